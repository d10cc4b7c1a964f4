using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>
/// Triangle mesh with its vertex data on the CPU; changes are re-uploaded by the backend (watch <see cref="Version"/>).
/// Assigning any array counts as a change; after editing an array in place, call <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uv = [];
    private Color[] colors = [];
    private int[] triangles = [];
    private readonly List<BlendShape> blendShapes = new();
    private Bounds bounds;
    private int boundsVersion = -1;

    /// <summary>Name of the mesh; generated meshes carry their generator and parameters.</summary>
    public string Name { get; set; } = "";

    /// <summary>Vertex positions in the mesh's own space.</summary>
    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            if (value.Length != vertices.Length)
                TopologyVersion++;
            vertices = value;
            Version++;
        }
    }

    /// <summary>Vertex normals (unit length), one per vertex, or empty.</summary>
    public Vector3[] Normals
    {
        get => normals;
        set { normals = value; Version++; }
    }

    /// <summary>Texture coordinates, one per vertex, or empty.</summary>
    public Vector2[] UV
    {
        get => uv;
        set { uv = value; Version++; }
    }

    /// <summary>Vertex colours (multiplied with the material colour), one per vertex, or empty for white.</summary>
    public Color[] Colors
    {
        get => colors;
        set { colors = value; Version++; }
    }

    /// <summary>Triangle indices, three per triangle, clockwise seen from the front (left-handed).</summary>
    public int[] Triangles
    {
        get => triangles;
        set
        {
            triangles = value;
            TopologyVersion++;
            Version++;
        }
    }

    /// <summary>Blend shapes in index order.</summary>
    public IReadOnlyList<BlendShape> BlendShapes => blendShapes;

    /// <summary>Counts changes of any vertex data.</summary>
    public int Version { get; private set; }

    /// <summary>Counts changes of the triangle list or the vertex count (the backend then rebuilds its buffers).</summary>
    public int TopologyVersion { get; private set; }

    /// <summary>Number of vertices.</summary>
    public int VertexCount => vertices.Length;

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => triangles.Length / 3;

    /// <summary>Local axis-aligned bounds of the vertices; kept up to date with every change.</summary>
    public Bounds Bounds
    {
        get
        {
            if (boundsVersion != Version)
                RecalculateBounds();
            return bounds;
        }
    }

    /// <summary>Tells the backend the vertex data changed (after editing arrays in place).</summary>
    public void MarkChanged() => Version++;

    /// <summary>
    /// Recomputes smooth normals from the triangles: each vertex gets the area-weighted mean of its faces' normals.
    /// Vertices are not welded, so split vertices keep hard edges.
    /// </summary>
    public void RecalculateNormals()
    {
        if (normals.Length != vertices.Length)
            normals = new Vector3[vertices.Length];
        else
            Array.Clear(normals);
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            // Clockwise front faces in a left-handed space: (b − a) × (c − a) points out of the front.
            var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
        {
            float len = normals[i].Length();
            normals[i] = len > 1e-12f ? normals[i] / len : Vector3.UnitY;
        }
        Version++;
    }

    /// <summary>Recomputes <see cref="Bounds"/> from the vertices now.</summary>
    public void RecalculateBounds()
    {
        bounds = Bounds.FromPoints(vertices);
        boundsVersion = Version;
    }

    /// <summary>Adds a blend shape: per-vertex position (and optionally normal) offsets at full weight (100).</summary>
    public void AddBlendShape(string name, Vector3[] deltas, Vector3[]? normalDeltas = null)
    {
        if (deltas.Length != vertices.Length)
            throw new ArgumentException($"blend shape '{name}' has {deltas.Length} deltas for {vertices.Length} vertices", nameof(deltas));
        if (normalDeltas != null && normalDeltas.Length != vertices.Length)
            throw new ArgumentException($"blend shape '{name}' has {normalDeltas.Length} normal deltas for {vertices.Length} vertices", nameof(normalDeltas));
        blendShapes.Add(new BlendShape(name, deltas, normalDeltas));
        Version++;
    }

    /// <summary>
    /// Adds a blend shape that turns this mesh into target at full weight: target must have the same vertices in
    /// the same order (the same generator with other sizes). Throws <see cref="ArgumentException"/> when it has not.
    /// </summary>
    public void AddBlendShapeTo(string name, Mesh target)
    {
        if (target.VertexCount != vertices.Length)
            throw new ArgumentException($"blend shape '{name}' has {target.VertexCount} vertices where the mesh has {vertices.Length}: change only sizes, not the number of segments");
        var deltas = new Vector3[vertices.Length];
        for (int i = 0; i < deltas.Length; i++)
            deltas[i] = target.Vertices[i] - vertices[i];
        Vector3[]? normalDeltas = null;
        if (target.Normals.Length == vertices.Length && normals.Length == vertices.Length)
        {
            normalDeltas = new Vector3[vertices.Length];
            for (int i = 0; i < normalDeltas.Length; i++)
                normalDeltas[i] = target.Normals[i] - normals[i];
        }
        AddBlendShape(name, deltas, normalDeltas);
    }

    /// <summary>Index of the blend shape with this name, or −1.</summary>
    public int GetBlendShapeIndex(string name)
    {
        for (int i = 0; i < blendShapes.Count; i++)
            if (blendShapes[i].Name == name)
                return i;
        return -1;
    }

    /// <summary>A deep copy: its arrays are its own, so editing it leaves this mesh alone.</summary>
    public Mesh Copy()
    {
        var m = new Mesh
        {
            Name = Name,
            vertices = (Vector3[])vertices.Clone(),
            normals = (Vector3[])normals.Clone(),
            uv = (Vector2[])uv.Clone(),
            colors = (Color[])colors.Clone(),
            triangles = (int[])triangles.Clone(),
        };
        // Blend shapes are immutable, so the copy may share them.
        m.blendShapes.AddRange(blendShapes);
        return m;
    }
}
