/*
 * Checks when objects are destroyed, copied, reloaded and moved between parents. Most of the work
 * asked for here is carried out at the end of a frame, so the tests make a request, step the
 * fixture's frame and then look at the result. Probe writes its calls to a static Journal as
 * "object:call" lines, which lets a test compare the exact order of calls. That list is shared by
 * the whole class, so a test that compares it exactly must clear it first.
 */
using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Engine.Tests.Core;

public sealed class LifetimeTests
{
    [Fact]
    public void Destruction_is_deferred_to_the_end_of_the_frame_and_then_reads_as_empty()
    {
        using var f = new EngineFixture();
        var o = f.Add("doomed");
        var child = f.Add("child", o.Transform);
        var p = child.AddComponent<Probe>();
        Component.Destroy(o);
        Assert.True(o.IsAlive());
        f.Game.StepFrame();
        Assert.False(o.IsAlive());
        // Destroying the parent takes its child and the child's components with it, though only
        // the parent was named.
        Assert.False(child.IsAlive());
        Assert.False(p.IsAlive());
        Assert.Contains("child:destroyed", Probe.Journal);
        Assert.DoesNotContain(o, f.Scene.Roots);
    }

    [Fact]
    public void An_object_destroyed_and_stopped_gets_no_more_calls_but_its_teardown()
    {
        using var f = new EngineFixture();
        var stopped = f.Add("stopped");
        var child = f.Add("child", stopped.Transform);
        var probe = stopped.AddComponent<Probe>();
        child.AddComponent<Probe>();
        var plain = f.Add("plain");
        plain.AddComponent<Probe>();
        // Lets the three objects start, so their starting calls are over before the journal is
        // cleared.
        f.Game.StepFrame();
        // A routine, a delayed call and a scene event are set up here: three ways a call could
        // still reach the object after it has been stopped.
        probe.StartRoutine(probe.Steps(null, 10));
        probe.Invoke(nameof(Probe.Ping), 0f);
        var events = new SceneEvent();
        events.Bind(probe, nameof(Probe.Ping));
        // Not yet started: it must not start at all.
        var fresh = f.Add("fresh");
        fresh.AddComponent<Probe>();
        Probe.Journal.Clear();

        Component.DestroyAndStop(stopped);
        Component.DestroyAndStop(fresh);
        Component.Destroy(plain);
        // Comes after DestroyAndStop but before the frame ends, so the object still exists and the
        // event must pass it by.
        events.Invoke();
        // In the order expected below, the plain object still gets its update. At the end of the
        // frame a parent is disabled before its child, but the child is destroyed before its
        // parent.
        f.Game.StepFrame();

        // A plain destroy still lets the object finish its frame, as component engines do (whether a fixed step
        // falls in this frame does not matter here).
        Assert.Equal(["plain:update", "plain:late",
            "stopped:disabled", "child:disabled", "child:destroyed", "stopped:destroyed",
            "fresh:disabled", "fresh:destroyed", "plain:disabled", "plain:destroyed"],
            Probe.Journal.Where(l => l != "plain:fixed"));
        Assert.False(stopped.IsAlive());
        Assert.False(fresh.IsAlive());
    }

    [Fact]
    public void Delayed_destruction_waits_for_game_time()
    {
        using var f = new EngineFixture(0.1f);
        var o = f.Add("later");
        Component.Destroy(o, 0.35f);
        // Three frames of 0.1 s make 0.3, short of the 0.35 s delay; the fourth reaches 0.4 and
        // the object goes.
        f.Game.StepFrames(3);
        Assert.True(o.IsAlive());
        f.Game.StepFrame();
        Assert.False(o.IsAlive());
    }

