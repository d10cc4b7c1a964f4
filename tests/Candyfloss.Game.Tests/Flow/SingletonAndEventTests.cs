/*
 * Checks who survives when singletons are duplicated, and how game events connect invokers to
 * listeners. Each test puts objects together by hand, hands them to the fixture's scene with Adopt
 * and steps frames, because the results, such as a removed object or a fired event, are looked at
 * only after a step.
 */
using Candyfloss.Engine;
using Candyfloss.Game;

namespace Candyfloss.Game.Tests.Flow;

public sealed class SingletonAndEventTests
{
    [Fact]
    public void The_newest_singleton_wins_and_the_older_object_goes_with_all_its_components()
    {
        using var f = new FlowFixture();
        var first = new SceneObject("first");
        var older = first.AddComponent<StickController>();
        var companion = first.AddComponent<SetEnvironment>();
        f.Scene.Adopt(first);
        var second = new SceneObject("second");
        var newer = second.AddComponent<StickController>();
        f.Scene.Adopt(second);
        Assert.Same(newer, StickController.Instance);
        // The newer instance is already in place before this step; the step is what completes the
        // removal of the older object.
        f.Game.StepFrame();
        Assert.False(first.IsAlive());
        // The companion is a different component type with no rival, so it can only have gone
        // because its whole object was destroyed.
        Assert.False(companion.IsAlive());
        Assert.Same(newer, StickController.Instance);
        Component.Destroy(second);
        f.Game.StepFrame();
        // Destroying the current holder has to clear the static reference, or later code would
        // reach a dead component.
        Assert.Null(StickController.Instance);
        _ = older;
    }

    [Fact]
    public void Two_level_controllers_in_one_scene_build_the_level_once()
    {
        using var f = new FlowFixture();
        var sdk = (ManualSdk)f.Sdk;
        // Only the index is stored, not the completed count. That is why level index 2 is built
        // below while the announced number is still 1.
        f.Store.SetInt("GAME_LEVEL_INDEX", 2);
        var older = f.AddController(5);
        var newer = f.AddController(5);
        f.Game.StepFrame();
        Assert.Same(newer, GameLevelsController.Instance);
        Assert.False(older.IsAlive());
        // A single entry shows that the older controller was stopped before it could build a level
        // of its own.
        Assert.Equal(["Level 2"], f.BuiltLevels());
        Assert.Equal(["Start Level: 1"], sdk.Sent);
        // The loser's ready listener went with it.
        Assert.Equal(1, sdk.Listeners);
    }

    [Fact]
    public void Game_events_reach_registered_listeners_once_and_forget_destroyed_ones()
    {
        using var f = new FlowFixture();
        var evt = new GameEvent();
        var heard = new List<SceneObject?>();
        var o = new SceneObject("listener");
        var listener = o.AddComponent<GameEventListener>();
        listener.gameEvent = evt;
        listener.responseEvent = new SceneObjectEvent();
        listener.responseEvent.AddListener(heard.Add);
        f.Scene.Adopt(o);
        // Registering by hand after the object has joined the scene must still leave one entry,
        // otherwise the listener would hear each event twice.
        evt.Register(listener);
        Assert.Single(evt.listeners);
        var arg = new SceneObject("arg");
        var inv = new SceneObject("invoker");
        var invoker = inv.AddComponent<GameEventInvoker>();
        invoker.gameEvent = evt;
        invoker.eventArgument = arg;
        f.Scene.Adopt(inv);
        // Nothing calls the invoker directly: it fires its event, with the argument, during this
        // frame.
        f.Game.StepFrame();
        Assert.Equal([arg], heard);
        Component.Destroy(o);
        f.Game.StepFrame();
        Assert.Empty(evt.listeners);
        // The listener is already off the list here, so this covers removing one that is not
        // registered. The Invoke after it must leave the heard count at one.
        evt.Deregister(listener);
        evt.Invoke(arg);
        Assert.Single(heard);
    }

    [Fact]
    public void Listeners_and_invokers_without_an_event_do_nothing()
    {
        using var f = new FlowFixture();
        var o = new SceneObject("idle");
        var listener = o.AddComponent<GameEventListener>();
        o.AddComponent<GameEventInvoker>();
        f.Scene.Adopt(o);
        f.Game.StepFrame();
        // The response event is null here, so this call must get by without one.
        listener.Invoke(null);
        Assert.True(o.IsAlive());
        Assert.Null(listener.responseEvent);
    }
}
