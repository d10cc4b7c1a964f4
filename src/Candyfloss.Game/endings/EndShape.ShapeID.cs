namespace Candyfloss.Game;

public sealed partial class EndShape
{
    /// <summary>The figures of the puzzle. The values are kept by stored scene data; the names are our own figures.</summary>
    public enum ShapeID
    {
        /// <summary>A sitting fox.</summary>
        Fox = 0,
        /// <summary>A cat's face.</summary>
        Cat = 1,
        /// <summary>A frog.</summary>
        Frog = 2,
        /// <summary>A bear's face.</summary>
        Bear = 3,
        /// <summary>A little house.</summary>
        House = 4,
        /// <summary>A fish.</summary>
        Fish = 5,
    }
}
