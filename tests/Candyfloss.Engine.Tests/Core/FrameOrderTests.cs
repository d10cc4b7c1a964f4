/*
 * Steps the headless game frame by frame and checks what runs when: the order of a component's
 * callbacks, how many fixed steps fit in a frame, and how activation and destruction show in
 * callbacks and searches. Most callback tests read Probe.Journal, where each probe writes a line
 * per callback, so a test clears it once its setup is done if setup lines are not wanted.
 */
using Candyfloss.Engine;

namespace Candyfloss.Engine.Tests.Core;

public sealed class FrameOrderTests
{
    [Fact]
    public void Callbacks_run_in_the_engine_order()
    {
        using var f = new EngineFixture(frameSeconds: 0.02f);
        var o = new SceneObject("a");
        o.AddComponent<Probe>();
        f.Scene.Adopt(o);
        f.Game.StepFrames(2);
        Destroy(o);
        f.Game.StepFrame();
        // Each 0.02 s frame holds exactly one fixed step. The destroy call falls between frames,
        // yet the third frame still runs in full before the teardown lines, and "start" appears
        // only in the first.
        Assert.Equal(
            ["a:created", "a:enabled", "a:start", "a:fixed", "a:update", "a:late", "a:fixed", "a:update", "a:late",
             "a:fixed", "a:update", "a:late", "a:disabled", "a:destroyed"],
            Probe.Journal);
        Assert.False(o.IsAlive());
    }

    private static void Destroy(SceneObject o) => Component.Destroy(o);

    /// <summary>
    /// Whole steps of 0.02 s are taken and the rest is kept: 0.05 s gives 2 with 0.01 s left over,
    /// and 1/60 s is still too short for one.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1)]
    [InlineData(0.05f, 2)]
    [InlineData(1f / 60f, 0)]
    [InlineData(5f, 16)]
    public void Fixed_steps_follow_the_accumulator_and_the_cap(float frame, int stepsFirstFrame)
    {
        using var f = new EngineFixture(frame);
        f.Game.StepFrame();
        // A frame longer than a third of a second counts as a third: 16 steps of 0.02 s.
        Assert.Equal(stepsFirstFrame, f.Runtime.Time.FixedStepCount);
    }

    [Fact]
    public void Time_scale_scales_both_clocks()
    {
        using var f = new EngineFixture(0.02f);
        f.Runtime.Time.TimeScale = 0.5f;
        f.Game.StepFrames(10);
        // Ten frames make 0.2 s of real time, which half speed turns into 0.1 s of game time, or 5
        // fixed steps.
        Assert.Equal(0.1f, f.Runtime.Time.Now, 4);
        Assert.Equal(5, f.Runtime.Time.FixedStepCount);
    }

    [Fact]
    public void Deactivation_disables_and_reactivation_enables_without_a_second_creation()
    {
        using var f = new EngineFixture();
        var parent = f.Add("p");
        var child = f.Add("c", parent.Transform);
        child.AddComponent<Probe>();
        Probe.Journal.Clear();
        parent.SetActive(false);
        f.Game.StepFrame();
        parent.SetActive(true);
        f.Game.StepFrame();
        // The fixed step falls in the second frame, as two frames of 1/60 s add up to 0.033 s and
        // one alone stays below 0.02 s. "start" comes only now because the child was switched off
        // before its first frame.
        Assert.Equal(["c:disabled", "c:enabled", "c:start", "c:fixed", "c:update", "c:late"], Probe.Journal);
    }

    [Fact]
    public void An_inactive_object_is_created_only_when_first_activated()
    {
        using var f = new EngineFixture();
        var o = new SceneObject("late");
        o.AddComponent<Probe>();
        o.SetActive(false);
        f.Scene.Adopt(o);
        f.Game.StepFrame();
        Assert.Empty(Probe.Journal);
        o.SetActive(true);
        // No frame is stepped in between: creation and enabling happen inside SetActive, while
        // "start" waits for a frame.
        Assert.Equal(["late:created", "late:enabled"], Probe.Journal);
    }

    [Fact]
    public void Only_overridden_callbacks_are_scheduled()
    {
        using var f = new EngineFixture();
        var o = f.Add("q");
        var q = o.AddComponent<Quiet>();
        Assert.Equal(Callbacks.None, q.Scheduled);
        Assert.True(q.IsActiveAndEnabled);
    }

    [Fact]
    public void Find_by_type_tag_and_name_sees_only_live_active_objects()
    {
        using var f = new EngineFixture();
        var a = f.Add("Alpha");
        a.Tag = "Finish";
        var b = f.Add("Beta", a.Transform);
        b.AddComponent<Quiet>();
        var hidden = f.Add("Hidden");
        hidden.AddComponent<Quiet>();
        hidden.SetActive(false);
        Assert.Same(a, f.Scene.FindWithTag("Finish"));
        Assert.Same(b, f.Scene.Find("Beta"));
        Assert.Same(b, f.Scene.Find("Alpha/Beta"));
        var all = new List<Quiet>();
        f.Scene.FindObjectsOfType(all);
        Assert.Single(all);
        // Beta goes with its parent, and the other Quiet is on an inactive object, so the search
        // by type finds nothing.
        Component.Destroy(a);
        f.Game.StepFrame();
        Assert.Null(f.Scene.FindWithTag("Finish"));
        Assert.Null(f.Scene.FindObjectOfType<Quiet>());
    }
}
