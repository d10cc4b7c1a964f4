using System.Buffers;

namespace Candyfloss.Engine.Raylib;

/// <summary>
/// Turns a glyph's coverage bitmap, rasterised at twice the size it is kept at, into a signed distance field at
/// that size: 0.5 (128) on the outline, rising inside and falling outside by 0.5 over <see cref="Spread"/> pixels.
/// A shader then cuts the edge sharp at any size and draws outlines by cutting lower.
/// </summary>
internal static class SdfGlyphBaker
{
    /// <summary>Rasterised pixels per kept pixel.</summary>
    public const int Oversample = 2;

    /// <summary>Distance, in kept pixels, from the outline to where the field reaches 0 or 1.</summary>
    public const int Spread = 8;

    /// <summary>Empty margin round each baked glyph, in kept pixels, so the field fades out inside its box.</summary>
    public const int Pad = Spread;

    private const float Far = 1e6f;

    /// <summary>Size of the field baked from a coverage bitmap of this size.</summary>
    public static (int Width, int Height) BakedSize(int width, int height) =>
        ((width + Oversample - 1) / Oversample + 2 * Pad, (height + Oversample - 1) / Oversample + 2 * Pad);

    /// <summary>
    /// Bakes a coverage bitmap (row by row, 0 empty to 255 full) into a field of <see cref="BakedSize"/>; the
    /// bitmap's pixel (0, 0) lands at kept pixel (Pad, Pad).
    /// </summary>
    public static byte[] Bake(ReadOnlySpan<byte> coverage, int width, int height)
    {
        var (bw, bh) = BakedSize(width, height);
        // The rasterised grid with the margin round it, so distances reach past the glyph's box.
        int hw = bw * Oversample, hh = bh * Oversample, margin = Pad * Oversample, n = hw * hh;
        // Scratch from the shared pool: a font bakes hundreds of glyphs at start-up, and fresh grids each time
        // made tens of megabytes of garbage, collections that paused the content loading beside it.
        var inside = ArrayPool<bool>.Shared.Rent(n);
        var nx = ArrayPool<int>.Shared.Rent(n);
        var ny = ArrayPool<int>.Shared.Rent(n);
        var toInside = ArrayPool<float>.Shared.Rent(n);
        var toOutside = ArrayPool<float>.Shared.Rent(n);
        try
        {
            Array.Clear(inside, 0, n);
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                    inside[(y + margin) * hw + x + margin] = coverage[y * width + x] >= 128;
            Distances(inside, toInside, nx, ny, hw, hh, wantInside: true);
            Distances(inside, toOutside, nx, ny, hw, hh, wantInside: false);
            return Field(inside, toInside, toOutside, bw, bh, hw);
        }
        finally
        {
            ArrayPool<bool>.Shared.Return(inside);
            ArrayPool<int>.Shared.Return(nx);
            ArrayPool<int>.Shared.Return(ny);
            ArrayPool<float>.Shared.Return(toInside);
            ArrayPool<float>.Shared.Return(toOutside);
        }
    }

    private static byte[] Field(bool[] inside, float[] toInside, float[] toOutside, int bw, int bh, int hw)
    {
        var field = new byte[bw * bh];
        float scale = 1f / (Oversample * 2f * Spread);
        for (int y = 0; y < bh; y++)
            for (int x = 0; x < bw; x++)
            {
                float sum = 0f;
                for (int sy = 0; sy < Oversample; sy++)
                    for (int sx = 0; sx < Oversample; sx++)
                    {
                        int i = (y * Oversample + sy) * hw + x * Oversample + sx;
                        // Half a pixel each way puts the outline between an inside and an outside pixel.
                        sum += inside[i] ? toOutside[i] - 0.5f : 0.5f - toInside[i];
                    }
                float v = 0.5f + sum / (Oversample * Oversample) * scale;
                field[y * bw + x] = (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
            }
        return field;
    }

    // Distance from every pixel to the nearest pixel of the wanted kind (0 on those), by two sweeps that pass
    // each pixel its neighbours' nearest point (exact enough for glyph outlines).
    private static void Distances(bool[] inside, float[] d, int[] nx, int[] ny, int w, int h, bool wantInside)
    {
        for (int i = 0; i < w * h; i++)
        {
            bool target = inside[i] == wantInside;
            d[i] = target ? 0f : Far;
            nx[i] = target ? i % w : int.MinValue / 2;
            ny[i] = target ? i / w : int.MinValue / 2;
        }
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                Take(d, nx, ny, w, h, x, y, -1, 0);
                Take(d, nx, ny, w, h, x, y, 0, -1);
                Take(d, nx, ny, w, h, x, y, -1, -1);
                Take(d, nx, ny, w, h, x, y, 1, -1);
            }
            for (int x = w - 1; x >= 0; x--)
                Take(d, nx, ny, w, h, x, y, 1, 0);
        }
        for (int y = h - 1; y >= 0; y--)
        {
            for (int x = w - 1; x >= 0; x--)
            {
                Take(d, nx, ny, w, h, x, y, 1, 0);
                Take(d, nx, ny, w, h, x, y, 0, 1);
                Take(d, nx, ny, w, h, x, y, -1, 1);
                Take(d, nx, ny, w, h, x, y, 1, 1);
            }
            for (int x = 0; x < w; x++)
                Take(d, nx, ny, w, h, x, y, -1, 0);
        }
    }

    private static void Take(float[] d, int[] nx, int[] ny, int w, int h, int x, int y, int ox, int oy)
    {
        int sx = x + ox, sy = y + oy;
        if (sx < 0 || sy < 0 || sx >= w || sy >= h)
            return;
        int s = sy * w + sx, i = y * w + x;
        if (d[s] >= Far)
            return;
        float dx = x - nx[s], dy = y - ny[s];
        float dist = MathF.Sqrt(dx * dx + dy * dy);
        if (dist < d[i])
        {
            d[i] = dist;
            nx[i] = nx[s];
            ny[i] = ny[s];
        }
    }
}
