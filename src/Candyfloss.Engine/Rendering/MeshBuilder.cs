using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>Collects vertices and triangles while a generator builds a mesh.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<int> indices = new();

    public int Count => positions.Count;

    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    /// <summary>A triangle; a, b, c run clockwise seen from the front.</summary>
    public void Triangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>
    /// A grid of (columns + 1) × (rows + 1) vertices already added row by row from index start. The surface's
    /// column direction crossed with its row direction must point out of the front.
    /// </summary>
    public void Grid(int start, int columns, int rows)
    {
        int stride = columns + 1;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                int p00 = start + r * stride + c;
                int p10 = p00 + 1;
                int p01 = p00 + stride;
                int p11 = p01 + 1;
                Triangle(p00, p10, p01);
                Triangle(p10, p11, p01);
            }
    }

    public Mesh ToMesh() => new()
    {
        Vertices = positions.ToArray(),
        Normals = normals.ToArray(),
        UV = uvs.ToArray(),
        Triangles = indices.ToArray(),
    };
}
