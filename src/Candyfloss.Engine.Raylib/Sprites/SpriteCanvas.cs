using System.Numerics;

namespace Candyfloss.Engine.Raylib;

/// <summary>
/// A square picture painted on the CPU from signed distances, anti-aliased by coverage, in straight alpha. The
/// picture spans [-1, 1] on both axes with y up; row 0 of the pixels is the top.
/// </summary>
internal sealed class SpriteCanvas
{
    private const int Block = 8;
    private readonly Vector4[] pixels;

    public SpriteCanvas(int size, Vector4 background)
    {
        Size = size;
        pixels = new Vector4[size * size];
        // Transparent pixels keep a colour close to the edge's, so filtering does not darken the rim.
        Array.Fill(pixels, background with { W = 0f });
    }

    public int Size { get; }

    /// <summary>Sprite units per pixel.</summary>
    public float PixelUnits => 2f / Size;

    public Vector4 this[int x, int y]
    {
        get => pixels[y * Size + x];
        set => pixels[y * Size + x] = value;
    }

    public void Fill(Func<Vector2, float> distance, Vector4 color) => Fill(distance, _ => color);

    /// <summary>
    /// Paints a shape over the picture, coloured point by point. The distance must not grow faster than the true
    /// distance (all of <see cref="Sdf"/>'s do not), so blocks whose centre is far outside are skipped whole.
    /// </summary>
    public void Fill(Func<Vector2, float> distance, Func<Vector2, Vector4> shade)
    {
        float px = PixelUnits;
        int blocks = (Size + Block - 1) / Block;
        float reach = (Block * 0.5f * MathF.Sqrt(2f) + 1f) * px;
        for (int by = 0; by < blocks; by++)
        {
            for (int bx = 0; bx < blocks; bx++)
            {
                int x0 = bx * Block, y0 = by * Block;
                var centre = new Vector2((x0 + Block * 0.5f) * px - 1f, 1f - (y0 + Block * 0.5f) * px);
                if (distance(centre) > reach)
                    continue;
                for (int y = y0; y < Math.Min(Size, y0 + Block); y++)
                    for (int x = x0; x < Math.Min(Size, x0 + Block); x++)
                    {
                        var p = new Vector2((x + 0.5f) * px - 1f, 1f - (y + 0.5f) * px);
                        float coverage = Math.Clamp(0.5f - distance(p) / px, 0f, 1f);
                        if (coverage <= 0f)
                            continue;
                        var c = shade(p);
                        Over(ref pixels[y * Size + x], c with { W = c.W * coverage });
                    }
            }
        }
    }

    /// <summary>RGBA bytes, rows top to bottom.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[pixels.Length * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            var c = Vector4.Clamp(pixels[i], Vector4.Zero, Vector4.One) * 255f + new Vector4(0.5f);
            bytes[i * 4] = (byte)c.X;
            bytes[i * 4 + 1] = (byte)c.Y;
            bytes[i * 4 + 2] = (byte)c.Z;
            bytes[i * 4 + 3] = (byte)c.W;
        }
        return bytes;
    }

    private static void Over(ref Vector4 dst, Vector4 src)
    {
        float a = src.W + dst.W * (1f - src.W);
        if (a <= 1e-6f)
            return;
        var rgb = (new Vector3(src.X, src.Y, src.Z) * src.W + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - src.W)) / a;
        dst = new Vector4(rgb, a);
    }
}
