namespace Candyfloss.Game;

public sealed partial class SwipeInputController
{
    /// <summary>Which drag axis the swipe reads.</summary>
    public enum Direction
    {
        /// <summary>Up and down drags.</summary>
        Vertical = 0,
        /// <summary>Sideways drags.</summary>
        Horizontal = 1,
    }
}
