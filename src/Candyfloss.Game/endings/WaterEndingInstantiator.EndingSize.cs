namespace Candyfloss.Game;

public sealed partial class WaterEndingInstantiator
{
    /// <summary>Which list of water layouts a level takes its layout from.</summary>
    public enum EndingSize
    {
        /// <summary>The short layouts.</summary>
        S12 = 0,
        /// <summary>The middle layouts.</summary>
        S16 = 1,
        /// <summary>The long layouts.</summary>
        S20 = 2,
    }
}
