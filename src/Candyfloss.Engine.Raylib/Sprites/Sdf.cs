using System.Numerics;

namespace Candyfloss.Engine.Raylib;

/// <summary>
/// Signed distances of simple shapes (negative inside), in the sprite's own units: the picture spans [-1, 1] on
/// both axes, y up. Used only when a sprite is painted, never per frame.
/// </summary>
internal static class Sdf
{
    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float Ellipse(Vector2 p, Vector2 c, Vector2 radii)
    {
        // Scaled-circle approximation, good enough for eyes and shines.
        var q = (p - c) / radii;
        float k = q.Length();
        return (k - 1f) * MathF.Min(radii.X, radii.Y);
    }

    public static float Box(Vector2 p, Vector2 c, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-9f), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    public static float Ring(Vector2 p, Vector2 c, float r, float halfWidth) => MathF.Abs(Vector2.Distance(p, c) - r) - halfWidth;

    /// <summary>A round-ended arc of a circle, from angle a0 to a1 (degrees, counter-clockwise from +x).</summary>
    public static float Arc(Vector2 p, Vector2 c, float r, float a0, float a1, float halfWidth)
    {
        var d = p - c;
        float angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        float span = Wrap(a1 - a0);
        if (Wrap(angle - a0) <= span)
            return MathF.Abs(d.Length() - r) - halfWidth;
        var e0 = c + r * Dir(a0);
        var e1 = c + r * Dir(a1);
        return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - halfWidth;
    }

    /// <summary>A closed polygon (any winding, convex or not).</summary>
    public static float Polygon(Vector2 p, Vector2[] v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    /// <summary>The points of a five-pointed star, first point straight up.</summary>
    public static Vector2[] StarPoints(Vector2 c, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
            pts[i] = c + (i % 2 == 0 ? outer : inner) * Dir(90f + i * 36f);
        return pts;
    }

    /// <summary>A heart of about the given half-width centred on c.</summary>
    public static float Heart(Vector2 p, Vector2 c, float size)
    {
        // Two circles and the triangle below them, joined smoothly.
        var q = (p - c) / size;
        q.X = MathF.Abs(q.X);
        float lobe = Vector2.Distance(q, new Vector2(0.45f, 0.3f)) - 0.5f;
        float tip = Polygon(q, HeartTip);
        return SmoothMin(lobe, tip, 0.05f) * size;
    }

    private static readonly Vector2[] HeartTip = { new(0f, -0.95f), new(0.84f, 0.05f), new(0f, 0.5f), new(-0.02f, -0.95f) };

    public static float SmoothMin(float a, float b, float k)
    {
        float h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0f, 1f);
        return b + (a - b) * h - k * h * (1f - h);
    }

    public static Vector2 Dir(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }

    private static float Wrap(float degrees)
    {
        float a = degrees % 360f;
        return a < 0f ? a + 360f : a;
    }
}
