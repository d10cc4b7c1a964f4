namespace Candyfloss.Engine.Raylib;

/// <summary>A rectangle in desktop pixels (a monitor or a window's drawing area), origin top left.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    /// <summary>One past the right edge.</summary>
    public int Right => X + Width;

    /// <summary>One past the bottom edge.</summary>
    public int Bottom => Y + Height;
}
