/*
 * Checks the spatial queries of the physics world: rays and sphere overlaps against colliders that
 * have no rigid body. Each test places colliders at known distances so the expected hit can be
 * worked out by hand, then varies the layer mask, the trigger choice or the geometry. The box
 * tests query without stepping first, while the mesh test steps a frame after building the mesh
 * and again after changing it.
 */
using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Engine.Tests.Physics;

public sealed class QueryTests
{
    // Along +z from the origin: a trigger at z = 2 (layer 0), a solid at z = 5 (layer 3), a solid at z = 8 (layer 0); unit boxes.
    [Theory]
    [InlineData(~0, false, "Solid3", 4.5f)]
    [InlineData(~0, true, "Trigger", 1.5f)]
    [InlineData(~(1 << 3), false, "Far", 7.5f)]
    [InlineData(1 << 3, true, "Solid3", 4.5f)]
    [InlineData(1 << 5, true, null, 0f)]
    public void A_ray_hits_the_nearest_collider_its_mask_and_trigger_choice_allow(int mask, bool triggers, string? expected, float distance)
    {
        using var s = new PhysicsScene();
        s.Box("Trigger", new Vector3(0f, 0f, 2f), Vector3.One, trigger: true);
        s.Box("Solid3", new Vector3(0f, 0f, 5f), Vector3.One).Layer = 3;
        s.Box("Far", new Vector3(0f, 0f, 8f), Vector3.One);

        // The direction has length 2 on purpose: distances must come back in world units, 5 - 0.5
        // = 4.5 for Solid3, not 2.25 in multiples of the direction.
        bool found = s.Physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 2f), 100f, mask, out var hit, triggers);

        Assert.Equal(expected != null, found);
        if (expected == null)
            return;
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, distance), hit.Point);
        Assert.True(hit.Normal.Z < -0.99f, $"normal faces the ray, got {hit.Normal}");
    }

    [Fact]
    public void Rays_hit_the_triangles_of_a_mesh_that_is_not_convex_and_follow_its_changes_from_the_next_step()
    {
        using var s = new PhysicsScene();
        // A flat square from -1 to 1, wound so its normal points up. Scaled by 3 it reaches x =
        // ±3, so the ray at 2.5 hits and the one at 3.5 misses.
        var mesh = new Mesh
        {
            Vertices = [new(-1f, 0f, -1f), new(-1f, 0f, 1f), new(1f, 0f, 1f), new(1f, 0f, -1f)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        var plane = s.Add("Sand", new Vector3(0f, 1f, 0f));
        plane.Transform.LocalScale = new Vector3(3f, 1f, 3f);
        plane.AddComponent<MeshCollider>().sharedMesh = mesh;
        s.Game.StepFrame();

        Assert.True(s.Physics.Raycast(new Vector3(2.5f, 5f, 0f), -Vector3.UnitY, 10f, ~0, out var hit));
        Assert.Equal(4f, hit.Distance, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);
        Assert.False(s.Physics.Raycast(new Vector3(3.5f, 5f, 0f), -Vector3.UnitY, 10f, ~0, out _));

        // The loop writes into the mesh's own vertex array; MarkChanged announces the edit and the
        // next step brings it into the physics shape. The surface drops from y = 1 to 0.5, so the
        // distance from y = 5 grows from 4 to 4.5.
        var lowered = mesh.Vertices;
        for (int i = 0; i < lowered.Length; i++)
            lowered[i].Y = -0.5f;
        mesh.MarkChanged();
        s.Game.StepFrame();
        Assert.True(s.Physics.Raycast(new Vector3(2.5f, 5f, 0f), -Vector3.UnitY, 10f, ~0, out hit));
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Fact]
    public void Overlap_sphere_lists_what_it_touches_on_the_mask()
    {
        using var s = new PhysicsScene();
        // The near face is at 1.2 - 0.5 = 0.7, inside the radius of 1, as for the other two boxes
        // at 1.2. Far starts at 2.5 and must not appear.
        s.Box("Near", new Vector3(1.2f, 0f, 0f), Vector3.One);
        s.Box("NearTrigger", new Vector3(-1.2f, 0f, 0f), Vector3.One, trigger: true);
        s.Box("Masked", new Vector3(0f, 1.2f, 0f), Vector3.One).Layer = 9;
        s.Box("Far", new Vector3(0f, 0f, 3f), Vector3.One);
        var results = new List<Collider>();

        s.Physics.OverlapSphere(Vector3.Zero, 1f, ~(1 << 9), results);
        Assert.Equal(["Near", "NearTrigger"], results.Select(c => c.Name));
        // The same list is passed again without being emptied, so the query must replace its
        // contents; leftovers would show up as extra names.
        s.Physics.OverlapSphere(Vector3.Zero, 1f, ~0, results, hitTriggers: false);
        Assert.Equal(["Near", "Masked"], results.Select(c => c.Name));
    }
}
