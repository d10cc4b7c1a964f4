using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>
/// Flat outlines for cut shapes (star, diamond, bear, heart, circle), each given as its distance from the centre
/// along evenly spaced directions (counter-clockwise from +x), scaled to cover about as much as the ball's outline
/// (a disc of radius 0.5) so a cut shape is no smaller than the cotton it was cut from, its farthest point at most
/// <see cref="FarthestReach"/> out. Every outline is star-shaped about its centre, so a fan from the centre fills it.
/// </summary>
internal static class ShapeOutlines
{
    /// <summary>Directions sampled; a multiple of 10 and of 4 so the star's and the diamond's tips fall on samples.</summary>
    public const int Samples = 120;

    /// <summary>The farthest any outline reaches from its centre.</summary>
    public const float FarthestReach = 0.66f;

    // The ball's outline: a disc of radius 0.5.
    private const float BallArea = MathF.PI * 0.25f;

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
        float area = 0f;
        for (int i = 0; i < Samples; i++)
        {
            far = MathF.Max(far, points[i].Length());
            var next = points[(i + 1) % Samples];
            area += 0.5f * (points[i].X * next.Y - points[i].Y * next.X);
        }
        float k = MathF.Min(MathF.Sqrt(BallArea / area), FarthestReach / far);
        for (int i = 0; i < Samples; i++)
            points[i] *= k;
        return points;
    }

    private static float Reach(string name, Vector2 d) => name switch
    {
        "star" => PolygonReach(d, Star()),
        "diamond" => PolygonReach(d, [new(0f, 1f), new(-0.72f, 0f), new(0f, -1f), new(0.72f, 0f)]),
        // A sitting teddy of our own: a round belly (holding the centre), a head with two round ears on top, stubby
        // arms out to the sides and two feet below, so the outline reads as a bear and not as a blob.
        "bear" => CirclesReach(d,
        [
            (new Vector2(0f, -0.18f), 0.46f),
            (new Vector2(0f, 0.42f), 0.36f), (new Vector2(-0.3f, 0.74f), 0.15f), (new Vector2(0.3f, 0.74f), 0.15f),
            (new Vector2(-0.47f, 0.02f), 0.17f), (new Vector2(0.47f, 0.02f), 0.17f),
            (new Vector2(-0.28f, -0.62f), 0.2f), (new Vector2(0.28f, -0.62f), 0.2f),
        ]),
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

    // The farthest exit of the ray from a union of discs; each disc overlaps one nearer the centre, the first holding it.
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
