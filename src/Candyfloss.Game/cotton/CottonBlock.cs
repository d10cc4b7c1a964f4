using System.Globalization;
using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// A cotton cloud: its kind and stinky flag, plus the world positions of its mesh vertices, cached once, which the
/// digging lowers where the stick passes. The cloud's trigger is tagged "CottonBlock".
/// </summary>
public sealed class CottonBlock : Component
{
    // How far a dug vertex sinks, in the mesh's own units.
    private static readonly Vector3 DigDepth = new(0f, -0.45f, 0f);

    [SceneField] internal ColorBlockData colorBlockData = new();

    // May be absent: such a cloud never deforms.
    [SceneField] internal MeshFilter? meshFilter;

    /// <summary>World positions of the mesh's vertices in vertex order, taken before the first frame; not moved by digging.</summary>
    public List<Vector3> vertexPos = new();

    // One per vertex: already lowered, so a vertex sinks once in the cloud's life.
    internal List<bool> altered = new();

    /// <summary>Caches each vertex's world position (and marks it not lowered). Runs once before the first frame.</summary>
    public void CalculateVertices()
    {
        if (!meshFilter.IsAlive())
            return;
        var vertices = meshFilter.mesh.Vertices;
        var tf = meshFilter.Transform;
        for (int i = 0; i < vertices.Length; i++)
        {
            vertexPos.Add(tf.TransformPoint(vertices[i]));
            altered.Add(false);
        }
    }

    /// <summary>Refreshes the cached world positions after the cloud has moved; which vertices were lowered is kept.</summary>
    public void RecalculateVertices()
    {
        if (!meshFilter.IsAlive())
            return;
        var vertices = meshFilter.mesh.Vertices;
        Log.Info(vertices.Length.ToString(CultureInfo.InvariantCulture));
        var tf = meshFilter.Transform;
        int n = Math.Min(vertices.Length, vertexPos.Count);
        for (int i = 0; i < n; i++)
            vertexPos[i] = tf.TransformPoint(vertices[i]);
    }

    /// <summary>Lowers the listed vertices by 0.45 in mesh space, each at most once; indices outside the mesh are ignored.</summary>
    public void DecreaseNodes(IReadOnlyList<int> indices)
    {
        if (!meshFilter.IsAlive())
            return;
        var mesh = meshFilter.mesh;
        var vertices = mesh.Vertices;
        int known = Math.Min(vertices.Length, altered.Count);
        for (int k = 0; k < indices.Count; k++)
        {
            int i = indices[k];
            if (i < 0 || i >= known || altered[i])
                continue;
            vertices[i] += DigDepth;
            altered[i] = true;
        }
        mesh.MarkChanged();
    }

    /// <summary>The cloud's kind.</summary>
    public ColorData GetColorData() => colorBlockData.colorType;

    /// <summary>Whether the cloud is stinky; set per cloud, never derived from the kind.</summary>
    public bool GetIsStinky() => colorBlockData.isStinky;

    /// <inheritdoc/>
    protected override void OnStart() => CalculateVertices();
}
