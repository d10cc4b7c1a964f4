using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>
/// Draws its own mesh with blend-shape weights applied (0 to 100 per shape). The blended vertices and normals are
/// computed on the CPU into a mesh of this renderer's own when a weight or the mesh changed, and drawn from there.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    /// <summary>The mesh drawn, with its blend shapes.</summary>
    public Mesh? sharedMesh;

    private float[] weights = [];
    private Mesh? baked;
    private Mesh? bakedFrom;
    private int bakedVersion = -1;
    private int bakedWeights = -1;

    /// <summary>Counts weight changes.</summary>
    public int WeightsVersion { get; private set; }

    /// <inheritdoc/>
    public override Mesh? DrawMesh => HasWeights ? BakedMesh : sharedMesh;

    /// <summary>
    /// The mesh with the current weights applied (this renderer's own; brought up to date when read), or the shared
    /// mesh while no weight is set. Do not edit it.
    /// </summary>
    public Mesh? BakedMesh
    {
        get
        {
            var mesh = sharedMesh;
            if (mesh == null || !HasWeights)
                return mesh;
            if (baked == null || !ReferenceEquals(bakedFrom, mesh) || baked.VertexCount != mesh.VertexCount)
            {
                baked = mesh.Copy();
                bakedFrom = mesh;
                bakedVersion = bakedWeights = -1;
            }
            if (bakedVersion != mesh.Version || bakedWeights != WeightsVersion)
                Bake(mesh, baked);
            return baked;
        }
    }

    /// <summary>
    /// Sets the weight of blend shape index: 0 is the base mesh, 100 the full shape, values between blend linearly;
    /// values outside 0–100 are clamped. Out-of-range indices and non-numbers are ignored.
    /// </summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        if (index < 0 || sharedMesh == null || index >= sharedMesh.BlendShapes.Count || !float.IsFinite(weight))
            return;
        weight = Math.Clamp(weight, 0f, 100f);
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
    public void BlendVertices(Span<Vector3> target)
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

    private void Bake(Mesh mesh, Mesh into)
    {
        BlendVertices(into.Vertices);
        var normals = into.Normals;
        if (normals.Length == mesh.VertexCount && mesh.Normals.Length == mesh.VertexCount)
        {
            mesh.Normals.AsSpan().CopyTo(normals);
            bool turned = false;
            int shapes = Math.Min(weights.Length, mesh.BlendShapes.Count);
            for (int s = 0; s < shapes; s++)
            {
                float k = weights[s] / 100f;
                var d = mesh.BlendShapes[s].NormalDeltas;
                if (k == 0f || d.Length != normals.Length)
                    continue;
                turned = true;
                for (int i = 0; i < normals.Length; i++)
                    normals[i] += d[i] * k;
            }
            if (turned)
                for (int i = 0; i < normals.Length; i++)
                    normals[i] = Vector3.Normalize(normals[i]);
        }
        into.MarkChanged();
        bakedVersion = mesh.Version;
        bakedWeights = WeightsVersion;
    }
}
