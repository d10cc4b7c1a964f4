using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Candyfloss.Engine;

public sealed partial class PhysicsWorld
{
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
