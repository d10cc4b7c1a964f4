using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>
/// One dab of paint: the texels whose surface point lies inside a world-space sphere take the colour, with strength
/// colour alpha × pressure. Only surfaces facing against <see cref="Direction"/> are painted (a dab pressed into a
/// floor does not come through underneath); a zero direction paints every side.
/// </summary>
public readonly record struct SphereStroke(Vector3 Center, float Radius, Color Color, Vector3 Direction, float Pressure)
{
    /// <summary>True when the stroke can paint at all: finite centre and direction, a positive radius and pressure.</summary>
    public bool IsValid =>
        float.IsFinite(Center.X) && float.IsFinite(Center.Y) && float.IsFinite(Center.Z)
        && float.IsFinite(Direction.X) && float.IsFinite(Direction.Y) && float.IsFinite(Direction.Z)
        && Radius > 0f && float.IsFinite(Radius) && Pressure > 0f && float.IsFinite(Pressure)
        && float.IsFinite(Color.r) && float.IsFinite(Color.g) && float.IsFinite(Color.b) && Color.a > 0f;

    /// <summary>The paint's strength on a texel, in (0, 1].</summary>
    public float Strength => Math.Clamp(Color.a, 0f, 1f) * Math.Min(Pressure, 1f);
}
