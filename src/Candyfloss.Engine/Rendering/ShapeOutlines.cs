using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>
/// Flat outlines for cut shapes (star, diamond, bear, heart, circle), each given as its distance from the centre
/// along evenly spaced directions (counter-clockwise from +x), scaled so the farthest point lies at radius 0.5.
/// Every outline is star-shaped about its centre, so a fan from the centre fills it.
/// </summary>
internal static class ShapeOutlines
{
    /// <summary>Directions sampled; a multiple of 10 and of 4 so the star's and the diamond's tips fall on samples.</summary>
    public const int Samples = 80;

    /// <summary>The outline names, in the order of their shapes.</summary>
    public static readonly string[] Names = ["star", "diamond", "bear", "heart", "circle"];

    /// <summary>The outline's points for a name in <see cref="Names"/>.</summary>
    public static Vector2[] Get(string name)
    {
        var points = new Vector2[Samples];
        for (int i = 0; i < Samples; i++)
        {
            float a = MathF.Tau * i / Samples;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            points[i] = d * Reach(name, d);
        }
        float far = 0f;
        foreach (var p in points)
            far = MathF.Max(far, p.Length());
        for (int i = 0; i < Samples; i++)
            points[i] *= 0.5f / far;
        return points;
    }

    private static float Reach(string name, Vector2 d) => name switch
    {
        "star" => PolygonReach(d, Star()),
        "diamond" => PolygonReach(d, [new(0f, 1f), new(-0.72f, 0f), new(0f, -1f), new(0.72f, 0f)]),
        // A round head with two round ears and the head's lower half a little wider: a teddy of our own.
        "bear" => CirclesReach(d, [(new Vector2(0f, -0.08f), 0.62f), (new Vector2(-0.5f, 0.42f), 0.25f), (new Vector2(0.5f, 0.42f), 0.25f)]),
        "heart" => PolygonReach(d, Heart()),
        _ => 1f,
    };

    private static Vector2[] Star()
    {
        var p = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2f + MathF.PI * i / 5f;
            float r = i % 2 == 0 ? 1f : 0.45f;
            p[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return p;
    }

    private static Vector2[] Heart()
    {
        // The classic sum of cosines, centred between the cleft and the tip so every ray from it leaves once.
        var p = new Vector2[160];
        for (int i = 0; i < p.Length; i++)
        {
            float t = MathF.Tau * i / p.Length;
            float s = MathF.Sin(t);
            float x = 16f * s * s * s;
            float y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2f * t) - 2f * MathF.Cos(3f * t) - MathF.Cos(4f * t);
            p[i] = new Vector2(x, y + 2f) / 17f;
        }
        return p;
    }

    // The farthest crossing of the ray from the centre along d with the polygon's edges.
    private static float PolygonReach(Vector2 d, Vector2[] polygon)
    {
        float best = 0f;
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var e = polygon[(i + 1) % polygon.Length] - a;
            float den = d.X * e.Y - d.Y * e.X;
            if (MathF.Abs(den) < 1e-9f)
                continue;
            float t = (a.X * e.Y - a.Y * e.X) / den;
            float s = (a.X * d.Y - a.Y * d.X) / den;
            if (t > 0f && s >= -1e-6f && s <= 1f + 1e-6f)
                best = MathF.Max(best, t);
        }
        return best;
    }

    // The farthest exit of the ray from a union of discs; each disc overlaps the first, which holds the centre.
    private static float CirclesReach(Vector2 d, (Vector2 Centre, float Radius)[] circles)
    {
        float best = 0f;
        foreach (var (c, r) in circles)
        {
            float along = Vector2.Dot(c, d);
            float off = c.LengthSquared() - along * along;
            float h = r * r - off;
            if (h >= 0f)
                best = MathF.Max(best, along + MathF.Sqrt(h));
        }
        return best;
    }
}
