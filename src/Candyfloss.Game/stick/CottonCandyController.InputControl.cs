namespace Candyfloss.Game;

public sealed partial class CottonCandyController
{
    /// <summary>How the player steers the stick.</summary>
    public enum InputControl
    {
        /// <summary>Hold to tilt the stick down into the clouds, release to lift it.</summary>
        TapHold = 0,
        /// <summary>The stick stays down and follows the finger sideways.</summary>
        Swipe = 1,
    }
}
