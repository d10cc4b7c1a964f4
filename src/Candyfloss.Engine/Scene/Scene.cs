using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>
/// The live scene: its root objects, the component schedule, routines, delayed calls, deferred destruction,
/// physics world and render settings. Created and stepped by the <see cref="Runtime"/>.
/// </summary>
public sealed partial class Scene
{
    private readonly List<SceneObject> roots = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> updaters = new();
    private readonly List<Component> lateUpdaters = new();
    private readonly List<Component> fixedUpdaters = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<(SceneObject Target, double At)> timedDestroys = new();
    private readonly List<Component> scratch = new();
    private bool scheduleDirty;

    internal Scene(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
        Routines = new RoutineRunner(runtime.Time, runtime.Log);
        DelayedCalls = new DelayedCalls(runtime.Time, runtime.Log);
        Physics = new PhysicsWorld(this);
    }

    /// <summary>The engine running this scene.</summary>
    public Runtime Runtime { get; }

    /// <summary>Name of the scene file it was loaded from.</summary>
    public string Name { get; }

    /// <summary>Root objects in order.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>The scene's physics world.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Fog, ambient light and other scene-wide render settings.</summary>
    public RenderSettings RenderSettings { get; } = new();

    /// <summary>
    /// True once the scene has run a whole frame: its start pass has placed the camera and filled the interface,
    /// so it can be drawn. Before that a picture of it would show defaults.
    /// </summary>
    public bool HasStarted { get; private set; }

    /// <summary>
    /// True while the scene only waits for the player (a title, a level before its first press): what moves is
    /// slow, so a window may draw it at its idle frame rate. Game time and input are the same either way.
    /// </summary>
    public bool Waiting { get; set; }

    internal RoutineRunner Routines { get; }

    internal DelayedCalls DelayedCalls { get; }

    /// <summary>Adds a detached object tree to the scene as a root (or under its current parent) and creates its components.</summary>
    public SceneObject Adopt(SceneObject root)
    {
        if (root.Scene == this)
            return root;
        if (root.Transform.Parent == null)
            roots.Add(root);
        SetSceneRecursive(root);
        if (root.ActiveInHierarchy)
            CreateTree(root);
        return root;
    }

    /// <summary>Adopts several root trees at once: every component of all of them is created before any is enabled.</summary>
    internal void AdoptAll(IReadOnlyList<SceneObject> newRoots)
    {
        scratch.Clear();
        foreach (var root in newRoots)
        {
            roots.Add(root);
            SetSceneRecursive(root);
            CollectActive(root, scratch);
        }
        CreateBatch(scratch.ToArray());
    }

