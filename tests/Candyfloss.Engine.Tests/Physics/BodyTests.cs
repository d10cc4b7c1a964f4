/*
 * Drives colliders and rigid bodies through whole PhysicsScene runs and judges them by resting
 * heights, exact poses, shape identity and follow counts. Most tests set up a scene, step its Game
 * by frames or seconds, then read transforms or shapes back; the conversion test needs no scene.
 * Tests of reuse or repeatability run two scenes from the same start and demand equal floats, so
 * the set-up order and frame counts of both must match. Run builds the seeded crate stack for the
 * repeatability test, and Cube supplies vertices for the mesh cases.
 */
using System.Numerics;
using Candyfloss.Engine;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Candyfloss.Engine.Tests.Physics;

public sealed class BodyTests
{
    public enum Shape { ScaledSphere, OffsetBox, CapsuleAlongX, CapsuleAlongZ, ScaledConvexMesh }

    // Each shape is dropped on a floor whose top is y = 0; where its object comes to rest shows its size, offset and axis.
    [Theory]
    [InlineData(Shape.ScaledSphere, 1.5f)]
    [InlineData(Shape.OffsetBox, -0.5f)]
    [InlineData(Shape.CapsuleAlongX, 0.5f)]
    [InlineData(Shape.CapsuleAlongZ, 0.25f)]
    [InlineData(Shape.ScaledConvexMesh, 1f)]
    public void A_dropped_shape_rests_where_its_size_and_placement_say(Shape shape, float restY)
    {
        using var s = new PhysicsScene();
        s.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        // The piece starts one unit above its expected resting height, so a shape that is ignored
        // or misplaced ends visibly elsewhere.
        var o = s.Add("Piece", new Vector3(0f, restY + 1f, 0f));
        switch (shape)
        {
            case Shape.ScaledSphere:
                // Uneven scale on purpose: the expected 1.5 is the radius 0.5 times the largest
                // factor, 3, so the collider stays a sphere and does not become an ellipsoid.
                o.Transform.LocalScale = new Vector3(1f, 3f, 2f);
                o.AddComponent<SphereCollider>().radius = 0.5f;
                break;
            case Shape.OffsetBox:
                var box = o.AddComponent<BoxCollider>();
                // With the box centre 1 above the origin and a half height of 0.5, the lower face
                // is 0.5 above the origin, so the object comes to rest at -0.5, below the floor's
                // top.
                box.center = new Vector3(0f, 1f, 0f);
                break;
            case Shape.CapsuleAlongX:
            case Shape.CapsuleAlongZ:
                var capsule = o.AddComponent<CapsuleCollider>();
                // Direction 0 is x and 2 is z. A capsule lying down rests at its radius, while one
                // left upright would stand at half its height, 1.5. The two radii differ so that
                // each case has its own answer.
                capsule.direction = shape == Shape.CapsuleAlongX ? 0 : 2;
                capsule.radius = shape == Shape.CapsuleAlongX ? 0.5f : 0.25f;
                capsule.height = 3f;
                break;
            case Shape.ScaledConvexMesh:
                o.Transform.LocalScale = new Vector3(2f);
                // The cube reaches 0.5 from its centre; the scale of 2 doubles that to the
                // expected 1.
                var mesh = new Mesh { Vertices = Cube(0.5f) };
                var mc = o.AddComponent<MeshCollider>();
                mc.sharedMesh = mesh;
                mc.convex = true;
                break;
        }
        o.AddComponent<Rigidbody>();

        s.Game.StepSeconds(3f);

        // The band is wider below than above, leaving room for the solver to let a resting body
        // sink slightly into the floor.
        Assert.InRange(o.Transform.Position.Y, restY - 0.03f, restY + 0.01f);
    }

