namespace Candyfloss.Game;

public sealed partial class CottonMultiplier
{
    /// <summary>What a gate panel does to the cotton.</summary>
    public enum Operation
    {
        /// <summary>Grows the cotton by the panel's factor.</summary>
        Multiply = 0,
        /// <summary>Shrinks the cotton by the panel's factor.</summary>
        Divide = 1,
    }
}
