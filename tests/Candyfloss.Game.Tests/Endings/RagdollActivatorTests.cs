/*
 * Drops the shipped range keeper as a ragdoll and checks that it falls, holds together and comes
 * to rest. One activation swaps the visible model for jointed bodies; the test then follows the
 * joints frame by frame and looks at the bodies at the end. A second, much stronger activation
 * must leave the resting bodies where they lie.
 */
using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game.Tests.Endings;

public sealed class RagdollActivatorTests
{
    // The range's keeper on a floor, knocked back and up as the last throw knocks it.
    [Fact]
    public void A_hit_keeper_falls_jointed_to_rest_on_the_floor_and_a_second_hit_does_nothing()
    {
        using var f = new EndingFixture();
        var floor = f.Add("Floor");
        floor.Transform.Position = new Vector3(0f, -0.05f, 0f);
        // The box is 0.1 thick and centred at -0.05, so its top lies at y 0, the lower bound for
        // the resting bodies.
        floor.AddComponent<BoxCollider>().size = new Vector3(14f, 0.1f, 40f);
        var keeper = f.SpawnShipped("prefabs/throw/range-keeper", Vector3.Zero);
        var activator = keeper.GetComponent<RagdollActivator>()!;
        f.Game.StepFrame();
        var ragdoll = activator.RagdoolTransform!.SceneObject;
        var head = ragdoll.Transform.Find("Head")!;
        float headStart = head.Position.Y;

        activator.ActivateRagdoll(Vector3.Normalize(new Vector3(0f, 1f, 1f)));
        f.Game.StepFrame();
        var joints = new List<CharacterJoint>();
        ragdoll.GetComponentsInChildren(joints);
        var bodies = new List<Rigidbody>();
        ragdoll.GetComponentsInChildren(bodies);
        Assert.Equal(5, joints.Count);
        Assert.All(joints, j => Assert.True(j.IsBuilt));
        Assert.False(keeper.Transform.Find("Model")!.SceneObject.ActiveSelf);
        // Where each anchor sits on the body it hangs from: a holding joint keeps the two together.
        var onOther = joints.ConvertAll(j =>
        {
            // Inverting the other body's world matrix turns the anchor into a point fixed to that
            // body. Carried back to world space each frame, it should stay on the joint's own
            // anchor, and the distance between the two is the gap.
            Matrix4x4.Invert(j.ConnectedBody!.Transform.LocalToWorld, out var inverse);
            return Vector3.Transform(j.WorldAnchor, inverse);
        });
        float worstGap = 0f;
        for (int frame = 0; frame < 360; frame++)
        {
            f.Game.StepFrame();
            for (int i = 0; i < joints.Count; i++)
            {
                var held = Vector3.Transform(onOther[i], joints[i].ConnectedBody!.Transform.LocalToWorld);
                worstGap = MathF.Max(worstGap, Vector3.Distance(held, joints[i].WorldAnchor));
            }
        }

        Assert.True(worstGap < 0.08f, $"a joint came apart by {worstGap} m");
        Assert.True(head.Position.Y < headStart - 1f, $"the head only went from {headStart} to {head.Position.Y}");
        // A body below 0 would have sunk into the floor, and one above 1.2 would still be held up.
        Assert.All(bodies, b => Assert.InRange(b.Transform.Position.Y, 0f, 1.2f));
        Assert.All(bodies, b => Assert.True(b.velocity.Length() < 0.2f, $"{b.SceneObject.Name} still moves at {b.velocity.Length()}"));

        var rest = bodies.ConvertAll(b => b.Transform.Position);
        // The strength of 100 makes a wrongly accepted second hit plain to see against the 0.02
        // tolerance.
        activator.ActivateRagdoll(Vector3.UnitY, 100f);
        f.Game.StepSeconds(0.5f);
        for (int i = 0; i < bodies.Count; i++)
            Assert.True(Vector3.Distance(rest[i], bodies[i].Transform.Position) < 0.02f, $"{bodies[i].SceneObject.Name} moved on a second hit");
    }
}
