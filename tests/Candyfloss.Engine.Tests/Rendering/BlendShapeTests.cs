/*
 * Checks that a SkinnedMeshRenderer mixes a blend shape into the mesh it draws. Bottle writes a
 * prefab into the fixture's content, loads it and spawns it, so the shape passes through content
 * loading as well. The tests then set weights and compare DrawMesh with meshes taken straight from
 * the generator or with the untouched shared mesh.
 */
using System.Numerics;

namespace Candyfloss.Engine.Tests.Rendering;

/// <summary>Blend shapes declared in content for a generated mesh, blended on the CPU by the renderer's weights.</summary>
public sealed class BlendShapeTests : IDisposable
{
    private readonly Core.EngineFixture f = new();

    public BlendShapeTests() => RenderingContent.Register(f.Runtime.Content);

    public void Dispose() => f.Dispose();

    private SkinnedMeshRenderer Bottle()
    {
        // The shape's target is the same generator run with squeeze 1 while keeping radius 0.3,
        // which is how the test rebuilds it for comparison.
        f.Write("prefabs/bottle", """
            {"name": "Bottle", "components": [{"type": "SkinnedMeshRenderer",
              "sharedMesh": {"generator": "bottle", "radius": 0.3, "blendShapes": [{"name": "squeeze", "squeeze": 1}]}}]}
            """);
        var prefab = f.Runtime.Content.LoadPrefab("prefabs/bottle");
        return f.Scene.Spawn(prefab).GetComponent<SkinnedMeshRenderer>()!;
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(50f, 0.5f)]
    [InlineData(100f, 1f)]
    [InlineData(250f, 1f)]
    public void A_weight_gives_the_base_the_target_or_the_point_between(float weight, float along)
    {
        var r = Bottle();
        var basis = MeshGenerators.Get("bottle", new Dictionary<string, float> { ["radius"] = 0.3f });
        var squeezed = MeshGenerators.Get("bottle", new Dictionary<string, float> { ["radius"] = 0.3f, ["squeeze"] = 1f });
        Assert.Equal(0, r.sharedMesh!.GetBlendShapeIndex("squeeze"));

        // Weights are percentages: 50 lands halfway between the two meshes. 250 is held at 100,
        // both in the vertices and when read back.
        r.SetBlendShapeWeight(0, weight);
        var drawn = r.DrawMesh!;

        Assert.Equal(basis.VertexCount, drawn.VertexCount);
        for (int i = 0; i < drawn.VertexCount; i++)
        {
            var expected = Vector3.Lerp(basis.Vertices[i], squeezed.Vertices[i], along);
            Assert.True(Vector3.Distance(expected, drawn.Vertices[i]) < 1e-5f, $"vertex {i}: {drawn.Vertices[i]}, expected {expected}");
        }
        Assert.Equal(weight == 0f ? 0f : Math.Min(weight, 100f), r.GetBlendShapeWeight(0));
    }

    [Fact]
    public void Changing_a_weight_marks_the_drawn_mesh_changed_and_leaves_the_shared_mesh_alone()
    {
        var r = Bottle();
        // Copied, because holding on to the same array would hide an edit made in place.
        var shared = r.sharedMesh!.Vertices.ToArray();
        r.SetBlendShapeWeight(0, 30f);
        var drawn = r.DrawMesh!;
        int version = drawn.Version;

        r.SetBlendShapeWeight(0, 90f);

        // The drawn mesh object is reused, so its Version is what tells a holder that the vertices
        // have changed.
        Assert.Same(drawn, r.DrawMesh);
        Assert.NotEqual(version, drawn.Version);
        Assert.Equal(shared, r.sharedMesh.Vertices);
        Assert.NotSame(r.sharedMesh, drawn);
        r.SetBlendShapeWeight(0, 0f);
        // At weight 0 there is nothing to blend, and the shared mesh itself is drawn again.
        Assert.Same(r.sharedMesh, r.DrawMesh);
    }
}
