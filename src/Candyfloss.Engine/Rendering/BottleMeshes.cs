using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>
/// A squeezable syrup bottle turned on a lathe around y, centred on the origin with its nozzle up: a rounded body,
/// a shoulder, a neck and a pointed nozzle. squeeze (0 to 1) pinches the body's middle, so a blend shape from
/// squeeze 0 to squeeze 1 is the bottle being pressed.
/// </summary>
internal static class BottleMeshes
{
    public static void RegisterAll() =>
        MeshGenerators.Register(new MeshGenerator("bottle",
            [new("radius", 0.3f, 1e-3f, 100f), new("height", 1f, 1e-3f, 100f), new("squeeze", 0f, 0f, 1f),
             new("segments", 16, 3, 64, true), new("rows", 20, 4, 64, true)],
            p => Bottle(p["radius"], p["height"], p["squeeze"], p.Int("segments"), p.Int("rows"))));

    private static Mesh Bottle(float radius, float height, float squeeze, int segments, int rows)
    {
        var b = new MeshBuilder();
        int start = b.Count;
        const float e = 1e-3f;
        // Rows run from the nozzle's tip down to the middle of the bottom, so around × down points outwards.
        for (int row = 0; row <= rows; row++)
        {
            float t = 1f - (float)row / rows;
            float r = Profile(t, squeeze) * radius;
            float slope = (Profile(MathF.Min(1f, t + e), squeeze) - Profile(MathF.Max(0f, t - e), squeeze)) * radius
                / ((MathF.Min(1f, t + e) - MathF.Max(0f, t - e)) * height);
            float y = (t - 0.5f) * height;
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                var around = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
                // A surface of revolution r(y) has the outward normal (cos, −dr/dy, sin), normalised.
                var n = Vector3.Normalize(around + new Vector3(0f, -slope, 0f));
                if (row == 0)
                    n = Vector3.UnitY;
                else if (row == rows)
                    n = -Vector3.UnitY;
                b.Add(around * r + new Vector3(0f, y, 0f), n, new Vector2((float)s / segments, (float)row / rows));
            }
        }
        b.Grid(start, segments, rows);
        return b.ToMesh();
    }

    // Radius as a fraction of the body's at a height fraction t (0 bottom, 1 nozzle tip).
    private static float Profile(float t, float squeeze)
    {
        float r;
        if (t < 0.06f)
            r = MathF.Sqrt(MathF.Max(0f, 1f - (0.06f - t) * (0.06f - t) / (0.06f * 0.06f)));
        else if (t < 0.62f)
            r = 1f;
        else if (t < 0.78f)
            r = 0.35f + 0.65f * (0.5f + 0.5f * MathF.Cos(MathF.PI * (t - 0.62f) / 0.16f));
        else if (t < 0.9f)
            r = 0.35f;
        else
            r = 0.35f * MathF.Max(0f, (1f - t) / 0.1f);
        if (t > 0.06f && t < 0.62f)
            r *= 1f - 0.45f * squeeze * MathF.Sin(MathF.PI * (t - 0.06f) / 0.56f);
        return r;
    }
}
