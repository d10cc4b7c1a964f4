namespace Candyfloss.Engine;

/// <summary>How a <see cref="Canvas"/> turns the window size into its scale.</summary>
public enum CanvasScaleMode
{
    /// <summary>A logarithmic blend of fitting the width and fitting the height (<see cref="Canvas.matchWidthOrHeight"/>).</summary>
    MatchWidthOrHeight,

    /// <summary>The whole reference rectangle fits in the window: a wide window adds room at the sides, a tall one above and below.</summary>
    FitInside,
}
