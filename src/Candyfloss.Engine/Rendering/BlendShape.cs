using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>A named mesh deformation: per-vertex position offsets reached at weight 100.</summary>
public sealed class BlendShape
{
    private readonly Vector3[] deltas;

    /// <summary>Creates a blend shape; the deltas array is copied.</summary>
    public BlendShape(string name, Vector3[] deltas)
    {
        Name = name;
        this.deltas = (Vector3[])deltas.Clone();
    }

    /// <summary>Name of the shape.</summary>
    public string Name { get; }

    /// <summary>Position offsets at full weight, one per vertex. Do not change them.</summary>
    public ReadOnlySpan<Vector3> Deltas => deltas;
}
