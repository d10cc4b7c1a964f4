using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Candyfloss.Engine.Raylib;

public sealed partial class UiDrawer
{
    // Radial fills sweep in steps that land on the rectangle's corners (every 45 degrees from any origin).
    private const int RadialSteps = 64;

    private void DrawImage(UiImage image, in UiDrawItem item)
    {
        var tint = Tint(image.color, item.Alpha);
        if (tint.A == 0)
            return;
        var sprite = sprites.Get(image.sprite);
        var r = item.Rect;
        var min = new Vector2(r.X, r.Y);
        var max = new Vector2(r.X + r.Width, r.Y + r.Height);
        if (image.preserveAspect && sprite.Shape == SpriteShape.Picture)
        {
            // Every picture is square: the largest square that fits, centred.
            float side = MathF.Min(r.Width, r.Height);
            var c = r.Center;
            min = c - new Vector2(side * 0.5f);
            max = c + new Vector2(side * 0.5f);
        }
        if (max.X - min.X < 0.5f || max.Y - min.Y < 0.5f)
            return;
        float fill = image.fillMethod == UiFillMethod.None ? 1f : image.FillAmount;
        if (fill <= 0f)
            return;
        LastDrawn++;
        float radius = sprite.Shape switch
        {
            SpriteShape.Pill => MathF.Min(max.X - min.X, max.Y - min.Y) * 0.5f,
            SpriteShape.RoundedBox => MathF.Min(RoundedRadius * item.PixelScale, MathF.Min(max.X - min.X, max.Y - min.Y) * 0.5f),
            _ => 0f,
        };
        if (image.fillMethod == UiFillMethod.Radial360 && fill < 1f)
        {
            DrawRadial(sprite.Texture.Id, min, max, radius, fill, image.fillOrigin, image.fillClockwise, tint);
            return;
        }
        var clipMin = min;
        var clipMax = max;
        if (fill < 1f)
            Clip(image.fillMethod, image.fillOrigin, fill, ref clipMin, ref clipMax);
        if (radius <= 0f)
            ClippedQuad(sprite.Texture.Id, min, max, new Vector4(0, 0, 1, 1), clipMin, clipMax, tint);
        else
            NineSlice(sprite.Texture.Id, min, max, radius, clipMin, clipMax, tint);
    }

    /// <summary>Narrows the drawn part of a rectangle to a bar's fill.</summary>
    private static void Clip(UiFillMethod method, int origin, float fill, ref Vector2 min, ref Vector2 max)
    {
        if (method == UiFillMethod.Horizontal)
        {
            float w = (max.X - min.X) * fill;
            if (origin == 1)
                min.X = max.X - w;
            else
                max.X = min.X + w;
        }
        else if (method == UiFillMethod.Vertical)
        {
            // Screen y grows downwards: a fill from the bottom keeps the lower part.
            float h = (max.Y - min.Y) * fill;
            if (origin == 1)
                max.Y = min.Y + h;
            else
                min.Y = max.Y - h;
        }
    }

    /// <summary>Draws the part of a textured rectangle inside a clip rectangle, its texture cut to match.</summary>
    private static void ClippedQuad(uint texture, Vector2 min, Vector2 max, Vector4 uv, Vector2 clipMin, Vector2 clipMax, RlColor tint)
    {
        var a = Vector2.Max(min, clipMin);
        var b = Vector2.Min(max, clipMax);
        if (b.X - a.X <= 0f || b.Y - a.Y <= 0f)
            return;
        var size = max - min;
        var t0 = (a - min) / size;
        var t1 = (b - min) / size;
        var uvSub = new Vector4(
            uv.X + (uv.Z - uv.X) * t0.X, uv.Y + (uv.W - uv.Y) * t0.Y,
            uv.X + (uv.Z - uv.X) * t1.X, uv.Y + (uv.W - uv.Y) * t1.Y);
        Quads.Draw(texture, a, b, uvSub, tint);
    }

    /// <summary>A disc texture cut in nine: quarter-disc corners of the given radius, stretched edges and middle.</summary>
    private static void NineSlice(uint texture, Vector2 min, Vector2 max, float radius, Vector2 clipMin, Vector2 clipMax, RlColor tint)
    {
        for (int row = 0; row < 3; row++)
        {
            float y0 = Edge(row, min.Y, max.Y, radius), y1 = Edge(row + 1, min.Y, max.Y, radius);
            if (y1 - y0 <= 0f)
                continue;
            for (int col = 0; col < 3; col++)
            {
                float x0 = Edge(col, min.X, max.X, radius), x1 = Edge(col + 1, min.X, max.X, radius);
                if (x1 - x0 <= 0f)
                    continue;
                ClippedQuad(texture, new Vector2(x0, y0), new Vector2(x1, y1),
                    new Vector4(SliceUv(col), SliceUv(row), SliceUv(col + 1), SliceUv(row + 1)), clipMin, clipMax, tint);
            }
        }
    }

