/*
 * Decodes an image file through raylib into a managed pixel array, which tests then query by
 * coordinate or by counting matches in a region. All native memory is released inside the
 * constructor, so an instance needs no disposal.
 */
using RlColor = Raylib_cs.Color;

namespace Candyfloss.Engine.Raylib.Tests;

/// <summary>A saved PNG read back as pixels.</summary>
internal sealed unsafe class ScreenshotImage
{
    private readonly RlColor[] pixels;

    public ScreenshotImage(string path)
    {
        var image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            Width = image.Width;
            Height = image.Height;
            pixels = new RlColor[Width * Height];
            RlColor* colors = Raylib_cs.Raylib.LoadImageColors(image);
            // Copied one by one because the native buffer is freed right after the loop.
            for (int i = 0; i < pixels.Length; i++)
                pixels[i] = colors[i];
            Raylib_cs.Raylib.UnloadImageColors(colors);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Rows are stored one after another from the top: in a 320 wide image, (5, 2) is element 645.
    /// </summary>
    public RlColor this[int x, int y] => pixels[y * Width + x];

    /// <summary>Pixels in a rectangle (fractions of the image) whose colour lies within tolerance of c.</summary>
    public int Count(Func<RlColor, bool> match, float x0 = 0, float y0 = 0, float x1 = 1, float y1 = 1)
    {
        int n = 0;
        // Bounds are cut to whole pixels and the end is left out, so regions that share an edge
        // share no pixel: at width 320, 0 to 0.5 covers columns 0 to 159 and 0.5 to 1 starts at
        // 160.
        for (int y = (int)(y0 * Height); y < (int)(y1 * Height); y++)
            for (int x = (int)(x0 * Width); x < (int)(x1 * Width); x++)
                if (match(this[x, y]))
                    n++;
        return n;
    }

    /// <summary>
    /// Engine channels run from 0 to 1 and are scaled to 255 first; alpha is not compared.
    /// </summary>
    public static bool Near(RlColor a, Color b, int tolerance) =>
        Math.Abs(a.R - b.r * 255f) <= tolerance && Math.Abs(a.G - b.g * 255f) <= tolerance && Math.Abs(a.B - b.b * 255f) <= tolerance;
}
