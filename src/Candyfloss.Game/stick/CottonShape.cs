namespace Candyfloss.Game;

/// <summary>The shape a cutter has given the cotton.</summary>
public enum CottonShape
{
    /// <summary>Uncut.</summary>
    ORIGINAL = 0,
    /// <summary>Star.</summary>
    STAR = 1,
    /// <summary>Diamond.</summary>
    DIAMOND = 2,
    /// <summary>Bear.</summary>
    BEAR = 3,
    /// <summary>Heart.</summary>
    HEART = 4,
    /// <summary>Circle.</summary>
    CIRCLE = 5,
}
