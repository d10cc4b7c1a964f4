namespace Candyfloss.Engine;

/// <summary>Horizontal placement of text in its rectangle (vertically it is centred).</summary>
public enum UiTextAlignment
{
    /// <summary>Against the left edge.</summary>
    Left,

    /// <summary>Centred.</summary>
    Center,

    /// <summary>Against the right edge.</summary>
    Right,
}
