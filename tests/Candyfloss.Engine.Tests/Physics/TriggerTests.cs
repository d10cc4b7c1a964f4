/*
 * Pins down when trigger callbacks arrive: one enter, a stay on each later step of overlap, and
 * one exit. ContactLogs record the callbacks on the gate, and in the moving tests on the body too,
 * and whole lists are compared so a missing, doubled or late line fails. MakeMover prepares the
 * moving sphere in its variants. The other tests change the overlap by scaling, removing, resting
 * or carrying an object into another scene.
 */
using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Engine.Tests.Physics;

public sealed class TriggerTests
{
    public enum Mover { KinematicSolid, KinematicTrigger, ColliderOnChildOfBody, NoBody }

    // The sphere (radius 0.5) moves 0.125 a step from x = -3.0625 through a unit trigger box at the origin: it overlaps
    // while |x| < 1, that is from step 17 (x = -0.9375) to step 32 (x = 0.9375).
    [Theory]
    [InlineData(Mover.KinematicSolid)]
    [InlineData(Mover.KinematicTrigger)]
    [InlineData(Mover.ColliderOnChildOfBody)]
    public void A_sphere_moved_through_a_trigger_enters_stays_every_step_and_exits(Mover mover)
    {
        using var s = new PhysicsScene();
        var gate = s.Box("Gate", Vector3.Zero, Vector3.One, trigger: true);
        var gateLog = gate.AddComponent<ContactLog>();
        var (body, ball) = MakeMover(s, mover);
        // The log sits on the body, not the ball, so in the child variant callbacks must reach the
        // object that holds the Rigidbody. The gate, in contrast, is told the name of the
        // collider's own object.
        var bodyLog = body.AddComponent<ContactLog>();

        // Forty steps end at x = 1.9375, well past the box, which leaves room for a wrong second
        // exit to show.
        s.Game.StepFrames(40);

        // The {0} stands for the other party, so one template serves both logs. Steps of 0.125 are
        // exact in binary, so the step numbers can't shift through rounding.
        var expected = new List<string> { "enter:{0}@17" };
        for (int k = 18; k <= 32; k++)
            expected.Add("stay:{0}@" + k);
        expected.Add("exit:{0}@33");
        Assert.Equal(expected.Select(e => string.Format(e, ball.Name)), gateLog.Lines);
        Assert.Equal(expected.Select(e => string.Format(e, "Gate")), bodyLog.Lines);
    }

    [Fact]
    public void Two_colliders_without_rigid_bodies_never_report()
    {
        using var s = new PhysicsScene();
        var gateLog = s.Box("Gate", Vector3.Zero, Vector3.One, trigger: true).AddComponent<ContactLog>();
        // The sphere still travels through the gate; only the Rigidbody is missing, on both sides.
        var (body, _) = MakeMover(s, Mover.NoBody);
        var bodyLog = body.AddComponent<ContactLog>();

        s.Game.StepFrames(40);

        Assert.Empty(gateLog.Lines);
        Assert.Empty(bodyLog.Lines);
    }

    [Fact]
    public void A_growing_sphere_touches_a_trigger_it_did_not_reach_before()
    {
        using var s = new PhysicsScene();
        var gateLog = s.Box("Gate", new Vector3(2f, 0f, 0f), Vector3.One, trigger: true).AddComponent<ContactLog>();
        var ball = s.Sphere("Ball", Vector3.Zero, 0.5f, trigger: true);
        // Kinematic, so the ball stays at the origin and only its scale can bring it into contact.
        // Both colliders are triggers, and such a pair must report too.
        ball.AddComponent<Rigidbody>().isKinematic = true;

        s.Game.StepFrames(5);
        Assert.Empty(gateLog.Lines);

        // Radius 0.5 × 4 = 2 reaches past the box's near face at x = 1.5; the largest axis decides.
        ball.Transform.LocalScale = new Vector3(1f, 4f, 1f);
        s.Game.StepFrame();
        Assert.Equal(["enter:Ball@0"], gateLog.Lines);

        ball.Transform.LocalScale = Vector3.One;
        s.Game.StepFrame();
        Assert.Equal(["enter:Ball@0", "exit:Ball@0"], gateLog.Lines);
    }

    public enum Ending { Destroy, Deactivate, DisableCollider }

