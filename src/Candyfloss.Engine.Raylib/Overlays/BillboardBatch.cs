using System.Numerics;
using Raylib_cs;

namespace Candyfloss.Engine.Raylib;

/// <summary>
/// Camera-facing quads collected for one frame: those outside the view are skipped, the rest are sorted farthest
/// first and drawn with one texture in one batch. Its buffers only grow; nothing is allocated per frame.
/// </summary>
internal sealed class BillboardBatch
{
    private float[] keys = new float[256];
    private Billboard[] items = new Billboard[256];
    private float tanX, tanY, growX, growY;

    /// <summary>Quads collected since <see cref="Begin"/>.</summary>
    public int Count { get; private set; }

    /// <summary>Quads skipped since <see cref="Begin"/> as outside the view.</summary>
    public int Culled { get; private set; }

    /// <summary>Starts a new collection for a view.</summary>
    public void Begin(in ViewInfo view)
    {
        Count = Culled = 0;
        tanY = view.TanHalfFov;
        tanX = tanY * view.Aspect;
        // Distance past a side plane, measured along the view's x or y: the radius grows by 1 / cos of the half angle.
        growX = MathF.Sqrt(1f + tanX * tanX);
        growY = MathF.Sqrt(1f + tanY * tanY);
    }

    /// <summary>Adds a quad of half-width half at a world position, unless it lies outside the view.</summary>
    public void Add(in ViewInfo view, Vector3 position, float half, Raylib_cs.Color color)
    {
        var v = view.WorldToView(position);
        if (v.Z < view.Near - half || v.Z > view.Far + half
            || MathF.Abs(v.X) - v.Z * tanX > half * growX || MathF.Abs(v.Y) - v.Z * tanY > half * growY)
        {
            Culled++;
            return;
        }
        if (Count == keys.Length)
        {
            Array.Resize(ref keys, Count * 2);
            Array.Resize(ref items, Count * 2);
        }
        keys[Count] = -v.Z;
        items[Count++] = new Billboard(RaylibConvert.ToRaylib(position), half, color);
    }

    /// <summary>Sorts the quads farthest first; call once before drawing them.</summary>
    // Float keys with a struct payload sort without a comparer object.
    public void Sort() => Array.Sort(keys, items, 0, Count);

    /// <summary>Draws the sorted quads with a texture, each scaled by size and tinted by its colour times tint.</summary>
    public void Draw(in ViewInfo view, uint texture, float size = 1f, Raylib_cs.Color? tint = null)
    {
        if (Count == 0)
            return;
        var right = RaylibConvert.ToRaylib(view.Right);
        var up = RaylibConvert.ToRaylib(view.Up);
        Quads.BeginWorldSpace();
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < Count; i++)
        {
            ref readonly var b = ref items[i];
            var r = right * (b.Half * size);
            var u = up * (b.Half * size);
            var c = tint ?? b.Color;
            Rlgl.Color4ub(c.R, c.G, c.B, tint.HasValue ? (byte)(c.A * b.Color.A / 255) : c.A);
            Vertex(b.Position - r + u, 0f, 0f);
            Vertex(b.Position - r - u, 0f, 1f);
            Vertex(b.Position + r - u, 1f, 1f);
            Vertex(b.Position + r + u, 1f, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Quads.EndWorldSpace();
    }

    /// <summary>Uploads square RGBA pixels (rows top down) as a mipmapped, smoothly filtered texture.</summary>
    public static unsafe Texture2D TextureFrom(byte[] pixels, int size)
    {
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        Raylib_cs.Raylib.GenTextureMipmaps(ref texture);
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private readonly record struct Billboard(Vector3 Position, float Half, Raylib_cs.Color Color);
}
