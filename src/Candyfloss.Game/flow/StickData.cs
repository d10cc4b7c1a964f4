namespace Candyfloss.Game;

/// <summary>The stick colour schemes.</summary>
public enum StickData
{
    /// <summary>Yellow and orange.</summary>
    YELLOW_ORANGE = 0,
    /// <summary>Red and blue.</summary>
    RED_BLUE = 1,
    /// <summary>Red and white.</summary>
    RED_WHITE = 2,
    /// <summary>Green and orange.</summary>
    GREEN_ORANGE = 3,
    /// <summary>Blue and pink.</summary>
    BLUE_PINK = 4,
}
