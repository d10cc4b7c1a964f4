/*
 * Checks when routines and delayed calls on a component run, by stepping a fixture's game frame by
 * frame. Starting a routine runs it at once to its first yield; later frames resume it as its wait
 * allows, and the returned handle reports the end through IsDone. Some tests read what the probe
 * wrote to the static Probe.Journal, where steps carry the frame number after an @, and others
 * read a local list or counter filled by iterators declared inside the test.
 */
using System.Collections;
using Candyfloss.Engine;

namespace Candyfloss.Engine.Tests.Core;

public sealed class RoutineTests
{
    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_then_once_per_frame()
    {
        using var f = new EngineFixture();
        var p = f.Add("r").AddComponent<Probe>();
        // Each of the two steps is followed by a null wait of one frame: step0 runs inside
        // StartRoutine at frame 0, step1 at frame 1, and the body ends at frame 2.
        p.StartRoutine(p.Steps(null, 2));
        Assert.Equal(["r:created", "r:enabled", "r:step0@0"], Probe.Journal);
        f.Game.StepFrames(3);
        Assert.Contains("r:step1@1", Probe.Journal);
        Assert.Contains("r:done@2", Probe.Journal);
    }

    [Fact]
    public void Seconds_are_game_seconds_and_resume_on_the_first_frame_past_them()
    {
        using var f = new EngineFixture(0.1f);
        var p = f.Add("s").AddComponent<Probe>();
        // With 0.1 s frames the clock reads 0.2 s after two frames and 0.3 s after three, so a
        // 0.25 s wait ends on frame 3.
        p.StartRoutine(p.Steps(Wait.Seconds(0.25f), 1));
        f.Game.StepFrames(2);
        Assert.DoesNotContain(Probe.Journal, l => l.StartsWith("s:done", StringComparison.Ordinal));
        f.Game.StepFrame();
        Assert.Contains("s:done@3", Probe.Journal);
    }

    [Fact]
    public void Fixed_step_waits_resume_inside_fixed_steps()
    {
        using var f = new EngineFixture(0.04f);
        var p = f.Add("x").AddComponent<Probe>();
        int fixedSeen = 0;
        p.StartRoutine(Counting());
        f.Game.StepFrames(3);
        // Three 0.04 s frames cover 0.12 s, and one resume per fixed step gives six, so a frame
        // here holds two steps of 0.02 s.
        Assert.Equal(6, fixedSeen);

        IEnumerator Counting()
        {
            while (true)
            {
                yield return Wait.FixedStep;
                Assert.True(f.Runtime.Time.InFixedStep);
                fixedSeen++;
            }
        }
    }

    [Fact]
    public void Conditions_nested_routines_and_stops()
    {
        using var f = new EngineFixture();
        var p = f.Add("c").AddComponent<Probe>();
        bool open = false;
        var log = new List<string>();
        var r = p.StartRoutine(Outer());
        f.Game.StepFrames(3);
        Assert.Equal(["outer"], log);
        // Outer reads this captured local through its condition, so the change needs no call to
        // the routine; the next frames find the condition true and carry on.
        open = true;
        f.Game.StepFrames(3);
        Assert.Equal(["outer", "opened", "inner", "after"], log);

        var endless = p.StartRoutine(p.Steps(null, 100));
        p.StopRoutine(endless);
        f.Game.StepFrames(2);
        // The first step is journaled inside StartRoutine, before the stop, so exactly one entry
        // is expected and the later frames add none.
        Assert.Single(Probe.Journal, l => l.StartsWith("c:step", StringComparison.Ordinal));
        Assert.True(endless.IsDone && r.IsDone);

        IEnumerator Outer()
        {
            log.Add("outer");
            yield return Wait.Until(() => open);
            log.Add("opened");
            yield return Inner();
            log.Add("after");
        }

        IEnumerator Inner()
        {
            log.Add("inner");
            yield return null;
        }
    }

    [Fact]
    public void A_restarted_routine_keeps_its_handle_once_the_old_run_has_left_and_runs_after_those_already_running()
    {
        using var f = new EngineFixture();
        var p = f.Add("h").AddComponent<Probe>();
        var log = new List<string>();
        var first = p.RestartRoutine(null, Tick("a", log));
        var other = p.StartRoutine(Tick("b", log));
        f.Game.StepFrames(1);
        p.StopRoutine(first);
        // This frame lets the running list drop the stopped routine, so the restart below reuses a
        // handle that is no longer in it.
        f.Game.StepFrames(1);
        log.Clear();

        var again = p.RestartRoutine(first, Tick("c", log));
        f.Game.StepFrames(1);

        Assert.Same(first, again);
        Assert.False(again.IsDone);
        // c0 is logged inside RestartRoutine. In the frame after it, b comes before c1 because the
        // restarted routine has joined the end of the list.
        Assert.Equal(["c0", "b", "c1"], log);
        // Stopped and restarted in one frame, while the list still holds it: the same handle, moved behind the others.
        p.StopRoutine(again);
        log.Clear();
        var same = p.RestartRoutine(again, Tick("d", log));
        f.Game.StepFrames(1);
        Assert.Same(again, same);
        Assert.Equal(["d0", "b", "d1"], log);
        Assert.False(other.IsDone);

        static IEnumerator Tick(string name, List<string> log)
        {
            log.Add(name == "b" ? "b" : name + "0");
            for (int i = 1; ; i++)
            {
                yield return null;
                log.Add(name == "b" ? "b" : name + i);
            }
        }
    }

    [Fact]
    public void Deactivating_or_destroying_stops_routines()
    {
        using var f = new EngineFixture();
        var a = f.Add("a");
        var pa = a.AddComponent<Probe>();
        var ra = pa.StartRoutine(pa.Steps(null, 100));
        var b = f.Add("b");
        var pb = b.AddComponent<Probe>();
        var rb = pb.StartRoutine(pb.Steps(null, 100));
        a.SetActive(false);
        Component.Destroy(b);
        f.Game.StepFrame();
        Assert.True(ra.IsDone);
        Assert.True(rb.IsDone);
        // On an active object this routine would still be waiting out its one frame; on the
        // inactive one the handle comes back already done.
        Assert.True(pa.StartRoutine(pa.Steps(null, 1)).IsDone);
    }

    [Fact]
    public void Delayed_calls_by_name_run_once_and_can_be_cancelled()
    {
        using var f = new EngineFixture(0.1f);
        var p = f.Add("d").AddComponent<Probe>();
        // Due at 0.15 s, the call is still pending after the first 0.1 s frame and runs in the
        // second; the two frames after that show it does not repeat.
        p.Invoke(nameof(Probe.Ping), 0.15f);
        f.Game.StepFrame();
        Assert.True(p.IsInvoking(nameof(Probe.Ping)));
        f.Game.StepFrames(3);
        Assert.Single(Probe.Journal, "d:ping");
        p.Invoke(nameof(Probe.Ping), 0.1f);
        p.CancelInvoke();
        f.Game.StepFrames(3);
        Assert.Single(Probe.Journal, "d:ping");
        // An unknown name fails at the Invoke call itself, not when the delay runs out.
        Assert.Throws<ArgumentException>(() => p.Invoke("NoSuchMethod", 1f));
    }
}