    [Fact]
    public void Spawning_copies_the_tree_and_remaps_references_inside_it()
    {
        using var f = new EngineFixture();
        var outside = f.Add("outside");
        // Made with new and not added to the scene, so it can serve as a template that does not
        // itself take part in play.
        var template = new SceneObject("T") { Tag = "Finish", Layer = 3 };
        var inner = new SceneObject("Inner");
        inner.Transform.SetParent(template.Transform, keepWorld: false);
        inner.Transform.LocalPosition = new Vector3(0, 2, 0);
        var a = template.AddComponent<Probe>();
        var b = inner.AddComponent<Probe>();
        a.other = b;
        a.target = outside;
        // One reference inside the tree and one outside, in a list, so that both kinds are also
        // tested element by element.
        a.targets = [inner, outside];
        a.number = 7;
        b.other = a;

        var copy = f.Scene.Spawn(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var ca = copy.GetComponent<Probe>()!;
        var cb = copy.Transform.Find("Inner")!.SceneObject.GetComponent<Probe>()!;
        Assert.NotSame(a, ca);
        // References between objects of the tree must lead to the copies. Still pointing at the
        // template here would tie the new object to the old one.
        Assert.Same(cb, ca.other);
        Assert.Same(ca, cb.other);
        // An object outside the copied tree has no copy, so the reference stays as it was.
        Assert.Same(outside, ca.target);
        Assert.Same(cb.SceneObject, ca.targets[0]);
        Assert.Same(outside, ca.targets[1]);
        Assert.Equal(7, ca.number);
        Assert.Equal(("Finish", 3), (copy.Tag, copy.Layer));
        // The root is spawned at (5, 0, 0) and Inner keeps its local offset of (0, 2, 0), which
        // gives (5, 2, 0).
        Assert.Equal(new Vector3(5, 2, 0), cb.Transform.Position);
        Assert.Null(template.Scene);
        Assert.Contains("T:created", Probe.Journal);
    }

    [Fact]
    public void Reload_rebuilds_the_scene_keeps_survivors_and_class_wide_state()
    {
        using var f = new EngineFixture();
        f.Write("scenes/s", """{"objects": [{"name": "A", "components": [{"type": "Probe", "number": 3}]}, {"name": "Keep"}]}""");
        var first = f.Runtime.LoadScene("scenes/s");
        var a = first.Find("A")!.GetComponent<Probe>()!;
        // A change made in play; the reload builds A from the file again, so the number must
        // return to 3.
        a.number = 99;
        var keep = first.Find("Keep")!;
        keep.KeepAcrossReloads();
        Probe.Journal.Add("static survives");
        f.Runtime.ReloadScene();
        f.Game.StepFrame();
        var second = f.Runtime.Scene!;
        Assert.NotSame(first, second);
        Assert.False(a.IsAlive());
        Assert.Equal(3, second.Find("A")!.GetComponent<Probe>()!.number);
        // The file lists an object named Keep as well, yet the one found must be the survivor
        // itself.
        Assert.Same(keep, second.Find("Keep"));
        Assert.Contains("static survives", Probe.Journal);
    }

    [Fact]
    public void A_scene_loaded_at_a_frame_end_is_not_started_until_it_has_run_a_frame()
    {
        using var f = new EngineFixture();
        f.Add("A").AddComponent<Probe>();
        f.Game.StepFrame();
        Assert.True(f.Scene.HasStarted);

        // A host draws after each step: the step that swaps scenes leaves one that must not be drawn yet.
        f.Runtime.ReloadScene();
        // The swap happens at the end of this step, so the new scene has not run a frame of its
        // own yet.
        f.Game.StepFrame();
        Assert.False(f.Runtime.Scene!.HasStarted);
        f.Game.StepFrame();
        Assert.True(f.Runtime.Scene!.HasStarted);
    }

    [Fact]
    public void The_newest_parent_change_moves_an_object_to_the_roots()
    {
        using var f = new EngineFixture();
        var p = f.Add("p");
        var c = f.Add("c", p.Transform);
        Assert.DoesNotContain(c, f.Scene.Roots);
        c.Transform.SetParent(null);
        Assert.Contains(c, f.Scene.Roots);
        // The child's parent is null by now, so the condition picks p itself, and making an object
        // its own parent must throw. Had the child still been attached, null would be passed
        // instead.
        Assert.Throws<InvalidOperationException>(() => p.Transform.SetParent(c.Transform.Parent == null ? p.Transform : null));
    }
}
