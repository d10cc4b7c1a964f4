using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Candyfloss.Engine;

/// <summary>
/// The scene's physics world on Jitter2: stepped once per fixed step after fixed-update callbacks (two substeps,
/// deterministic solver, single thread), then trigger and collision callbacks are delivered in a fixed order.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> rigidbodies = new();
    private readonly Dictionary<ulong, Collider> owners = new();
    private readonly List<Collider> scratch = new();
    private readonly List<RigidBody> spareBodies = new();
    private readonly uint[] collides = new uint[32];
    private readonly PairGate gate;
    private readonly PairTable pairTable = new();
    private World? jitter;
    private TimeSpan restingTime = TimeSpan.FromSeconds(1);
    private int nextSerial;
    // Counts rigid bodies joining and leaving: a collider whose transform and this are as last seen needs no look.
    private int bodyEpoch;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        gate = new PairGate(this);
        Array.Fill(collides, uint.MaxValue);
        enterCall = c => c.CallTriggerEnter(callOther!);
        stayCall = c => c.CallTriggerStay(callOther!);
        exitCall = c => c.CallTriggerExit(callOther!);
        beginCall = c => c.CallCollisionBegin(callCollision!);
        endCall = c => c.CallCollisionEnd(callCollision!);
        rayPre = RayPre;
        rayPost = RayPost;
    }

    /// <summary>The scene this world serves.</summary>
    public Scene Scene { get; }

    /// <summary>Gravity in metres per second squared.</summary>
    public Vector3 Gravity
    {
        get => PhysicsMath.ToNumerics(World.Gravity);
        set => World.Gravity = PhysicsMath.ToJitter(value);
    }

    /// <summary>Hulls built in this scene, shared by colliders of one mesh and scale.</summary>
    internal HullCache Hulls { get; } = new();

    /// <summary>Colliders taking part now.</summary>
    public int ColliderCount => colliders.Count;

    private World World => jitter ??= CreateWorld();

    /// <summary>Makes solid contacts between two layers (0–31) happen or not; triggers are not affected.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            collides[layerA] &= ~(1u << layerB);
            collides[layerB] &= ~(1u << layerA);
        }
        else
        {
            collides[layerA] |= 1u << layerB;
            collides[layerB] |= 1u << layerA;
        }
    }

    /// <summary>True when solid contacts between the two layers are switched off.</summary>
    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (collides[layerA] & (1u << layerB)) == 0;
    }

    internal void Register(Collider c)
    {
        if (c.world != null)
            return;
        c.world = this;
        c.serial = ++nextSerial;
        c.seenEpoch = -1;
        colliders.Add(c);
        c.lastMatrix = c.Transform.LocalToWorld;
        c.shapeScale = c.Transform.LossyScale;
        Home(c, Collider.FindRigidbody(c.Transform, registeredOnly: true));
    }

    internal void Unregister(Collider c)
    {
        if (c.world != this)
            return;
        EndPairs(c);
        Detach(c);
        colliders.Remove(c);
        c.world = null;
        c.attached = null;
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.body != null)
            return;
        rb.world = this;
        bodyEpoch++;
        var b = TakeBody();
        restingTime = b.DeactivationTime;
        rb.body = b;
        b.Tag = rb;
        b.Position = PhysicsMath.ToJitter(rb.Transform.Position);
        b.Orientation = PhysicsMath.ToJitter(rb.Transform.Rotation);
        rb.lastMatrix = rb.Transform.LocalToWorld;
        rb.builtKinematic = !rb.isKinematic;
        rb.builtDrag = rb.builtAngularDrag = float.NaN;
        ApplySettings(rb);
        // Bodies further down a hierarchy come later, so writing poses back moves a parent before its children
        // (a ragdoll's limbs hang under its hips); otherwise the order of registration stands.
        rb.depth = Depth(rb.Transform);
        int at = rigidbodies.Count;
        while (at > 0 && rigidbodies[at - 1].depth > rb.depth)
            at--;
        rigidbodies.Insert(at, rb);
        // Colliders on this object and below now move with it.
        scratch.Clear();
        rb.SceneObject.GetComponentsInChildren(scratch);
        foreach (var c in scratch)
            if (c.world == this)
                Home(c, Collider.FindRigidbody(c.Transform, registeredOnly: true));
        scratch.Clear();
        if (rb.IsDynamic)
        {
            b.Velocity = PhysicsMath.ToJitter(rb.StoredVelocity);
            b.AngularVelocity = PhysicsMath.ToJitter(rb.StoredAngularVelocity);
        }
        ApplyMass(rb);
    }

    internal void Unregister(Rigidbody rb)
    {
        var b = rb.body;
        if (b == null || rb.world != this)
            return;
        rb.body = null;
        rb.world = null;
        bodyEpoch++;
        rigidbodies.Remove(rb);
        // Its colliders fall back to static, or to a body further up.
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.attached == rb)
                Home(c, Collider.FindRigidbody(c.Transform, registeredOnly: true));
        }
        Retire(b);
    }

    /// <summary>Takes in an object tree that survived a scene load (its old world was cleared).</summary>
    internal void AdoptTree(SceneObject root)
    {
        var bodies = new List<Rigidbody>();
        root.GetComponentsInChildren(bodies);
        foreach (var rb in bodies)
            if (rb.IsActiveAndEnabled)
                Register(rb);
        var shapes = new List<Collider>();
        root.GetComponentsInChildren(shapes);
        foreach (var c in shapes)
            if (c.IsActiveAndEnabled)
                Register(c);
        var links = new List<CharacterJoint>();
        root.GetComponentsInChildren(links);
        foreach (var j in links)
            if (j.IsActiveAndEnabled)
                Register(j);
    }

    internal void Clear()
    {
        foreach (var c in colliders)
        {
            c.world = null;
            c.attached = null;
            c.shape = null;
            c.spareShape = null;
            c.body = null;
            c.ownBody = null;
        }
        foreach (var rb in rigidbodies)
        {
            rb.body = null;
            rb.world = null;
        }
        colliders.Clear();
        rigidbodies.Clear();
        owners.Clear();
        ClearContacts();
        spareBodies.Clear();
        Hulls.Clear();
        jitter?.Dispose();
        jitter = null;
        sparesAdded = false;
        ClearJoints();
    }

    /// <summary>Puts a collider's shape on the body it belongs to now: its rigid body's, or a static or kinematic one of its own.</summary>
    private void Home(Collider c, Rigidbody? rb)
    {
        Detach(c);
        c.attached = rb;
        c.shape = c.spareShape != null && c.spareShape.RigidBody == null && c.builtScale == c.shapeScale && !c.FieldsChanged()
            ? c.spareShape
            : c.CreateShape(c.shapeScale);
        c.spareShape = null;
        c.builtScale = c.shapeScale;
        if (c.shape == null)
            return;
        RigidBody target;
        if (rb != null && rb.SceneObject == c.SceneObject)
            target = rb.body!;
        else
        {
            target = TakeBody();
            target.Tag = c;
            target.Position = PhysicsMath.ToJitter(c.Transform.Position);
            target.Orientation = PhysicsMath.ToJitter(c.Transform.Rotation);
            target.AffectedByGravity = false;
            if (rb != null)
            {
                // A part of a rigid body below its object: moved by its transform, kept awake so triggers stay seen.
                target.MotionType = MotionType.Kinematic;
                target.DeactivationTime = TimeSpan.MaxValue;
            }
            else
                target.MotionType = MotionType.Static;
            c.ownBody = target;
        }
        target.AddShape(c.shape, MassInertiaUpdateMode.Preserve);
        c.body = target;
        owners[c.shape.ShapeId] = c;
        if (rb != null && c.ownBody == null)
            rb.massDirty = true;
    }

    private void Detach(Collider c)
    {
        if (c.shape != null)
        {
            owners.Remove(c.shape.ShapeId);
            if (c.ownBody == null && c.body != null)
            {
                c.body.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
                if (c.body.Tag is Rigidbody rb)
                    rb.massDirty = true;
            }
        }
        if (c.ownBody != null)
            Retire(c.ownBody);
        if (c.shape != null)
            c.spareShape = c.shape;
        c.ownBody = null;
        c.body = null;
        c.shape = null;
    }

    /// <summary>Rebuilds or resizes a collider's shape after its fields or scale changed.</summary>
    private void Reshape(Collider c, Vector3 scale)
    {
        c.shapeScale = scale;
        if (c.shape != null && c.body != null && c.TryResize(c.shape, scale))
        {
            c.builtScale = scale;
            World.DynamicTree.Update(c.shape);
            if (c.ownBody == null && c.attached != null)
                c.attached.massDirty = true;
            return;
        }
        Home(c, c.attached);
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent)
            d++;
        return d;
    }

    private World CreateWorld()
    {
        var w = new World
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = 2,
            BroadPhaseFilter = gate,
        };
        return w;
    }

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "layer must be in 0..31");
    }
}
