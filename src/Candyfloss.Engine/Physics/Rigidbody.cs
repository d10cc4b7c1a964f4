using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Candyfloss.Engine;

/// <summary>
/// A dynamic or kinematic rigid body. The colliders on its own object make its shape; colliders on descendants
/// move with their transforms as kinematic parts of it and report their contacts to this object too.
/// A dynamic body writes its pose to the transform after every physics step; a kinematic one follows its transform.
/// </summary>
public sealed partial class Rigidbody : Component
{
    /// <summary>Moved by code (its transform), not by forces; still touches dynamic bodies and triggers.</summary>
    public bool isKinematic;

    /// <summary>World gravity applies (a dynamic body only).</summary>
    public bool useGravity = true;

    /// <summary>Mass in kilograms (kept at least 0.001).</summary>
    public float mass = 1f;

    /// <summary>Linear drag: the fraction of velocity lost per second, roughly.</summary>
    public float drag;

    /// <summary>Angular drag: the fraction of angular velocity lost per second, roughly.</summary>
    public float angularDrag = 0.05f;

    /// <summary>Angular speed cap in radians per second.</summary>
    public float maxAngularVelocity = 7f;

    internal RigidBody? body;
    internal PhysicsWorld? world;
    internal Matrix4x4 lastMatrix;
    internal Vector3 followVelocity;
    private Vector3 pendingForce;
    private Vector3 pendingTorque;
    private Vector3 pendingSpin;
    private Vector3 storedVelocity;
    private Vector3 storedAngularVelocity;
    private Quaternion inertiaRotation = Quaternion.Identity;
    internal bool builtKinematic;
    internal bool builtGravity;
    internal float builtMass;
    // NaN until first applied, so Jitter2's own default damping never stays in force.
    internal float builtDrag = float.NaN;
    internal float builtAngularDrag = float.NaN;
    internal bool massDirty;
    internal int depth;

    /// <summary>Linear velocity in metres per second; for a kinematic body, how fast its transform moved last step.</summary>
    public Vector3 velocity
    {
        get => body == null ? storedVelocity : IsDynamic ? PhysicsMath.ToNumerics(body.Velocity) : followVelocity;
        set
        {
            storedVelocity = value;
            if (body != null && IsDynamic)
                body.Velocity = PhysicsMath.ToJitter(value);
        }
    }

    /// <summary>Angular velocity in radians per second (capped by <see cref="maxAngularVelocity"/>).</summary>
    public Vector3 angularVelocity
    {
        get => body == null || !IsDynamic ? storedAngularVelocity : PhysicsMath.ToNumerics(body.AngularVelocity);
        set
        {
            storedAngularVelocity = Cap(value);
            if (body != null && IsDynamic)
                body.AngularVelocity = PhysicsMath.ToJitter(storedAngularVelocity);
        }
    }

    /// <summary>Rotation of the inertia tensor relative to the body (normalised when set).</summary>
    public Quaternion inertiaTensorRotation
    {
        get => inertiaRotation;
        set
        {
            var q = value.LengthSquared() > 1e-12f ? Quaternion.Normalize(value) : Quaternion.Identity;
            if (q == inertiaRotation)
                return;
            inertiaRotation = q;
            massDirty = true;
        }
    }

    /// <summary>True while the physics world moves this body (dynamic, registered).</summary>
    public bool IsDynamic => body != null && body.MotionType == MotionType.Dynamic;

    /// <summary>True while the body rests and is not simulated.</summary>
    public bool IsSleeping() => body != null && !body.IsActive;

    /// <summary>Wakes a resting body.</summary>
    public void WakeUp() => body?.SetActivationState(true);

    /// <summary>Adds a force for the next physics step (ignored by kinematic bodies).</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (body == null || !IsDynamic)
            return;
        switch (mode)
        {
            case ForceMode.Force:
                pendingForce += force;
                break;
            case ForceMode.Acceleration:
                pendingForce += force * body.Mass;
                break;
            case ForceMode.Impulse:
                body.ApplyImpulse(PhysicsMath.ToJitter(force));
                break;
            case ForceMode.VelocityChange:
                body.Velocity += PhysicsMath.ToJitter(force);
                break;
        }
    }

    /// <summary>Adds a force at a world point for the next physics step, turning the body too.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position)
    {
        if (body == null || !IsDynamic)
            return;
        pendingForce += force;
        pendingTorque += Vector3.Cross(position - PhysicsMath.ToNumerics(body.Position), force);
    }

    /// <summary>Adds a world torque: continuous over the next step (Force, Acceleration) or at once (Impulse, VelocityChange).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (body == null || !IsDynamic)
            return;
        switch (mode)
        {
            case ForceMode.Force:
                pendingTorque += torque;
                break;
            case ForceMode.Acceleration:
                pendingSpin += torque;
                break;
            case ForceMode.Impulse:
                body.AngularVelocity += JVector.Transform(PhysicsMath.ToJitter(torque), body.Data.InverseInertiaWorld);
                break;
            case ForceMode.VelocityChange:
                body.AngularVelocity += PhysicsMath.ToJitter(torque);
                break;
        }
    }

    /// <summary>
    /// Turns this step's forces into velocity before the solver runs (Jitter2's own force slot would act a step late).
    /// </summary>
    internal void ApplyForces(float dt)
    {
        var b = body;
        if (b == null || (pendingForce == Vector3.Zero && pendingTorque == Vector3.Zero && pendingSpin == Vector3.Zero))
            return;
        if (IsDynamic)
        {
            if (pendingForce != Vector3.Zero)
                b.Velocity += PhysicsMath.ToJitter(pendingForce * (dt / b.Mass));
            var spin = pendingSpin * dt;
            if (pendingTorque != Vector3.Zero)
                spin += PhysicsMath.ToNumerics(JVector.Transform(PhysicsMath.ToJitter(pendingTorque * dt), b.Data.InverseInertiaWorld));
            if (spin != Vector3.Zero)
                b.AngularVelocity += PhysicsMath.ToJitter(spin);
        }
        pendingForce = Vector3.Zero;
        pendingTorque = Vector3.Zero;
        pendingSpin = Vector3.Zero;
    }

    /// <summary>Moves the body to a world position (a kinematic body sweeps there in the next step's contacts).</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    /// <summary>Turns the body to a world rotation.</summary>
    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    /// <summary>Joins the scene's physics world; colliders on this object and below become part of it.</summary>
    protected override void OnEnabled() => Scene.Physics.Register(this);

    /// <summary>Leaves the physics world; its colliders become static again (or join a body further up).</summary>
    protected override void OnDisabled() => world?.Unregister(this);

    /// <summary>Leaves the physics world if still in it.</summary>
    protected override void OnDestroyed() => world?.Unregister(this);

    internal Vector3 StoredVelocity => storedVelocity;

    internal Vector3 StoredAngularVelocity => storedAngularVelocity;

    internal Vector3 Cap(Vector3 w)
    {
        float max = MathF.Max(0f, maxAngularVelocity);
        float len = w.Length();
        return len > max && len > 0f ? w * (max / len) : w;
    }
}
