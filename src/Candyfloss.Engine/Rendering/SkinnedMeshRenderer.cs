namespace Candyfloss.Engine;

/// <summary>Draws its own mesh with blend-shape weights applied (0 to 100 per shape).</summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    /// <summary>The mesh drawn.</summary>
    public Mesh? sharedMesh;

    private float[] weights = [];

    /// <summary>Counts weight changes, so a backend re-blends only when needed.</summary>
    public int WeightsVersion { get; private set; }

    /// <inheritdoc/>
    public override Mesh? DrawMesh => sharedMesh;

    /// <summary>Sets the weight of blend shape index (0 = none, 100 = the full shape); out-of-range indices are ignored.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        if (index < 0 || sharedMesh == null || index >= sharedMesh.BlendShapes.Count || !float.IsFinite(weight))
            return;
        if (weights.Length <= index)
            Array.Resize(ref weights, sharedMesh.BlendShapes.Count);
        if (weights[index] == weight)
            return;
        weights[index] = weight;
        WeightsVersion++;
    }

    /// <summary>The weight of blend shape index, 0 when unset.</summary>
    public float GetBlendShapeWeight(int index) => index >= 0 && index < weights.Length ? weights[index] : 0f;

    /// <summary>True when any weight is non-zero.</summary>
    public bool HasWeights
    {
        get
        {
            foreach (var w in weights)
                if (w != 0f)
                    return true;
            return false;
        }
    }

    /// <summary>Writes the blended vertex positions into target (at least the mesh's vertex count long).</summary>
    public void BlendVertices(Span<System.Numerics.Vector3> target)
    {
        var mesh = sharedMesh;
        if (mesh == null)
            return;
        mesh.Vertices.AsSpan().CopyTo(target);
        int shapes = Math.Min(weights.Length, mesh.BlendShapes.Count);
        for (int s = 0; s < shapes; s++)
        {
            float k = weights[s] / 100f;
            if (k == 0f)
                continue;
            var d = mesh.BlendShapes[s].Deltas;
            int n = Math.Min(d.Length, target.Length);
            for (int i = 0; i < n; i++)
                target[i] += d[i] * k;
        }
    }
}
