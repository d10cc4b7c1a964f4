/*
 * Supplies the components that other tests attach to scene objects. The main one turns each engine
 * callback, each direct call and each step of a coroutine into one line of text in a static list,
 * so a test can check the order of events by comparing strings. That list is shared by all
 * instances, so the Name prefix alone tells objects apart, and a test that compares it whole
 * relies on it being empty at the start.
 */
using System.Collections;
using Candyfloss.Engine;

namespace Candyfloss.Engine.Tests.Core;

/// <summary>Records its callbacks into a shared journal as "name:callback".</summary>
public sealed class Probe : Component
{
    public static readonly List<string> Journal = new();

    public Probe? other;
    public SceneObject? target;
    public List<SceneObject> targets = new();
    public int number;

    protected override void OnCreated() => Journal.Add(Name + ":created");
    protected override void OnEnabled() => Journal.Add(Name + ":enabled");
    protected override void OnDisabled() => Journal.Add(Name + ":disabled");
    protected override void OnStart() => Journal.Add(Name + ":start");
    protected override void OnUpdate() => Journal.Add(Name + ":update");
    protected override void OnLateUpdate() => Journal.Add(Name + ":late");
    protected override void OnFixedUpdate() => Journal.Add(Name + ":fixed");
    protected override void OnDestroyed() => Journal.Add(Name + ":destroyed");

    public void Ping() => Journal.Add(Name + ":ping");

    public void Count(int n) => Journal.Add(Name + ":count" + n);

    /// <summary>
    /// Nothing runs until the iterator is first advanced. Each pass writes before it yields, so
    /// times = 2 gives step0, step1 and then done on the resume after the second wait; times = 0
    /// gives done alone.
    /// </summary>
    public IEnumerator Steps(object? wait, int times)
    {
        for (int i = 0; i < times; i++)
        {
            Journal.Add($"{Name}:step{i}@{Time.FrameCount}");
            yield return wait;
        }
        Journal.Add($"{Name}:done@{Time.FrameCount}");
    }
}

/// <summary>A component with no callbacks at all.</summary>
public sealed class Quiet : Component
{
    public float value;
}
