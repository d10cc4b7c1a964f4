/*
 * Gives the physics tests a headless world and the components that observe or drive it. The
 * constructor builds a runtime over an empty temporary content folder, loads an empty scene and
 * wraps it in a game that tests step by hand. Add, Box and Sphere place objects in that scene.
 * StepMover publishes its step number through the static ContactLog.Step, and ContactLog stamps it
 * on each line, which ties a callback to the step that caused it. Dispose the scene to remove its
 * folder.
 */
using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Engine.Tests.Physics;

/// <summary>An empty scene stepped one fixed step per frame, with helpers to build bodies in code.</summary>
public sealed class PhysicsScene : IDisposable
{
    private readonly string contentDir;

    public PhysicsScene(int seed = 1)
    {
        contentDir = Directory.CreateTempSubdirectory("cf-physics-").FullName;
        Runtime = new Runtime(new ContentLibrary(contentDir), new MemoryStore(), seed: seed) { RethrowComponentErrors = true };
        Runtime.LoadEmptyScene();
        // A frame of 0.02 s equals one fixed step, so StepSeconds(3) amounts to 150 steps.
        Game = new HeadlessGame(Runtime, 0.02f);
        // The counter is static and outlives a scene, so it is set back for each new one.
        ContactLog.Step = 0;
    }

    public Runtime Runtime { get; }
    public HeadlessGame Game { get; }
    /// <summary>
    /// Looked up on each use, so after another scene is loaded the helpers build into the new one.
    /// </summary>
    public Scene Scene => Runtime.Scene!;
    public PhysicsWorld Physics => Scene.Physics;

    public SceneObject Add(string name, Vector3 position, Transform? parent = null)
    {
        var o = new SceneObject(name);
        // The parent is set first, so the position counts as local to it; without a parent it is a
        // world position. Only a root is adopted, since a child belongs to the scene through its
        // parent.
        if (parent != null)
            o.Transform.SetParent(parent, keepWorld: false);
        o.Transform.LocalPosition = position;
        if (parent == null)
            Scene.Adopt(o);
        return o;
    }

    public SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var o = Add(name, position);
        var box = o.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return o;
    }

    public SceneObject Sphere(string name, Vector3 position, float radius, bool trigger = false)
    {
        var o = Add(name, position);
        var s = o.AddComponent<SphereCollider>();
        s.radius = radius;
        s.isTrigger = trigger;
        return o;
    }

    public void Dispose() => Directory.Delete(contentDir, recursive: true);
}

/// <summary>Writes every contact callback it gets as "kind:other@step", the step read from a shared counter.</summary>
public sealed class ContactLog : Component
{
    public static int Step;
    public readonly List<string> Lines = new();
    /// <summary>
    /// One entry per "begin" line, in the same order.
    /// </summary>
    public readonly List<(Vector3 Point, Vector3 Normal)> Begins = new();

    protected override void OnTriggerEnter(Collider other) => Lines.Add($"enter:{other.Name}@{Step}");
    protected override void OnTriggerStay(Collider other) => Lines.Add($"stay:{other.Name}@{Step}");
    protected override void OnTriggerExit(Collider other) => Lines.Add($"exit:{other.Name}@{Step}");

    protected override void OnCollisionBegin(Collision collision)
    {
        Lines.Add($"begin:{collision.Collider.Name}@{Step}");
        Begins.Add((collision.Point, collision.Normal));
    }

    protected override void OnCollisionEnd(Collision collision) => Lines.Add($"end:{collision.Collider.Name}@{Step}");
}

/// <summary>Moves its object along x by a fixed amount every fixed step, counting the steps.</summary>
public sealed class StepMover : Component
{
    public Vector3 start;
    public Vector3 perStep;
    public int steps;

    protected override void OnFixedUpdate()
    {
        steps++;
        ContactLog.Step = steps;
        // Computed from the step count instead of added up, so no rounding error builds up. The
        // first step already lands on start + perStep, and the counter is set before the move so
        // that contacts it causes carry this step's number.
        Transform.Position = start + perStep * steps;
    }
}
