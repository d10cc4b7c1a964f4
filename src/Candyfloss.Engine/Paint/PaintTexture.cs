namespace Candyfloss.Engine;

/// <summary>
/// The paint of one surface on the CPU: RGBA texels (8 bits a channel, colour premultiplied by alpha, so a filtered
/// rim between paint and bare surface stays clean) over the surface's UV square,
/// row y covering v from y / height to (y + 1) / height, column x likewise for u. This copy is the truth; a backend
/// uploads the rows that changed. Transparent where nothing was painted.
/// </summary>
public sealed class PaintTexture
{
    /// <summary>Largest width or height accepted.</summary>
    public const int MaxSize = 4096;

    private readonly byte[] texels;
    private readonly int[] strokeMarks;
    private int strokes;
    private int dirtyFirst = int.MaxValue;
    private int dirtyLast = -1;

    /// <summary>A clear texture; width and height are clamped to 1..<see cref="MaxSize"/>.</summary>
    public PaintTexture(int width, int height)
    {
        Width = Math.Clamp(width, 1, MaxSize);
        Height = Math.Clamp(height, 1, MaxSize);
        texels = new byte[Width * Height * 4];
        strokeMarks = new int[Width * Height];
    }

    /// <summary>Texels across (u).</summary>
    public int Width { get; }

    /// <summary>Texels up (v).</summary>
    public int Height { get; }

    /// <summary>Counts changes, so a backend uploads only when it moved.</summary>
    public int Version { get; private set; }

    /// <summary>The raw texels, row by row from v = 0, four bytes each (R, G, B premultiplied, A); do not keep this span.</summary>
    public ReadOnlySpan<byte> Texels => texels;

    /// <summary>True while some rows changed since the last <see cref="TakeDirtyRows"/>.</summary>
    public bool IsDirty => dirtyLast >= dirtyFirst;

    /// <summary>The colour of texel (x, y), not premultiplied; clear where unpainted and outside the texture.</summary>
    public Color GetTexel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            return Color.Clear;
        int i = (y * Width + x) * 4;
        float a = texels[i + 3];
        if (a == 0f)
            return Color.Clear;
        return new Color(MathF.Min(texels[i] / a, 1f), MathF.Min(texels[i + 1] / a, 1f), MathF.Min(texels[i + 2] / a, 1f), a / 255f);
    }

    /// <summary>The colour of the texel under a UV point (u and v in [0, 1]); clear outside.</summary>
    public Color GetPaint(System.Numerics.Vector2 uv)
    {
        if (!(uv.X >= 0f && uv.X <= 1f && uv.Y >= 0f && uv.Y <= 1f))
            return Color.Clear;
        return GetTexel(Math.Min((int)(uv.X * Width), Width - 1), Math.Min((int)(uv.Y * Height), Height - 1));
    }

    /// <summary>Wipes all paint.</summary>
    public void Clear()
    {
        Array.Clear(texels);
        MarkRows(0, Height - 1);
        Version++;
    }

    /// <summary>
    /// The rows changed since the last call (first row and count; count 0 when none) and forgets them: the one
    /// reader that uploads calls this once per frame.
    /// </summary>
    public void TakeDirtyRows(out int first, out int count)
    {
        if (!IsDirty)
        {
            first = 0;
            count = 0;
            return;
        }
        first = dirtyFirst;
        count = dirtyLast - dirtyFirst + 1;
        dirtyFirst = int.MaxValue;
        dirtyLast = -1;
    }

    /// <summary>
    /// Lays colour over texel (x, y) with strength k in (0, 1], at most once per stroke (a texel on an edge shared by
    /// two triangles is reached twice). The caller has checked the bounds.
    /// </summary>
    internal bool Blend(int x, int y, in Color color, float k, int stroke)
    {
        int t = y * Width + x;
        if (strokeMarks[t] == stroke)
            return false;
        strokeMarks[t] = stroke;
        int i = t * 4;
        // Premultiplied "over": new = paint × k + old × (1 − k), alpha included.
        float keep = 1f - k;
        texels[i] = Mix(texels[i], color.r * k, keep);
        texels[i + 1] = Mix(texels[i + 1], color.g * k, keep);
        texels[i + 2] = Mix(texels[i + 2], color.b * k, keep);
        texels[i + 3] = Mix(texels[i + 3], k, keep);
        if (y < dirtyFirst) dirtyFirst = y;
        if (y > dirtyLast) dirtyLast = y;
        return true;
    }

    /// <summary>A new stroke number: one stroke blends each texel at most once, whichever triangles reach it.</summary>
    internal int BeginStroke() => ++strokes;

    /// <summary>Ends a stroke that changed texels.</summary>
    internal void Changed() => Version++;

    private void MarkRows(int first, int last)
    {
        dirtyFirst = Math.Min(dirtyFirst, first);
        dirtyLast = Math.Max(dirtyLast, last);
    }

    private static byte Mix(byte old, float paint, float keep) =>
        (byte)Math.Clamp(paint * 255f + old * keep + 0.5f, 0f, 255f);
}
