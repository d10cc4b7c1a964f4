/*
 * Checks what solid bodies do to each other and how forces and drag change their velocity. Contact
 * tests attach a ContactLog to the objects, step a PhysicsScene and compare the recorded callbacks
 * with the expected lines. Velocity tests use a single sphere with gravity off and nothing to hit,
 * so only the applied force or drag can alter its speed.
 */
using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Engine.Tests.Physics;

public sealed class CollisionTests
{
    [Fact]
    public void A_falling_box_begins_once_on_the_floor_surface_and_ends_when_lifted()
    {
        using var s = new PhysicsScene();
        var floor = s.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var floorLog = floor.AddComponent<ContactLog>();
        var crate = s.Box("Crate", new Vector3(0f, 2f, 0f), Vector3.One);
        var crateLog = crate.AddComponent<ContactLog>();
        // Added after the collider: the static collider becomes the body's shape.
        var rb = crate.AddComponent<Rigidbody>();

        // Long enough to fall, settle and fall asleep: a resting contact is not an end.
        s.Game.StepSeconds(4f);

        Assert.True(rb.IsSleeping());
        // The step reads 0 because only a StepMover advances the counter and this scene has none.
        // The exact list proves a single begin and no end, even though the crate has fallen
        // asleep.
        Assert.Equal(["begin:Floor@0"], crateLog.Lines);
        Assert.Equal(["begin:Crate@0"], floorLog.Lines);
        var (point, normal) = crateLog.Begins[0];
        Assert.InRange(point.Y, -0.05f, 0.05f);
        Assert.InRange(MathF.Abs(point.X), 0f, 0.51f);
        // The normal points toward the object receiving the callback, so the crate sees it upward
        // and the floor sees the same contact downward.
        Assert.True(normal.Y > 0.99f, $"normal toward the crate, got {normal}");
        Assert.True(floorLog.Begins[0].Normal.Y < -0.99f, $"normal toward the floor, got {floorLog.Begins[0].Normal}");
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.51f);

        // Moving the transform of a sleeping body must still break the contact, and both sides
        // must hear of it within one step.
        crate.Transform.Position = new Vector3(0f, 5f, 0f);
        s.Game.StepFrame();

        Assert.Equal(["begin:Floor@0", "end:Floor@0"], crateLog.Lines);
        Assert.Equal(["begin:Crate@0", "end:Crate@0"], floorLog.Lines);
    }

    [Fact]
    public void Ignored_layers_pass_through_each_other_without_contacts()
    {
        using var s = new PhysicsScene();
        var floor = s.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        floor.Layer = 4;
        var crate = s.Box("Crate", new Vector3(0f, 1f, 0f), Vector3.One);
        crate.Layer = 7;
        var log = crate.AddComponent<ContactLog>();
        crate.AddComponent<Rigidbody>();
        s.Physics.IgnoreLayerCollision(7, 4);

        s.Game.StepSeconds(1.5f);

        // The pair was ignored as (7, 4) and is asked for as (4, 7): the order of the layers
        // doesn't matter. Layer 4 against itself stays unaffected.
        Assert.True(s.Physics.GetIgnoreLayerCollision(4, 7));
        Assert.False(s.Physics.GetIgnoreLayerCollision(4, 4));
        Assert.Empty(log.Lines);
        // The floor's underside is at y = -1, so below -3 the crate has cleared it completely.
        Assert.True(crate.Transform.Position.Y < -3f, $"fell through, at {crate.Transform.Position}");
    }

    [Fact]
    public void Forces_in_the_four_modes_change_velocity_as_mass_says()
    {
        using var s = new PhysicsScene();
        var probe = s.Sphere("Probe", new Vector3(0f, 10f, 0f), 0.5f);
        var rb = probe.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.mass = 2f;
        s.Game.StepFrame();

        // An impulse is divided by mass, 4 / 2 = 2 m/s, and shows in the velocity at once, without
        // a step. VelocityChange below ignores mass and adds its full 3 m/s.
        rb.AddForce(new Vector3(4f, 0f, 0f), ForceMode.Impulse);
        Assert.Equal(2f, rb.velocity.X, 4);
        rb.AddForce(new Vector3(0f, 0f, 3f), ForceMode.VelocityChange);
        Assert.Equal(3f, rb.velocity.Z, 4);
        // One fixed step of 0.02 s: 100 N on 2 kg, and 50 m/s² whatever the mass, each add 1 m/s.
        rb.AddForce(new Vector3(0f, 100f, 0f));
        rb.AddForce(new Vector3(0f, 50f, 0f), ForceMode.Acceleration);
        s.Game.StepFrame();

        Assert.Equal(2f, rb.velocity.Y, 2);
        Assert.Equal(2f, rb.velocity.X, 2);
    }

    // Drag takes drag × 0.02 of the velocity each step: 50 steps of 2 % leave 0.98⁵⁰ of it.
    [Theory]
    [InlineData(0f, 0f, 2f)]
    [InlineData(1f, 0f, 0.7284f)]
    public void A_free_body_glides_as_its_drag_says(float drag, float angularDrag, float speedAfterOneSecond)
    {
        using var s = new PhysicsScene();
        // Set up as scene data would be, before the body joins the world.
        var glider = new SceneObject("Glider");
        glider.AddComponent<SphereCollider>();
        var rb = glider.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.drag = drag;
        rb.angularDrag = angularDrag;
        s.Scene.Adopt(glider);
        rb.velocity = new Vector3(2f, 0f, 0f);

        s.Game.StepSeconds(1f);

        // With drag 1 the expected speed is 2 × 0.98⁵⁰ = 2 × 0.3642 = 0.7284; without drag the
        // full 2 must remain.
        Assert.Equal(speedAfterOneSecond, rb.velocity.X, 3);
    }
}
