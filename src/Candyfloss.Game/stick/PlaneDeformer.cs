using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Pushes the vertices of its own mesh down where it is touched, and keeps its collider in step.</summary>
public sealed class PlaneDeformer : Component
{
    /// <summary>Reach of a touch, compared with the squared distance in the plane's space as it stands.</summary>
    public float radiusOfDeformation;

    /// <summary>How far a touched vertex sinks along the plane's up axis, per touch.</summary>
    public float powerOfDeformation;

    /// <summary>Kept for scene data; not read.</summary>
    public SceneObject? cylinderPrefab;

    private MeshFilter? meshFilter;
    private Mesh? mesh;
    private MeshCollider? meshCollider;
    internal Vector3[] verts = [];

    /// <summary>Lowers the vertices within reach of a world position.</summary>
    public void deformThePlane(Vector3 position) => Lower(position, radiusOfDeformation);

    /// <summary>Lowers the vertices within a given reach of a world position.</summary>
    public void puthole(Vector3 position, float radius) => Lower(position, radius);

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        meshFilter = GetComponent<MeshFilter>();
        mesh = meshFilter.IsAlive() ? meshFilter.mesh : null;
        meshCollider = GetComponent<MeshCollider>();
        verts = mesh != null ? (Vector3[])mesh.Vertices.Clone() : [];
    }

    private void Lower(Vector3 position, float reach)
    {
        if (mesh == null)
            return;
        var local = Transform.InverseTransformPoint(position);
        var down = new Vector3(0f, powerOfDeformation, 0f);
        bool moved = false;
        for (int i = 0; i < verts.Length; i++)
        {
            if (Vector3.DistanceSquared(verts[i], local) < reach)
            {
                verts[i] -= down;
                moved = true;
            }
        }
        if (!moved)
            return;
        mesh.Vertices = verts;
        // Later rays must hit the dented surface.
        if (meshCollider.IsAlive())
            meshCollider.sharedMesh = mesh;
    }
}
