namespace Candyfloss.Engine;

/// <summary>
/// One widget to draw: a <see cref="UiImage"/> or <see cref="UiText"/>, its screen rectangle (pixels, y down), the
/// opacity of the groups above it, screen pixels per reference pixel (for font sizes) and its canvas's sort order.
/// </summary>
public readonly record struct UiDrawItem(Component Widget, ScreenRect Rect, float Alpha, float PixelScale, int SortOrder);