    /// <summary>The i-th of the four cut lines of a nine-slice along one axis.</summary>
    private static float Edge(int i, float lo, float hi, float radius) => i switch
    {
        0 => lo,
        1 => lo + radius,
        2 => hi - radius,
        _ => hi,
    };

    /// <summary>Texture coordinate of the i-th cut line: the disc's edge, its centre (twice), its other edge.</summary>
    private static float SliceUv(int i) => i == 0 ? 0f : i == 3 ? 1f : 0.5f;

    /// <summary>
    /// A pie of the image: wedges from the centre to the rectangle's edge, starting at the origin side (0 bottom,
    /// 1 right, 2 top, 3 left) and sweeping the fill's share of a full turn. A nine-sliced image (radius above 0)
    /// keeps its corners: each wedge is cut where it crosses into another slice.
    /// </summary>
    private static void DrawRadial(uint texture, Vector2 min, Vector2 max, float radius, float fill, int origin, bool clockwise, RlColor tint)
    {
        float start = (origin & 3) switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        float sweep = fill * 360f * (clockwise ? -1f : 1f);
        float step = 360f / RadialSteps * MathF.Sign(sweep);
        int steps = (int)MathF.Ceiling(MathF.Abs(sweep) / MathF.Abs(step));
        var map = new SliceMap(min, max, radius);
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        Span<float> cuts = stackalloc float[8];
        var prev = centre + EdgePoint(start) * half;
        for (int i = 1; i <= steps; i++)
        {
            float angle = i == steps ? start + sweep : start + step * i;
            var next = centre + EdgePoint(angle) * half;
            int n = map.Cuts(centre, (prev + next) * 0.5f, cuts);
            for (int k = 0; k + 1 < n; k++)
            {
                Vector2 a0 = Vector2.Lerp(centre, prev, cuts[k]), b0 = Vector2.Lerp(centre, next, cuts[k]);
                Vector2 a1 = Vector2.Lerp(centre, prev, cuts[k + 1]), b1 = Vector2.Lerp(centre, next, cuts[k + 1]);
                Quads.Quad(texture, a0, a1, b1, b0, map.Uv(a0), map.Uv(a1), map.Uv(b1), map.Uv(b0), tint);
            }
            prev = next;
        }
    }

    /// <summary>Where a ray from the centre at an angle (degrees, counter-clockwise from right, as seen) leaves the square [-1, 1]², y down.</summary>
    private static Vector2 EdgePoint(float degrees)
    {
        var d = Sdf.Dir(degrees);
        d /= MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(d.X, -d.Y);
    }

    /// <summary>Screen point to texture coordinate of an image: stretched, or nine-sliced with corners of a radius.</summary>
    private readonly struct SliceMap(Vector2 min, Vector2 max, float radius)
    {
        public Vector2 Uv(Vector2 p) => new(Axis(p.X, min.X, max.X), Axis(p.Y, min.Y, max.Y));

        private float Axis(float v, float lo, float hi)
        {
            if (radius <= 0f)
                return (v - lo) / (hi - lo);
            if (v < lo + radius)
                return 0.5f * (v - lo) / radius;
            if (v > hi - radius)
                return 0.5f + 0.5f * (v - (hi - radius)) / radius;
            return 0.5f;
        }

        /// <summary>Fractions along the ray from a to b where it enters another slice, with 0 and 1, in order.</summary>
        public int Cuts(Vector2 a, Vector2 b, Span<float> cuts)
        {
            int n = 0;
            cuts[n++] = 0f;
            if (radius > 0f)
            {
                n = Cross(a.X, b.X, min.X + radius, cuts, n);
                n = Cross(a.X, b.X, max.X - radius, cuts, n);
                n = Cross(a.Y, b.Y, min.Y + radius, cuts, n);
                n = Cross(a.Y, b.Y, max.Y - radius, cuts, n);
            }
            cuts[n++] = 1f;
            // Insertion sort of at most six values.
            for (int i = 1; i < n; i++)
                for (int j = i; j > 0 && cuts[j - 1] > cuts[j]; j--)
                    (cuts[j - 1], cuts[j]) = (cuts[j], cuts[j - 1]);
            return n;
        }

        private static int Cross(float a, float b, float at, Span<float> cuts, int n)
        {
            if (MathF.Abs(b - a) < 1e-4f)
                return n;
            float t = (at - a) / (b - a);
            if (t > 1e-3f && t < 0.999f)
                cuts[n++] = t;
            return n;
        }
    }
}