    /// <summary>
    /// The second seed guards against an empty pass: if the seed never reached the crates, all
    /// three runs would be equal.
    /// </summary>
    [Fact]
    public void Two_runs_with_the_same_seed_end_bit_identical_and_another_seed_differs()
    {
        var first = Run(seed: 7);
        var again = Run(seed: 7);
        var other = Run(seed: 8);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    /// <summary>
    /// Checks that a change of scale reuses the convex hull, which only a new mesh should replace.
    /// The reuse shows in object identity, the scaling in the bounds.
    /// </summary>
    [Fact]
    public void A_shrinking_convex_mesh_keeps_its_hull_and_its_bounds_follow_the_scale_until_the_mesh_changes()
    {
        using var s = new PhysicsScene();
        var o = s.Add("Piece", Vector3.Zero);
        var mc = o.AddComponent<MeshCollider>();
        mc.sharedMesh = new Mesh { Vertices = Cube(0.5f) };
        mc.convex = true;
        s.Game.StepFrames(1);
        // Taken at scale one, this is the bare hull that the later wrappers must still hold.
        var first = mc.shape;

        RigidBodyShape? scaled = null;
        for (int i = 1; i <= 5; i++)
        {
            // k runs 0.85, 0.7, 0.55, 0.4, 0.25. Doubling y makes the scale uneven, so a wrapper
            // that applied a single factor would fail the size check.
            float k = 1f - i * 0.15f;
            o.Transform.LocalScale = new Vector3(k, 2f * k, k);
            s.Game.StepFrames(1);
            var now = mc.shape;
            var wrapped = Assert.IsType<TransformedShape>(now);
            Assert.Same(first, wrapped.OriginalShape);
            // The first scaled step makes the wrapper; the later ones must update that same
            // object, not allocate another.
            if (scaled != null)
                Assert.Same(scaled, now);
            scaled = now;
            var size = mc.bounds.Size;
            Assert.True(Vector3.Distance(size, new Vector3(k, 2f * k, k)) < 0.05f, $"step {i}: {size}");
        }

        // The scale is still (0.25, 0.5, 0.25) from the last step, so a cube 2 wide must measure
        // (0.5, 1, 0.5). The hull is a plain point cloud again, with no wrapper.
        mc.sharedMesh = new Mesh { Vertices = Cube(1f) };
        s.Game.StepFrames(1);
        Assert.IsType<PointCloudShape>(mc.shape);
        Assert.True(Vector3.Distance(mc.bounds.Size, new Vector3(0.5f, 1f, 0.5f)) < 0.05f, $"{mc.bounds.Size}");
    }

    /// <summary>
    /// Follows one collider through three kinds of change, using the per-step count to show that
    /// the ten still boxes cost nothing meanwhile.
    /// </summary>
    [Fact]
    public void Still_colliders_are_left_alone_yet_follow_a_moving_parent_a_new_size_and_a_body_added_above()
    {
        using var s = new PhysicsScene();
        var holder = s.Add("Holder", Vector3.Zero);
        var wall = s.Add("Wall", new Vector3(0f, 0f, 5f), holder.Transform);
        var box = wall.AddComponent<BoxCollider>();
        for (int i = 0; i < 10; i++)
            s.Box("Still" + i, new Vector3(i * 3f, -5f, 0f), Vector3.One);
        s.Game.StepFrames(2);
        Assert.Equal(0, s.Physics.FollowedLastStep);

        // Only the parent moves, so the wall's own local position stays (0, 0, 5); its box must
        // still arrive at (2, 0, 5) in the world.
        holder.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        s.Game.StepFrames(1);
        Assert.Equal(1, s.Physics.FollowedLastStep);
        Assert.True(Vector3.Distance(box.bounds.Center, new Vector3(2f, 0f, 5f)) < 1e-4f, $"{box.bounds.Center}");

        box.size = new Vector3(4f, 1f, 1f);
        s.Game.StepFrames(1);
        Assert.Equal(1, s.Physics.FollowedLastStep);
        Assert.True(MathF.Abs(box.bounds.Size.X - 4f) < 0.05f, $"{box.bounds.Size}");

        // A body added to the parent takes over the child's collider. The first frame makes the
        // switch, and by the second the collider must have dropped out of the followed count.
        holder.AddComponent<Rigidbody>().isKinematic = true;
        s.Game.StepFrames(1);
        Assert.Same(holder.GetComponent<Rigidbody>(), box.attachedRigidbody);
        s.Game.StepFrames(1);
        Assert.Equal(0, s.Physics.FollowedLastStep);
    }

    /// <summary>
    /// Checks pooling in two ways: ids and identity prove that the old objects came back, and a
    /// step-by-step race against an untouched scene proves that they carry nothing over from their
    /// earlier life.
    /// </summary>
    [Fact]
    public void An_object_switched_off_and_on_gets_an_old_body_and_its_shape_back_and_falls_as_a_new_one_does()
    {
        using var pooled = new PhysicsScene();
        var o = pooled.Box("Crate", new Vector3(0f, 10f, 0f), Vector3.One);
        var rb = o.AddComponent<Rigidbody>();
        var box = o.GetComponent<BoxCollider>()!;
        // Ten frames of falling give the body a speed and a changed position, which reuse must not
        // let leak into the second fall.
        pooled.Game.StepFrames(10);
        // Jitter2 numbers bodies and shapes from one rising count: a body numbered below a shape made now (far off,
        // touching nothing) was made before.
        ulong made = pooled.Sphere("Marker", new Vector3(500f, 0f, 0f), 0.1f).GetComponent<SphereCollider>()!.shape!.ShapeId;
        var shape = box.shape;
        o.SetActive(false);
        pooled.Game.StepFrames(3);
        // The pose is reset while the object is off, and the velocity after it is on, so the crate
        // starts again exactly as the fresh one does.
        o.Transform.Position = new Vector3(0f, 10f, 0f);
        o.Transform.Rotation = Quaternion.Identity;
        o.SetActive(true);
        rb.velocity = Vector3.Zero;
        Assert.True(rb.body!.RigidBodyId < made, $"body {rb.body.RigidBodyId} is new (made before: below {made})");
        Assert.Same(shape, box.shape);

        using var fresh = new PhysicsScene();
        var f = fresh.Box("Crate", new Vector3(0f, 10f, 0f), Vector3.One);
        var frb = f.AddComponent<Rigidbody>();
        for (int i = 0; i < 30; i++)
        {
            pooled.Game.StepFrames(1);
            fresh.Game.StepFrames(1);
            // Exact equality, without tolerance: the smallest remnant in the reused body would
            // show within these 30 frames.
            Assert.Equal(f.Transform.Position, o.Transform.Position);
            Assert.Equal(frb.velocity, rb.velocity);
        }
        Assert.True(o.Transform.Position.Y < 9f);
    }

    /// <summary>
    /// Checks that a late body comes from a stock made earlier, and that this changes nothing in
    /// its motion, through the fall and the landing.
    /// </summary>
    [Fact]
    public void A_body_joining_after_the_first_step_takes_a_spare_made_before_it_and_falls_as_a_new_one_does()
    {
        using var spared = new PhysicsScene();
        spared.Box("Ground", new Vector3(0f, -5f, 0f), new Vector3(20f, 1f, 20f));
        // This step must come before the crate exists, since the spare has to be made by then.
        spared.Game.StepFrames(1);
        var o = spared.Box("Crate", new Vector3(0f, 10f, 0f), Vector3.One);
        var rb = o.AddComponent<Rigidbody>();
        var box = o.GetComponent<BoxCollider>()!;
        // Jitter2 numbers bodies and shapes from one rising count: a body numbered below its new shape was made before.
        Assert.True(rb.body!.RigidBodyId < box.shape!.ShapeId, $"body {rb.body.RigidBodyId} was built after shape {box.shape.ShapeId}");

        using var fresh = new PhysicsScene();
        fresh.Box("Ground", new Vector3(0f, -5f, 0f), new Vector3(20f, 1f, 20f));
        var f = fresh.Box("Crate", new Vector3(0f, 10f, 0f), Vector3.One);
        var frb = f.AddComponent<Rigidbody>();
        // 150 frames take in the impact as well as the fall. The ground's top is at -4.5, so the
        // crate settles near -4, and the closing check at -3 shows that it got down there.
        for (int i = 0; i < 150; i++)
        {
            spared.Game.StepFrames(1);
            fresh.Game.StepFrames(1);
            Assert.Equal(f.Transform.Position, o.Transform.Position);
            Assert.Equal(f.Transform.Rotation, o.Transform.Rotation);
            Assert.Equal(frb.velocity, rb.velocity);
        }
        Assert.True(o.Transform.Position.Y < -3f);
    }

    /// <summary>
    /// The round trips must be exact, as they only move components. The rotated vector gets a
    /// tolerance because two libraries do that arithmetic, and it would expose a swapped component
    /// or an opposite rotation convention.
    /// </summary>
    [Fact]
    public void Conversions_keep_the_numbers_and_rotate_alike()
    {
        var v = new Vector3(1.5f, -2f, 0.25f);
        var q = Rotation.Euler(new Vector3(30f, 70f, -15f));

        Assert.Equal(v, PhysicsMath.ToNumerics(PhysicsMath.ToJitter(v)));
        Assert.Equal(q, PhysicsMath.ToNumerics(PhysicsMath.ToJitter(q)));
        var turned = PhysicsMath.ToNumerics(JVector.Transform(PhysicsMath.ToJitter(v), PhysicsMath.ToJitter(q)));
        var expected = Vector3.Transform(v, q);
        Assert.True(Vector3.Distance(expected, turned) < 1e-5f, $"{expected} vs {turned}");
    }

    /// <summary>
    /// Drops twelve turned crates and returns their final poses as raw float bits, seven numbers
    /// per crate in creation order.
    /// </summary>
    private static List<int> Run(int seed)
    {
        using var s = new PhysicsScene(seed);
        s.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var crates = new List<SceneObject>();
        var random = s.Runtime.Random;
        for (int i = 0; i < 12; i++)
        {
            // The draws come in a fixed order, x and z here and then two angles; changing that
            // order changes the stack for a given seed. The heights rise by 1.1 from 1 to 13.1.
            var crate = s.Box("Crate" + i, new Vector3(random.Range(-1f, 1f), 1f + i * 1.1f, random.Range(-1f, 1f)), Vector3.One);
            crate.Transform.Rotation = Rotation.Euler(new Vector3(random.Range(0f, 90f), random.Range(0f, 90f), 0f));
            crate.AddComponent<Rigidbody>();
            crates.Add(crate);
        }
        s.Game.StepSeconds(3f);
        var bits = new List<int>();
        foreach (var c in crates)
        {
            var p = c.Transform.Position;
            var r = c.Transform.Rotation;
            // Integer bits make the comparison stricter than float equality, which treats 0 and -0
            // as the same.
            foreach (float f in new[] { p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W })
                bits.Add(BitConverter.SingleToInt32Bits(f));
        }
        return bits;
    }

    /// <summary>
    /// Returns the eight corners of a cube centred on the origin; h is half the edge, so Cube(0.5)
    /// is one unit wide.
    /// </summary>
    private static Vector3[] Cube(float h)
    {
        var v = new List<Vector3>();
        // Bits 0, 1 and 2 of i choose the sign of x, y and z: i = 5 gives (h, -h, h).
        for (int i = 0; i < 8; i++)
            v.Add(new Vector3((i & 1) == 0 ? -h : h, (i & 2) == 0 ? -h : h, (i & 4) == 0 ? -h : h));
        return [.. v];
    }
}
