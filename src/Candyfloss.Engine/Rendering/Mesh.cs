using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>Triangle mesh with its vertex data on the CPU; changes are re-uploaded by the backend (watch <see cref="Version"/>).</summary>
public sealed class Mesh
{
    /// <summary>Vertex positions in the mesh's own space.</summary>
    public Vector3[] Vertices { get; set; } = [];

    /// <summary>Vertex normals.</summary>
    public Vector3[] Normals { get; set; } = [];

    /// <summary>Triangle indices, clockwise seen from the front (left-handed).</summary>
    public int[] Triangles { get; set; } = [];

    /// <summary>Counts changes.</summary>
    public int Version { get; private set; }

    /// <summary>Number of vertices.</summary>
    public int VertexCount => Vertices.Length;

    /// <summary>Tells the backend the vertex data changed.</summary>
    public void MarkChanged() => Version++;
}
