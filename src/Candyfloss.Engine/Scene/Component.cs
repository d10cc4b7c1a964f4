using System.Collections;
using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>
/// Base of every scene component. Override only the callbacks you need: only overridden ones are scheduled.
/// Frame order: fixed steps (fixed update, physics, contacts, fixed-step routines), start of new components,
/// update, frame routines, late update, destruction.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    /// <summary>The object carrying this component.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>The carrying object's transform.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The carrying object's name.</summary>
    public string Name => SceneObject.Name;

    /// <summary>Whether the component takes part in callbacks; toggling calls enabled or disabled.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            bool was = IsActiveAndEnabled;
            enabled = value;
            if (Created && SceneObject.Scene != null && was != IsActiveAndEnabled)
            {
                if (value)
                    OnEnabled();
                else
                    OnDisabled();
            }
        }
    }

    /// <summary>Enabled, created, neither destroyed nor stopped for destruction, and the object active in its hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && Created && !IsDestroyed && !SceneObject.Stopped && SceneObject.ActiveInHierarchy;

    /// <summary>True once destroyed (directly or with its object).</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool Created { get; set; }

    internal bool Started { get; set; }

    internal Callbacks Scheduled { get; set; }

    /// <summary>The scene this component lives in. Valid from creation on.</summary>
    protected Scene Scene => SceneObject.Scene ?? throw new InvalidOperationException($"'{SceneObject.Name}' is not in a scene");

    /// <summary>The running engine with its services.</summary>
    protected Runtime Runtime => Scene.Runtime;

    /// <summary>Game clock.</summary>
    protected GameTime Time => Scene.Runtime.Time;

    /// <summary>Pointer and key input of this frame.</summary>
    protected InputState Input => Scene.Runtime.Input;

    /// <summary>The shared, seedable random source.</summary>
    protected GameRandom Random => Scene.Runtime.Random;

    /// <summary>The engine log.</summary>
    protected GameLog Log => Scene.Runtime.Log;

    /// <summary>The persistent key-value store.</summary>
    protected IProgressStore Store => Scene.Runtime.Store;

    /// <summary>Runs once when the component enters a scene, before anything else sees it.</summary>
    protected virtual void OnCreated() { }

    /// <summary>Runs when the component becomes active and enabled.</summary>
    protected virtual void OnEnabled() { }

    /// <summary>Runs when the component stops being active and enabled.</summary>
    protected virtual void OnDisabled() { }

    /// <summary>Runs once just before the component's first frame step.</summary>
    protected virtual void OnStart() { }

    /// <summary>Runs every frame.</summary>
    protected virtual void OnUpdate() { }

    /// <summary>Runs every frame after update and frame routines.</summary>
    protected virtual void OnLateUpdate() { }

    /// <summary>Runs every fixed step (0.02 s of game time), before the physics step.</summary>
    protected virtual void OnFixedUpdate() { }

    /// <summary>A trigger volume started overlapping one of this object's colliders; runs after the physics step.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Every fixed step while a trigger overlap lasts.</summary>
    protected virtual void OnTriggerStay(Collider other) { }

    /// <summary>A trigger overlap ended (also when the other side is destroyed or deactivated).</summary>
    protected virtual void OnTriggerExit(Collider other) { }

    /// <summary>A solid contact began, with its first contact point.</summary>
    protected virtual void OnCollisionBegin(Collision collision) { }

    /// <summary>A solid contact ended.</summary>
    protected virtual void OnCollisionEnd(Collision collision) { }

    /// <summary>Runs once when the component or its object is destroyed.</summary>
    protected virtual void OnDestroyed() { }

    /// <summary>
    /// Runs when content that sets the component's fields is loaded (never in a scene): returns what is wrong with
    /// the data, naming the field, or null when it is sound. The loader refuses the file with that line.
    /// </summary>
    protected internal virtual string? Check() => null;

    internal void CallCreated() => OnCreated();

    internal void CallEnabled() => OnEnabled();

    internal void CallDisabled() => OnDisabled();

    internal void CallStart() => OnStart();

    internal void CallUpdate() => OnUpdate();

    internal void CallLateUpdate() => OnLateUpdate();

    internal void CallFixedUpdate() => OnFixedUpdate();

    internal void CallDestroyed() => OnDestroyed();

    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void CallTriggerStay(Collider other) => OnTriggerStay(other);

    internal void CallTriggerExit(Collider other) => OnTriggerExit(other);

    internal void CallCollisionBegin(Collision collision) => OnCollisionBegin(collision);

    internal void CallCollisionEnd(Collision collision) => OnCollisionEnd(collision);

    /// <summary>First component of type T on the same object.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>First T on this object or a descendant.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>First T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Compares the carrying object's tag.</summary>
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>Starts a routine; it runs to its first wait at once.</summary>
    public Routine StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine);

    /// <summary>
    /// Starts a routine on the handle of one this component started before (stopping it if it still runs), so a
    /// routine started again and again allocates no handle; a new handle when there is none.
    /// </summary>
    public Routine RestartRoutine(Routine? previous, IEnumerator routine) => Scene.Routines.Restart(previous, this, routine);

    /// <summary>Stops one routine (no effect on a finished one).</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines() => SceneObject.Scene?.Routines.StopAll(this);

    /// <summary>Calls the named parameterless method of this component after a delay of game time.</summary>
    public void Invoke(string methodName, float delay) => Scene.DelayedCalls.Add(this, methodName, delay, repeat: 0f);

    /// <summary>Calls the named method after a delay, then every repeatRate seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) => Scene.DelayedCalls.Add(this, methodName, delay, repeatRate);

    /// <summary>Cancels pending delayed calls of this component (all, or of one method).</summary>
    public void CancelInvoke(string? methodName = null) => SceneObject.Scene?.DelayedCalls.Cancel(this, methodName);

    /// <summary>True while a delayed call of that method is pending.</summary>
    public bool IsInvoking(string methodName) => SceneObject.Scene?.DelayedCalls.IsPending(this, methodName) ?? false;

    /// <summary>Destroys an object at the end of this frame, or after a delay of game time.</summary>
    public static void Destroy(SceneObject? target, float delay = 0f)
    {
        if (target.IsAlive())
            target.Scene?.Destroy(target, delay);
    }

    /// <summary>
    /// Destroys an object at the end of this frame and stops it now: from this call on its components and its
    /// children's get no start, frame, fixed-step, contact, routine, delayed or event calls; only their teardown
    /// (disabled, destroyed) runs. Plain <see cref="Destroy(SceneObject?, float)"/> lets them finish the frame.
    /// </summary>
    public static void DestroyAndStop(SceneObject? target)
    {
        if (target.IsAlive())
            target.Scene?.DestroyAndStop(target);
    }

    /// <summary>Destroys a single component at the end of this frame.</summary>
    public static void Destroy(Component? target)
    {
        if (target.IsAlive())
            target.SceneObject.Scene?.DestroyComponent(target);
    }

    /// <summary>Spawns a copy of a template (or of a live object) at a world pose, optionally under a parent.</summary>
    public SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Scene.Spawn(template, position, rotation, parent);

    /// <summary>Spawns a copy of a template under a parent, keeping the template's local pose.</summary>
    public SceneObject Spawn(SceneObject template, Transform? parent = null) => Scene.Spawn(template, parent);
}
