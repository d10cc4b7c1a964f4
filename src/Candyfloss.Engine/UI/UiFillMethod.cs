namespace Candyfloss.Engine;

/// <summary>How an image shows a fill amount below 1.</summary>
public enum UiFillMethod
{
    /// <summary>Always whole.</summary>
    None,

    /// <summary>A left-to-right bar (origin 0 left, 1 right).</summary>
    Horizontal,

    /// <summary>A bottom-to-top bar (origin 0 bottom, 1 top).</summary>
    Vertical,

    /// <summary>A pie (origin 0 bottom, 1 right, 2 top, 3 left).</summary>
    Radial360,
}