    // Destruction waits for the end of the frame, so the frame's fixed step still sees the ball.
    [Theory]
    [InlineData(Ending.Destroy, 1)]
    [InlineData(Ending.Deactivate, 0)]
    [InlineData(Ending.DisableCollider, 0)]
    public void An_object_that_goes_away_gives_its_partner_one_exit(Ending ending, int staysBefore)
    {
        using var s = new PhysicsScene();
        // The gate reaches 2 from the centre and the ball only 0.5, so the ball is wholly inside:
        // overlap must count even where no surfaces cross.
        var gateLog = s.Box("Gate", Vector3.Zero, new Vector3(4f), trigger: true).AddComponent<ContactLog>();
        var ball = s.Sphere("Ball", Vector3.Zero, 0.5f);
        ball.AddComponent<Rigidbody>().isKinematic = true;
        s.Game.StepFrames(3);
        Assert.Equal(["enter:Ball@0", "stay:Ball@0", "stay:Ball@0"], gateLog.Lines);

        switch (ending)
        {
            case Ending.Destroy: Component.Destroy(ball); break;
            case Ending.Deactivate: ball.SetActive(false); break;
            case Ending.DisableCollider: ball.GetComponent<SphereCollider>()!.Enabled = false; break;
        }
        // Three frames, although the exit is due in the first or second, so that a repeated exit
        // or a stray stay afterwards would be caught.
        s.Game.StepFrames(3);

        var expected = new List<string> { "enter:Ball@0", "stay:Ball@0", "stay:Ball@0" };
        expected.AddRange(Enumerable.Repeat("stay:Ball@0", staysBefore));
        expected.Add("exit:Ball@0");
        Assert.Equal(expected, gateLog.Lines);
        // The gate is a trigger and is left out here, so a count of 0 means the ball's collider is
        // gone from queries as well.
        Assert.Equal(0, s.Physics.OverlapSphere(Vector3.Zero, 0.1f, ~0, new List<Collider>(), hitTriggers: false));
    }

    [Fact]
    public void A_resting_dynamic_body_inside_a_trigger_stays_while_it_sleeps()
    {
        using var s = new PhysicsScene();
        s.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var zoneLog = s.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true).AddComponent<ContactLog>();
        // Starts with its underside 0.1 above the floor and already within the zone, which spans y
        // = 0 to 2, so the enter falls on the first step.
        var crate = s.Box("Crate", new Vector3(0f, 0.6f, 0f), Vector3.One);
        var rb = crate.AddComponent<Rigidbody>();

        s.Game.StepSeconds(6f);

        Assert.True(rb.IsSleeping());
        Assert.Equal("enter:Crate@0", zoneLog.Lines[0]);
        Assert.All(zoneLog.Lines.Skip(1), l => Assert.Equal("stay:Crate@0", l));
        // Six seconds are 6 / 0.02 = 300 steps: one enter and 299 stays. Sleep must not skip a
        // step.
        Assert.Equal(300, zoneLog.Lines.Count);
    }

    [Fact]
    public void A_body_kept_across_a_scene_load_still_meets_the_new_scene()
    {
        using var s = new PhysicsScene();
        var ball = s.Sphere("Ball", Vector3.Zero, 0.5f);
        ball.AddComponent<Rigidbody>().isKinematic = true;
        ball.KeepAcrossReloads();
        s.Game.StepFrame();

        s.Runtime.LoadEmptyScene("next");
        // Goes into the newly loaded scene, because the helper looks up the current scene when
        // called.
        var gateLog = s.Box("Gate", Vector3.Zero, Vector3.One, trigger: true).AddComponent<ContactLog>();
        s.Game.StepFrame();

        Assert.Equal(["enter:Ball@0"], gateLog.Lines);
        // The kept ball and the new gate: the ball must be registered in the new world exactly
        // once.
        Assert.Equal(2, s.Physics.ColliderCount);
    }

    private static (SceneObject Body, SceneObject Ball) MakeMover(PhysicsScene s, Mover mover)
    {
        var start = new Vector3(-3.0625f, 0f, 0f);
        var body = s.Add("Body", start);
        var mv = body.AddComponent<StepMover>();
        mv.start = start;
        mv.perStep = new Vector3(0.125f, 0f, 0f);
        if (mover != Mover.NoBody)
            body.AddComponent<Rigidbody>().isKinematic = true;
        // The child sits at local zero and is carried along by the body, so its path is the same
        // as when the collider is on the body itself.
        var ballObject = mover == Mover.ColliderOnChildOfBody ? s.Add("Ball", Vector3.Zero, body.Transform) : body;
        var ball = ballObject.AddComponent<SphereCollider>();
        ball.radius = 0.5f;
        ball.isTrigger = mover == Mover.KinematicTrigger;
        ContactLog.Step = 0;
        return (body, ballObject);
    }
}
