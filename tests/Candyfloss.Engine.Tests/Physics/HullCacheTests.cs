/*
 * Shows that cloning a convex hull for pieces with the same mesh and scale saves hull builds
 * without altering the simulation. Two tests build a pair of scenes, one where the pieces share a
 * Mesh and one where each has an equal Mesh of its own, and compare shapes, ids or poses between
 * them. The hull count in each scene proves which path was taken. The last test drives HullCache
 * directly, covering its hits, misses and remembered failures.
 */
using System.Numerics;
using Candyfloss.Engine;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Candyfloss.Engine.Tests.Physics;

public sealed class HullCacheTests
{
    // An uneven wedge, so mass centre and inertia are not trivial.
    private static readonly Vector3[] Wedge =
    [
        new(-0.5f, -0.3f, -0.4f), new(0.6f, -0.3f, -0.4f), new(-0.5f, 0.5f, -0.4f),
        new(-0.5f, -0.3f, 0.4f), new(0.6f, -0.3f, 0.4f), new(-0.5f, 0.2f, 0.4f),
    ];

    // Four pieces on a floor, tumbling into each other; shared: one mesh for all (clones), else one mesh each.
    private static List<MeshCollider> Wall(PhysicsScene s, bool shared)
    {
        s.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        // Used only when shared is true; otherwise each piece gets a new Mesh over a copy of the
        // same vertices, equal in content but distinct as an object.
        var one = new Mesh { Vertices = Wedge };
        var pieces = new List<MeshCollider>();
        for (int i = 0; i < 4; i++)
        {
            var o = s.Add("Piece" + i, new Vector3(i * 0.9f, 1f + i * 0.7f, 0f));
            o.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.4f, i * 0.3f, 0.2f);
            // The scale is the same for all four pieces, because a hull is only reused at the
            // scale it was built for. The rotations differ freely.
            o.Transform.LocalScale = new Vector3(1.5f, 1f, 0.75f);
            var mc = o.AddComponent<MeshCollider>();
            mc.sharedMesh = shared ? one : new Mesh { Vertices = [.. Wedge] };
            mc.convex = true;
            o.AddComponent<Rigidbody>();
            pieces.Add(mc);
        }
        return pieces;
    }

    /// <summary>
    /// Compares the pieces first at rest in their mass data, then in motion, where the slightest
    /// difference between a clone and a built hull would grow through the collisions.
    /// </summary>
    [Fact]
    public void Pieces_sharing_a_mesh_get_clones_of_one_hull_and_move_exactly_as_with_hulls_of_their_own()
    {
        using var cloned = new PhysicsScene();
        using var built = new PhysicsScene();
        var a = Wall(cloned, shared: true);
        var b = Wall(built, shared: false);
        cloned.Game.StepFrames(1);
        built.Game.StepFrames(1);

        // One hull built for the shared mesh, the others cloned from it; four built where each piece has its own.
        Assert.Equal(1, cloned.Physics.Hulls.Count);
        Assert.Equal(4, built.Physics.Hulls.Count);
        var first = Assert.IsType<PointCloudShape>(a[0].shape);
        for (int i = 1; i < a.Count; i++)
        {
            var clone = Assert.IsType<PointCloudShape>(a[i].shape);
            Assert.NotSame(first, clone);
            // Mass data is compared exactly: a clone has to carry over what a full build would
            // compute from the same points.
            clone.CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass);
            ((PointCloudShape)b[i].shape!).CalculateMassInertia(out var inertiaB, out var comB, out float massB);
            Assert.Equal((inertiaB, comB, massB), (inertia, com, mass));
        }
        for (int step = 0; step < 120; step++)
        {
            cloned.Game.StepFrames(1);
            built.Game.StepFrames(1);
            for (int i = 0; i < a.Count; i++)
            {
                Assert.Equal(b[i].Transform.Position, a[i].Transform.Position);
                Assert.Equal(b[i].Transform.Rotation, a[i].Transform.Rotation);
            }
        }
        // The last piece starts at 3.1, so ending below 1 shows that the pieces really fell and
        // the comparison covered contacts.
        Assert.True(a[3].Transform.Position.Y < 1f, $"{a[3].Transform.Position}");
    }

    /// <summary>
    /// A failed hull has to be remembered like a good one, and the replacement must look the same
    /// whether the failure was found anew or looked up.
    /// </summary>
    [Fact]
    public void A_piece_shrunk_to_no_volume_gets_the_same_stand_in_box_and_shape_numbers_without_trying_its_hull_again()
    {
        (List<MeshCollider> Pieces, PhysicsScene Scene) Flat(bool shared)
        {
            // The scene is handed back undisposed, since the shapes are read after this function
            // returns; the caller's using statements end it.
            var s = new PhysicsScene();
            var one = new Mesh { Vertices = Wedge };
            var pieces = new List<MeshCollider>();
            for (int i = 0; i < 3; i++)
            {
                var o = s.Add("Piece" + i, new Vector3(i * 2f, 1f, 0f));
                o.Transform.LocalScale = new Vector3(1.1920929E-07f);
                var mc = o.AddComponent<MeshCollider>();
                mc.sharedMesh = shared ? one : new Mesh { Vertices = [.. Wedge] };
                pieces.Add(mc);
            }
            s.Game.StepFrames(1);
            return (pieces, s);
        }
        var (a, cloned) = Flat(shared: true);
        var (b, built) = Flat(shared: false);
        using (cloned)
        using (built)
        {
            // One entry for three pieces: the failure itself is stored.
            Assert.Equal(1, cloned.Physics.Hulls.Count);
            for (int i = 0; i < a.Count; i++)
            {
                Assert.IsNotType<PointCloudShape>(a[i].shape);
                Assert.Equal(b[i].bounds.Min, a[i].bounds.Min);
                Assert.Equal(b[i].bounds.Max, a[i].bounds.Max);
            }
            // Both paths must use up equally many shape numbers between the first and third piece,
            // so that skipping the hull attempt does not shift the ids of later shapes.
            Assert.Equal(b[2].shape!.ShapeId - b[0].shape!.ShapeId, a[2].shape!.ShapeId - a[0].shape!.ShapeId);
        }
    }

    /// <summary>
    /// Walks through what makes a lookup hit: the same Mesh object, unchanged since the entry was
    /// added, and the same scale.
    /// </summary>
    [Fact]
    public void A_changed_mesh_or_another_scale_builds_its_own_hull()
    {
        var cache = new HullCache();
        var mesh = new Mesh { Vertices = Wedge };
        var hull = new PointCloudShape([.. Wedge.Select(v => new JVector(v.X, v.Y, v.Z))]);
        cache.Add(mesh, Vector3.One, hull);

        Assert.True(cache.TryClone(mesh, Vector3.One, out var clone));
        Assert.NotNull(clone);
        Assert.NotSame(hull, clone);
        // A different z scale alone is a miss. So is the next lookup, though its vertices are
        // identical, because the mesh is matched as an object and not by content.
        Assert.False(cache.TryClone(mesh, new Vector3(1f, 1f, 2f), out _));
        Assert.False(cache.TryClone(new Mesh { Vertices = Wedge }, Vector3.One, out _));
        // A remembered failure is known, with no hull to clone.
        cache.Add(mesh, new Vector3(1e-7f), null);
        Assert.True(cache.TryClone(mesh, new Vector3(1e-7f), out var none));
        Assert.Null(none);
        // Marking the mesh as changed makes the entry stored before it unusable, even though the
        // vertices here stay the same.
        mesh.MarkChanged();
        Assert.False(cache.TryClone(mesh, Vector3.One, out _));
    }
}
