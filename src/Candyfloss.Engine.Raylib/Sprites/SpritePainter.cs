using System.Numerics;

namespace Candyfloss.Engine.Raylib;

/// <summary>
/// The user interface's pictures, painted in code by name. Plain shapes are white so a tint colours them;
/// pictures (coin, gem, faces, toppings) carry their own colours and a tint of white shows them as they are.
/// "NAME-silhouette" is the white shape of any picture and "NAME-outline" a white line around it.
/// </summary>
internal static partial class SpritePainter
{
    private const string SilhouetteSuffix = "-silhouette";
    private const string OutlineSuffix = "-outline";

    private static readonly Dictionary<string, (SpriteShape Shape, Action<SpriteCanvas> Paint)> Painters = new(StringComparer.Ordinal)
    {
        ["rounded"] = (SpriteShape.RoundedBox, PaintDisc),
        ["bar"] = (SpriteShape.Pill, PaintDisc),
        ["circle"] = (SpriteShape.Picture, PaintDisc),
        ["star"] = (SpriteShape.Picture, PaintStar),
        ["heart"] = (SpriteShape.Picture, PaintHeart),
        ["arrow"] = (SpriteShape.Picture, PaintArrow),
        ["lock"] = (SpriteShape.Picture, PaintLock),
        ["hand"] = (SpriteShape.Picture, PaintHand),
        ["gauge"] = (SpriteShape.Picture, PaintGauge),
        ["coin"] = (SpriteShape.Picture, PaintCoin),
        ["diamond"] = (SpriteShape.Picture, PaintDiamond),
        ["emoji-happy"] = (SpriteShape.Picture, c => PaintFace(c, 1)),
        ["emoji-neutral"] = (SpriteShape.Picture, c => PaintFace(c, 0)),
        ["emoji-sad"] = (SpriteShape.Picture, c => PaintFace(c, -1)),
        ["emoji-yuck"] = (SpriteShape.Picture, PaintYuck),
        ["emoji-queasy"] = (SpriteShape.Picture, PaintQueasy),
        ["emoji-hold-breath"] = (SpriteShape.Picture, PaintHoldBreath),
        ["topping-sprinkles"] = (SpriteShape.Picture, PaintSprinkles),
        ["topping-cherry"] = (SpriteShape.Picture, PaintCherry),
        ["topping-choco"] = (SpriteShape.Picture, PaintChoco),
        ["topping-star"] = (SpriteShape.Picture, PaintToppingStar),
        ["haptic-on"] = (SpriteShape.Picture, c => PaintHaptic(c, on: true)),
        ["haptic-off"] = (SpriteShape.Picture, c => PaintHaptic(c, on: false)),
    };

    /// <summary>Every base name that paints (variants not included).</summary>
    public static IEnumerable<string> Names => Painters.Keys;

    /// <summary>Paints a sprite by name; false for a name nobody draws.</summary>
    public static bool TryPaint(string name, int size, out SpriteCanvas canvas, out SpriteShape shape)
    {
        canvas = null!;
        shape = SpriteShape.Picture;
        if (Painters.TryGetValue(name, out var p))
        {
            shape = p.Shape;
            canvas = new SpriteCanvas(size, Vector4.One);
            p.Paint(canvas);
            return true;
        }
        if (TryVariant(name, SilhouetteSuffix, size, out var basePicture))
        {
            canvas = Silhouette(basePicture);
            return true;
        }
        if (TryVariant(name, OutlineSuffix, size, out basePicture))
        {
            canvas = Outline(basePicture);
            return true;
        }
        return false;
    }

    private static bool TryVariant(string name, string suffix, int size, out SpriteCanvas basePicture)
    {
        basePicture = null!;
        if (!name.EndsWith(suffix, StringComparison.Ordinal))
            return false;
        if (!Painters.TryGetValue(name[..^suffix.Length], out var p) || p.Shape != SpriteShape.Picture)
            return false;
        basePicture = new SpriteCanvas(size, Vector4.One);
        p.Paint(basePicture);
        return true;
    }

    private static SpriteCanvas Silhouette(SpriteCanvas source)
    {
        var result = new SpriteCanvas(source.Size, Vector4.One);
        for (int y = 0; y < source.Size; y++)
            for (int x = 0; x < source.Size; x++)
                result[x, y] = Vector4.One with { W = source[x, y].W };
        return result;
    }

    private static SpriteCanvas Outline(SpriteCanvas source)
    {
        // A band just outside the shape: the shape grown by a few pixels (a separable max filter) minus itself.
        int n = source.Size, r = Math.Max(2, n / 40);
        var alpha = new float[n * n];
        var grown = new float[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                alpha[y * n + x] = source[x, y].W;
        var rows = new float[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float m = 0f;
                for (int k = Math.Max(0, x - r); k <= Math.Min(n - 1, x + r); k++)
                    m = MathF.Max(m, alpha[y * n + k]);
                rows[y * n + x] = m;
            }
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float m = 0f;
                for (int k = Math.Max(0, y - r); k <= Math.Min(n - 1, y + r); k++)
                    m = MathF.Max(m, rows[k * n + x]);
                grown[y * n + x] = m;
            }
        var result = new SpriteCanvas(n, Vector4.One);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                result[x, y] = Vector4.One with { W = Math.Clamp(grown[y * n + x] - alpha[y * n + x] * 0.85f, 0f, 1f) };
        return result;
    }

    private static Vector4 Rgb(int hex, float a = 1f) =>
        new(((hex >> 16) & 255) / 255f, ((hex >> 8) & 255) / 255f, (hex & 255) / 255f, a);

    private static Vector4 Mix(Vector4 a, Vector4 b, float t) => Vector4.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>Paints a shape with a darker line around it (the line drawn first, grown by width).</summary>
    private static void Outlined(SpriteCanvas c, Func<Vector2, float> shape, float width, Vector4 line, Func<Vector2, Vector4> fill)
    {
        c.Fill(p => shape(p) - width, line);
        c.Fill(shape, fill);
    }
}
