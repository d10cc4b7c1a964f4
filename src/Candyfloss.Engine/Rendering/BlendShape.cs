using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>A named mesh deformation: per-vertex position (and optionally normal) offsets reached at weight 100.</summary>
public sealed class BlendShape
{
    private readonly Vector3[] deltas;
    private readonly Vector3[] normalDeltas;

    /// <summary>Creates a blend shape; the arrays are copied. Normal deltas are empty or one per vertex.</summary>
    public BlendShape(string name, Vector3[] deltas, Vector3[]? normalDeltas = null)
    {
        Name = name;
        this.deltas = (Vector3[])deltas.Clone();
        this.normalDeltas = normalDeltas != null ? (Vector3[])normalDeltas.Clone() : [];
    }

    /// <summary>Name of the shape.</summary>
    public string Name { get; }

    /// <summary>Position offsets at full weight, one per vertex. Do not change them.</summary>
    public ReadOnlySpan<Vector3> Deltas => deltas;

    /// <summary>Normal offsets at full weight, one per vertex, or empty when the shape keeps the normals.</summary>
    public ReadOnlySpan<Vector3> NormalDeltas => normalDeltas;
}
