/*
 * Tests jointed bodies using a small humanoid made of boxes. Figure builds the hierarchy through
 * Part, which gives each box a Rigidbody and joins it to its parent when the parent has one. Drop
 * lets the figure fall, measures how far the joints drift apart on each frame, and returns the
 * final positions so two runs can be compared exactly. The other test builds the figure under an
 * inactive root to check that physics begins only on activation.
 */
using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Engine.Tests.Physics;

public sealed class RagdollTests
{
    // Seven boxes hanging together by joints (hips, chest, head, two arms, two legs), dropped from 1.5 m with a push.
    [Fact]
    public void A_dropped_ragdoll_tumbles_comes_to_rest_on_the_floor_with_its_joints_holding_and_repeats_exactly()
    {
        var first = Drop(out var stillMoving, out var worstGap, out var lowest, out var tumbled);
        var again = Drop(out _, out _, out _, out _);

        Assert.Equal(0, stillMoving);
        Assert.True(worstGap < 0.05f, $"a joint came apart by {worstGap} m");
        // This is the lowest object origin, not the lowest box corner. It catches parts that fell
        // through the floor as well as a figure left hanging above it.
        Assert.InRange(lowest, -0.03f, 0.3f);
        Assert.True(tumbled > 30f, $"the hips turned only {tumbled}°");
        Assert.Equal(first, again);
    }

    [Fact]
    public void A_ragdoll_kept_inactive_has_no_bodies_until_activated_and_then_falls_from_the_pose_it_was_given()
    {
        using var s = new PhysicsScene();
        s.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var root = s.Add("Ragdoll", Vector3.Zero);
        // Deactivated before the figure is built, so its parts are created under an inactive
        // parent and must not simulate. The exact 1.5 after half a second shows that they didn't
        // fall.
        root.SetActive(false);
        var hips = Figure(s, root.Transform, new Vector3(0f, 1.5f, 0f));
        s.Game.StepSeconds(0.5f);
        Assert.Equal(1.5f, hips.Transform.Position.Y);

        // Moved while inactive: the parts follow through the hierarchy, and the bodies must start
        // from this pose. Starting from the built pose would leave the hips near x = 0.
        hips.Transform.Position = new Vector3(2f, 1.5f, 0f);
        root.SetActive(true);
        s.Game.StepSeconds(0.5f);

        Assert.True(hips.Transform.Position.Y < 1.2f);
        Assert.InRange(hips.Transform.Position.X, 1.9f, 2.1f);
        Assert.All(All<CharacterJoint>(root), j => Assert.True(j.IsBuilt));
    }

    private static List<Vector3> Drop(out int stillMoving, out float worstGap, out float lowest, out float tumbled)
    {
        using var s = new PhysicsScene();
        s.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var hips = Figure(s, null, new Vector3(0f, 1.5f, 0f));
        var joints = All<CharacterJoint>(hips);
        var bodies = All<Rigidbody>(hips);
        s.Game.StepFrame();
        // Where each anchor sits on the body it hangs from, fixed at the start: a holding joint keeps them together.
        var onOther = joints.ConvertAll(j =>
        {
            // The inverse matrix takes the anchor from world space into the connected body's local
            // space, where it should stay put however that body moves.
            Matrix4x4.Invert(j.ConnectedBody!.Transform.LocalToWorld, out var inverse);
            return Vector3.Transform(j.WorldAnchor, inverse);
        });
        var startRotation = hips.Transform.Rotation;
        // The hips weigh 0.36 × 0.2 × 0.2 × 400 = 5.76 kg, so the push adds about 0.43 m/s along
        // x, enough to topple the figure instead of dropping it straight.
        hips.GetComponent<Rigidbody>()!.AddForce(new Vector3(2.5f, 0f, 1f), ForceMode.Impulse);

        worstGap = 0f;
        for (int step = 0; step < 400; step++)
        {
            s.Game.StepFrame();
            for (int i = 0; i < joints.Count; i++)
            {
                // The stored local point is carried back to world space by the connected body's
                // current pose. Its distance to the joint's own anchor is the gap, and taking the
                // maximum over all 400 frames (8 s) also catches a joint that opens only briefly.
                var held = Vector3.Transform(onOther[i], joints[i].ConnectedBody!.Transform.LocalToWorld);
                worstGap = MathF.Max(worstGap, Vector3.Distance(held, joints[i].WorldAnchor));
            }
        }

        // A body counts as moving only if it is awake and above a speed limit, so one that is
        // still awake but practically at rest doesn't fail the test.
        stillMoving = bodies.Count(b => !b.IsSleeping() && (b.velocity.Length() > 0.05f || b.angularVelocity.Length() > 0.1f));
        lowest = bodies.Min(b => b.Transform.Position.Y);
        tumbled = Rotation.Angle(startRotation, hips.Transform.Rotation);
        return bodies.ConvertAll(b => b.Transform.Position);
    }

