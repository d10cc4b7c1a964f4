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

    // A dug vertex is shaded darker, so the groove reads as a scooped trench and not only as a dent in the outline.
    private const float DugShade = 0.7f;

    [SceneField] internal ColorBlockData colorBlockData = new();

    // May be absent: such a cloud never deforms.
    [SceneField] internal MeshFilter? meshFilter;

    /// <summary>World positions of the mesh's vertices in vertex order, taken before the first frame; not moved by digging.</summary>
    public List<Vector3> vertexPos = new();

    // One per vertex: already lowered, so a vertex sinks once in the cloud's life.
    internal List<bool> altered = new();

    // Set when the cloud turned with its section since vertexPos was taken.
    private bool moved;

    // A stinky cloud's own material is marked for the colour-blind aid's stripes (drawn only while the aid is on).
    private void MarkPattern()
    {
        if (colorBlockData.isStinky && meshFilter.IsAlive() && meshFilter.GetComponent<MeshRenderer>() is { } renderer)
            renderer.material.SetFloat(PatternProperty, 1f);
    }

    /// <summary>The material float of the lit shader that turns the stripes on.</summary>
    public const string PatternProperty = "_Pattern";

    /// <summary>Caches each vertex's world position (and marks it not lowered). Runs once before the first frame.</summary>
    public void CalculateVertices()
    {
        if (!meshFilter.IsAlive())
            return;
        var vertices = meshFilter.mesh.Vertices;
        // Clouds start as their section comes in, mid-play: one matrix for every vertex, lists sized once.
        var m = meshFilter.Transform.LocalToWorld;
        vertexPos.EnsureCapacity(vertexPos.Count + vertices.Length);
        altered.EnsureCapacity(altered.Count + vertices.Length);
        for (int i = 0; i < vertices.Length; i++)
        {
            vertexPos.Add(Vector3.Transform(vertices[i], m));
            altered.Add(false);
        }
    }

    /// <summary>Refreshes the cached world positions after the cloud has moved; which vertices were lowered is kept.</summary>
    public void RecalculateVertices()
    {
        if (!meshFilter.IsAlive())
            return;
        Log.Info(meshFilter.mesh.VertexCount.ToString(CultureInfo.InvariantCulture));
        Remeasure();
    }

    /// <summary>Marks the cached world positions out of date: the cloud has turned with its section.</summary>
    internal void MarkMoved() => moved = true;

    // Digging a cloud that moved since it was measured would lower vertices that are no longer under the stick.
    internal void RefreshIfMoved()
    {
        if (!moved)
            return;
        moved = false;
        Remeasure();
    }

    private void Remeasure()
    {
        if (!meshFilter.IsAlive())
            return;
        var vertices = meshFilter.mesh.Vertices;
        var m = meshFilter.Transform.LocalToWorld;
        int n = Math.Min(vertices.Length, vertexPos.Count);
        for (int i = 0; i < n; i++)
            vertexPos[i] = Vector3.Transform(vertices[i], m);
    }

    /// <summary>
    /// Lowers the listed vertices by 0.45 in mesh space, each at most once; indices outside the mesh are ignored.
    /// Returns how many vertices sank now. The mesh is re-shaded and re-uploaded only when one did.
    /// </summary>
    public int DecreaseNodes(IReadOnlyList<int> indices)
    {
        if (!meshFilter.IsAlive())
            return 0;
        var mesh = meshFilter.mesh;
        var vertices = mesh.Vertices;
        var shades = mesh.Colors;
        int known = Math.Min(vertices.Length, altered.Count);
        int lowered = 0;
        for (int k = 0; k < indices.Count; k++)
        {
            int i = indices[k];
            if (i < 0 || i >= known || altered[i])
                continue;
            vertices[i] += DigDepth;
            altered[i] = true;
            lowered++;
            if (i < shades.Length)
            {
                var c = shades[i];
                shades[i] = new Color(c.r * DugShade, c.g * DugShade, c.b * DugShade, c.a);
            }
        }
        // New normals let the light show the groove; a step that lowers nothing leaves the mesh alone.
        if (lowered > 0)
            mesh.RecalculateNormals();
        return lowered;
    }

    /// <summary>The cloud's kind.</summary>
    public ColorData GetColorData() => colorBlockData.colorType;

    /// <summary>Whether the cloud is stinky; set per cloud, never derived from the kind.</summary>
    public bool GetIsStinky() => colorBlockData.isStinky;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        CalculateVertices();
        MarkPattern();
    }
}