    /// <summary>Spawns a copy of a template at a world pose, optionally under a parent.</summary>
    public SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = Cloner.Clone(template);
        if (parent != null)
            copy.Transform.SetParentSilently(parent);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        return Adopt(copy);
    }

    /// <summary>Spawns a copy of a template under a parent, keeping the template's local pose.</summary>
    public SceneObject Spawn(SceneObject template, Transform? parent = null)
    {
        var copy = Cloner.Clone(template);
        if (parent != null)
            copy.Transform.SetParentSilently(parent);
        return Adopt(copy);
    }

    /// <summary>Destroys an object (and its children) at the end of this frame, or after a delay of game time.</summary>
    public void Destroy(SceneObject target, float delay = 0f)
    {
        if (target.IsDestroyed || target.Scene != this)
            return;
        if (delay > 0f)
        {
            timedDestroys.Add((target, Runtime.Time.Now + delay));
            return;
        }
        if (target.DestroyQueued)
            return;
        target.DestroyQueued = true;
        destroyQueue.Add(target);
    }

    /// <summary>Destroys an object at the end of this frame and stops its tree now: no more calls reach it but its teardown.</summary>
    public void DestroyAndStop(SceneObject target)
    {
        if (target.IsDestroyed || target.Scene != this)
            return;
        Stop(target);
        Destroy(target);
    }

    private void Stop(SceneObject o)
    {
        o.Stopped = true;
        foreach (var c in o.components)
        {
            Routines.StopAll(c);
            DelayedCalls.Cancel(c, null);
        }
        foreach (var child in o.Transform.ChildList)
            Stop(child.SceneObject);
    }

    internal void RootChanged(SceneObject o)
    {
        bool isRoot = o.Transform.Parent == null;
        int at = roots.IndexOf(o);
        if (isRoot && at < 0)
            roots.Add(o);
        else if (!isRoot && at >= 0)
            roots.RemoveAt(at);
    }

    internal void DestroyComponent(Component c)
    {
        if (!componentDestroyQueue.Contains(c))
            componentDestroyQueue.Add(c);
    }

    internal void CreateComponent(Component c, bool runEnable)
    {
        if (c.Created || c.IsDestroyed)
            return;
        c.Created = true;
        Schedule(c);
        Guard(c, static x => x.CallCreated(), "created");
        if (runEnable && c.IsActiveAndEnabled)
            Guard(c, static x => x.CallEnabled(), "enabled");
    }

    internal void OnActivationChanged(SceneObject o, bool nowActive)
    {
        if (nowActive)
        {
            CreateTree(o);
            return;
        }
        DisableTree(o);
    }

    private void CreateTree(SceneObject root)
    {
        // Every component of the tree is created before any is enabled: creation may look the others up.
        scratch.Clear();
        CollectActive(root, scratch);
        // A rented copy: enabling may activate other objects, which reuse the scratch list. Reactivating a pooled
        // copy then allocates nothing.
        int n = scratch.Count;
        var batch = System.Buffers.ArrayPool<Component>.Shared.Rent(n);
        scratch.CopyTo(batch);
        try
        {
            CreateBatch(new ArraySegment<Component>(batch, 0, n));
        }
        finally
        {
            Array.Clear(batch, 0, n);
            System.Buffers.ArrayPool<Component>.Shared.Return(batch);
        }
    }

    private void CreateBatch(ArraySegment<Component> batch)
    {
        foreach (var c in batch)
            if (!c.Created && c.SceneObject.ActiveInHierarchy)
                CreateComponent(c, runEnable: false);
        foreach (var c in batch)
            if (c.IsActiveAndEnabled)
                Guard(c, static x => x.CallEnabled(), "enabled");
    }

    private void DisableTree(SceneObject o)
    {
        foreach (var c in o.components)
            if (c.Created && !c.IsDestroyed && c.Enabled)
            {
                Guard(c, static x => x.CallDisabled(), "disabled");
                Routines.StopAll(c);
            }
        foreach (var child in o.Transform.ChildList)
            if (child.SceneObject.ActiveSelf)
                DisableTree(child.SceneObject);
    }

    private static void CollectActive(SceneObject o, List<Component> into)
    {
        if (!o.ActiveSelf)
            return;
        into.AddRange(o.components);
        foreach (var child in o.Transform.ChildList)
            CollectActive(child.SceneObject, into);
    }

    private void SetSceneRecursive(SceneObject o)
    {
        o.Scene = this;
        foreach (var child in o.Transform.ChildList)
            SetSceneRecursive(child.SceneObject);
    }

    private void Schedule(Component c)
    {
        var cb = CallbackTable.Of(c.GetType());
        c.Scheduled = cb;
        if ((cb & Callbacks.Start) != 0)
            pendingStart.Add(c);
        else
            c.Started = true;
        if ((cb & Callbacks.Update) != 0) updaters.Add(c);
        if ((cb & Callbacks.LateUpdate) != 0) lateUpdaters.Add(c);
        if ((cb & Callbacks.FixedUpdate) != 0) fixedUpdaters.Add(c);
    }

    internal void Guard(Component c, Action<Component> call, string what)
    {
        try
        {
            call(c);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Runtime.Log.Error($"{c.GetType().Name} on '{c.Name}' failed in {what}: {e.GetType().Name}: {e.Message}");
            if (Runtime.RethrowComponentErrors)
                throw;
        }
    }
}
