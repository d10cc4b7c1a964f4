namespace Candyfloss.Engine.Raylib;

/// <summary>
/// A sprite painted on the CPU, ready to upload: RGBA rows top to bottom with every mipmap level after the first
/// (the software renderer makes mipmaps slowly, so they are made here, off the drawing thread), or nothing for an
/// unknown name.
/// </summary>
internal sealed record PaintedSprite(byte[]? Rgba, int Size, int Levels, SpriteShape Shape)
{
    public static PaintedSprite Paint(string name, int size)
    {
        if (!SpritePainter.TryPaint(name, size, out var canvas, out var shape))
            return new PaintedSprite(null, size, 0, SpriteShape.Picture);
        var (data, levels) = WithMipmaps(canvas.ToRgba(), size);
        return new PaintedSprite(data, size, levels, shape);
    }

    /// <summary>Appends halved levels down to 1 × 1, averaging colour by coverage so edges do not darken.</summary>
    private static (byte[] Data, int Levels) WithMipmaps(byte[] top, int size)
    {
        int total = 0, levels = 0;
        for (int s = size; s >= 1; s /= 2)
        {
            total += s * s * 4;
            levels++;
        }
        var data = new byte[total];
        Array.Copy(top, data, top.Length);
        int src = 0, dst = top.Length;
        for (int s = size; s > 1; s /= 2)
        {
            int half = s / 2;
            for (int y = 0; y < half; y++)
                for (int x = 0; x < half; x++)
                {
                    float r = 0, g = 0, b = 0, a = 0;
                    for (int k = 0; k < 4; k++)
                    {
                        int i = src + ((y * 2 + k / 2) * s + x * 2 + k % 2) * 4;
                        float w = data[i + 3];
                        r += data[i] * w;
                        g += data[i + 1] * w;
                        b += data[i + 2] * w;
                        a += w;
                    }
                    int o = dst + (y * half + x) * 4;
                    float inv = a > 0f ? 1f / a : 0f;
                    data[o] = (byte)(a > 0f ? r * inv + 0.5f : 255);
                    data[o + 1] = (byte)(a > 0f ? g * inv + 0.5f : 255);
                    data[o + 2] = (byte)(a > 0f ? b * inv + 0.5f : 255);
                    data[o + 3] = (byte)(a * 0.25f + 0.5f);
                }
            src = dst;
            dst += half * half * 4;
        }
        return (data, levels);
    }
}
