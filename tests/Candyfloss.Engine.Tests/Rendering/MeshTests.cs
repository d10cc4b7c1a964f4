/*
 * Checks normals and bounds derived from a mesh's vertices, the private copy a MeshFilter makes,
 * and blend shapes applied by a renderer. Quad builds a new mesh on each call, so a test can
 * change its mesh without touching another's.
 */
using System.Numerics;

namespace Candyfloss.Engine.Tests.Rendering;

public sealed class MeshTests
{
    private static Mesh Quad() => new()
    {
        Vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)],
        // Clockwise seen from −z (the viewer of a left-handed, z-forward world), so the front faces −z.
        Triangles = [0, 1, 2, 0, 2, 3],
    };

    [Fact]
    public void Normals_point_out_of_the_clockwise_front_and_bounds_follow_the_vertices()
    {
        var mesh = Quad();
        mesh.RecalculateNormals();
        // The first triangle's edges are (0, 1, 0) and (1, 1, 0), whose cross product is (0, 0,
        // −1).
        Assert.All(mesh.Normals, n => Assert.Equal(new Vector3(0, 0, -1), n));
        Assert.Equal(new Vector3(1, 1, 0), mesh.Bounds.Max);

        int version = mesh.Version;
        var v = mesh.Vertices;
        v[2] = new Vector3(3, 1, 0);
        // The edited array is assigned back before Version and Bounds are read. Vertex 2 now has x
        // = 3, which becomes the new maximum.
        mesh.Vertices = v;

        Assert.True(mesh.Version > version);
        Assert.Equal(3f, mesh.Bounds.Max.X);
    }

    [Fact]
    public void A_mesh_filter_copies_its_mesh_on_first_access_so_digging_one_object_leaves_the_others()
    {
        using var f = new Core.EngineFixture();
        var shared = MeshGenerators.Get("cloud");
        var first = f.Add("A").AddComponent<MeshFilter>();
        first.sharedMesh = shared;
        var second = f.Scene.Spawn(first.SceneObject).GetComponent<MeshFilter>()!;
        Assert.Same(shared, second.sharedMesh);

        // Reading mesh makes the copy and also puts it in sharedMesh. The spawn therefore comes
        // first, while both filters still refer to the shared cloud.
        var own = first.mesh;
        var v = own.Vertices;
        v[0] -= new Vector3(0, 0.45f, 0);
        own.Vertices = v;

        Assert.NotSame(shared, own);
        Assert.Same(own, first.mesh);
        Assert.Same(own, first.sharedMesh);
        Assert.NotEqual(shared.Vertices[0], own.Vertices[0]);
        Assert.Equal(shared.Vertices[0], second.mesh.Vertices[0]);
        Assert.NotSame(own, second.mesh);
    }

    [Fact]
    public void Blend_shapes_move_vertices_by_weight_on_the_renderer_only()
    {
        using var f = new Core.EngineFixture();
        var mesh = Quad();
        mesh.AddBlendShape("squeeze", [new(0, 0, 0), new(0, -1, 0), new(0, -1, 0), new(0, 0, 0)]);
        var r = f.Add("Bottle").AddComponent<SkinnedMeshRenderer>();
        r.sharedMesh = mesh;
        r.SetBlendShapeWeight(0, 50f);
        // The mesh has one blend shape, so index 7 does not exist: setting it changes nothing and
        // reading it gives 0.
        r.SetBlendShapeWeight(7, 100f);
        var blended = new Vector3[4];

        r.BlendVertices(blended);

        // Weights are percentages: 50 applies half of the −1 offset, taking y from 1 to 0.5.
        Assert.Equal(new Vector3(0, 0.5f, 0), blended[1]);
        Assert.Equal(new Vector3(0, 1, 0), mesh.Vertices[1]);
        Assert.Equal(0f, r.GetBlendShapeWeight(7));
    }
}
