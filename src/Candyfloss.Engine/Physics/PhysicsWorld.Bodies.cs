using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Candyfloss.Engine;

public sealed partial class PhysicsWorld
{
    // Spare bodies stay awake (each costs a little every step): enough for a pool of falling things.
    private const int MaxSpareBodies = 32;
    // Pickups, toppings and pieces that join mid-play take one of these instead of building a body then.
    private const int StartSpareBodies = 16;
    private bool sparesAdded;
    private static readonly TimeSpan FreshDeactivationTime = TimeSpan.FromSeconds(1);
    private static readonly (float Angular, float Linear) FreshDeactivationThreshold = (MathF.Sqrt(0.1f), MathF.Sqrt(0.1f));

    /// <summary>A Jitter2 body in the state a new one has: an awake spare when there is one, else a new one.</summary>
    private RigidBody TakeBody()
    {
        // Only an awake body takes shapes as a new one does (Jitter2 files the shapes of a sleeping one as asleep).
        int at = spareBodies.Count - 1;
        while (at >= 0 && !spareBodies[at].IsActive)
            at--;
        if (at < 0)
            return World.CreateRigidBody();
        var b = spareBodies[at];
        spareBodies.RemoveAt(at);
        b.MotionType = MotionType.Dynamic;
        b.Position = JVector.Zero;
        b.Orientation = JQuaternion.Identity;
        b.Velocity = JVector.Zero;
        b.AngularVelocity = JVector.Zero;
        b.Force = JVector.Zero;
        b.Torque = JVector.Zero;
        b.SetMassInertia(JSymmetricMatrix.Identity, 1f, setAsInverse: true);
        b.AffectedByGravity = true;
        b.Friction = 0.2f;
        b.Restitution = 0f;
        b.Damping = (0.002f, 0.005f);
        b.DeactivationTime = FreshDeactivationTime;
        b.DeactivationThreshold = FreshDeactivationThreshold;
        b.AllowedMotion = MotionAxes.All;
        b.EnableCcd = false;
        b.EnableGyroscopicForces = false;
        return b;
    }

    /// <summary>
    /// Takes a body out of the simulation, keeping it for <see cref="TakeBody"/> while there is room: objects pooled
    /// by switching them off and on would otherwise build a new Jitter2 body (and its lists) every time they come back.
    /// </summary>
    private void Retire(RigidBody b)
    {
        if (b.Constraints.Count > 0 || spareBodies.Count >= MaxSpareBodies)
        {
            World.Remove(b);
            return;
        }
        // One by one, first to last, as removing the body would (the set-taking overload allocates).
        while (b.Shapes.Count > 0)
            b.RemoveShape(b.Shapes[0], MassInertiaUpdateMode.Preserve);
        b.Tag = null;
        // Shapeless, it touches nothing; kinematic, still and kept awake, it is ready to take shapes again.
        b.MotionType = MotionType.Kinematic;
        b.Velocity = JVector.Zero;
        b.AngularVelocity = JVector.Zero;
        b.DeactivationTime = TimeSpan.MaxValue;
        b.SetActivationState(true);
        spareBodies.Add(b);
    }

    // Spares as a retired body leaves them: shapeless, kinematic and kept awake. Made at the first step, after
    // the scene's own colliders have taken their bodies.
    private void AddStartSpares(World w)
    {
        sparesAdded = true;
        for (int i = 0; i < StartSpareBodies; i++)
        {
            var b = w.CreateRigidBody();
            b.MotionType = MotionType.Kinematic;
            b.DeactivationTime = TimeSpan.MaxValue;
            spareBodies.Add(b);
        }
    }

    /// <summary>Carries changed rigid-body fields (kinematic, gravity, drag; mass is marked) over to its Jitter2 body.</summary>
    private void ApplySettings(Rigidbody rb)
    {
        var b = rb.body!;
        if (rb.isKinematic != rb.builtKinematic)
        {
            rb.builtKinematic = rb.isKinematic;
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
            if (rb.isKinematic)
            {
                b.MotionType = MotionType.Kinematic;
                b.DeactivationTime = TimeSpan.MaxValue;
            }
            else
            {
                // Mass first: Jitter2 wants it in place before a body turns dynamic.
                b.SetMassInertia(MathF.Max(rb.mass, 1e-3f));
                b.MotionType = MotionType.Dynamic;
                b.DeactivationTime = restingTime;
                rb.massDirty = true;
            }
        }
        if (rb.useGravity != rb.builtGravity || b.AffectedByGravity != rb.useGravity)
        {
            rb.builtGravity = rb.useGravity;
            b.AffectedByGravity = rb.useGravity;
        }
        if (rb.mass != rb.builtMass)
            rb.massDirty = true;
        if (rb.drag != rb.builtDrag || rb.angularDrag != rb.builtAngularDrag)
        {
            rb.builtDrag = rb.drag;
            rb.builtAngularDrag = rb.angularDrag;
            b.Damping = (Math.Clamp(rb.drag * GameTime.FixedStep, 0f, 1f), Math.Clamp(rb.angularDrag * GameTime.FixedStep, 0f, 1f));
        }
    }

    private static void ApplyMass(Rigidbody rb)
    {
        var b = rb.body;
        if (b == null || !rb.massDirty)
            return;
        rb.massDirty = false;
        rb.builtMass = rb.mass;
        if (b.MotionType != MotionType.Dynamic)
            return;
        float mass = MathF.Max(rb.mass, 1e-3f);
        b.SetMassInertia(mass);
        var q = rb.inertiaTensorRotation;
        if (q == Quaternion.Identity)
            return;
        // Turn the principal axes: I' = R I Rᵀ, done on the inverse tensor, which turns the same way.
        var r = JMatrix.CreateFromQuaternion(PhysicsMath.ToJitter(q));
        var inverse = JSymmetricMatrix.Transform(b.InverseInertia, r);
        b.SetMassInertia(inverse, 1f / mass, setAsInverse: true);
    }
}