    private static List<T> All<T>(SceneObject root) where T : class
    {
        var list = new List<T>();
        root.GetComponentsInChildren(list);
        return list;
    }

    /// <summary>The figure's hips at a point, the other parts hanging from it; every part a box body with a joint.</summary>
    internal static SceneObject Figure(PhysicsScene s, Transform? parent, Vector3 at)
    {
        var hips = Part(s, "Hips", parent, at, new Vector3(0.36f, 0.2f, 0.2f), Vector3.Zero);
        // Positions are local to the parent, and the box centre is offset so the part's origin
        // lies at its joint end. An arm's box, centred at -0.25 with height 0.5, reaches from its
        // shoulder at 0 down to -0.5.
        var chest = Part(s, "Chest", hips.Transform, new Vector3(0f, 0.12f, 0f), new Vector3(0.4f, 0.36f, 0.22f), new Vector3(0f, 0.2f, 0f));
        Part(s, "Head", chest.Transform, new Vector3(0f, 0.4f, 0f), new Vector3(0.24f, 0.24f, 0.24f), new Vector3(0f, 0.14f, 0f));
        Part(s, "ArmL", chest.Transform, new Vector3(-0.29f, 0.34f, 0f), new Vector3(0.12f, 0.5f, 0.12f), new Vector3(0f, -0.25f, 0f));
        Part(s, "ArmR", chest.Transform, new Vector3(0.29f, 0.34f, 0f), new Vector3(0.12f, 0.5f, 0.12f), new Vector3(0f, -0.25f, 0f));
        Part(s, "LegL", hips.Transform, new Vector3(-0.1f, -0.12f, 0f), new Vector3(0.14f, 0.6f, 0.14f), new Vector3(0f, -0.3f, 0f));
        Part(s, "LegR", hips.Transform, new Vector3(0.1f, -0.12f, 0f), new Vector3(0.14f, 0.6f, 0.14f), new Vector3(0f, -0.3f, 0f));
        return hips;
    }

    private static SceneObject Part(PhysicsScene s, string name, Transform? parent, Vector3 position, Vector3 size, Vector3 center)
    {
        var o = s.Add(name, position, parent);
        var box = o.AddComponent<BoxCollider>();
        box.size = size;
        box.center = center;
        // Mass follows volume at 400 kg/m³, so the chest weighs 0.4 × 0.36 × 0.22 × 400 ≈ 12.7 kg
        // and an arm 2.88 kg.
        o.AddComponent<Rigidbody>().mass = size.X * size.Y * size.Z * 400f;
        // Hips without a parent, or under a plain root, get no joint and move freely. Parents must
        // be built before their children for this check to find their Rigidbody.
        if (parent != null && parent.SceneObject.GetComponent<Rigidbody>() != null)
        {
            var joint = o.AddComponent<CharacterJoint>();
            // The twist axis runs along the limb, for an arm (0, -1, 0). A zero centre has no
            // direction and normalizing it would give NaN, hence the fallback.
            joint.axis = center == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(center);
            joint.swingLimit = 60f;
            joint.twistLimit = 20f;
        }
        return o;
    }
}
