using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Candyfloss.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<CharacterJoint> joints = new();

    internal void Register(CharacterJoint j)
    {
        if (j.world != null)
            return;
        j.world = this;
        joints.Add(j);
    }

    internal void Unregister(CharacterJoint j)
    {
        if (j.world != this)
            return;
        Release(j);
        joints.Remove(j);
        j.world = null;
    }

    /// <summary>
    /// Before a step: builds joints whose bodies are now both in physics and rebuilds those whose bodies changed
    /// (a body leaves physics and comes back, taking its constraints with it).
    /// </summary>
    private void SyncJoints()
    {
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            var own = j.GetComponent<Rigidbody>();
            var other = j.Find();
            var ownBody = own?.body;
            var otherBody = other?.body;
            if (j.IsBuilt && j.builtOwn == own && j.builtOther == other && j.builtOwnBody == ownBody && j.builtOtherBody == otherBody
                && ownBody != null && (other == null || otherBody != null))
                continue;
            Release(j);
            if (ownBody == null || (other != null && otherBody == null) || own == other)
                continue;
            Build(j, own!, ownBody, other, otherBody ?? World.NullBody);
        }
    }

    private void Build(CharacterJoint j, Rigidbody own, RigidBody ownBody, Rigidbody? other, RigidBody otherBody)
    {
        var anchor = PhysicsMath.ToJitter(j.WorldAnchor);
        var axis = Vector3.TransformNormal(j.axis, j.Transform.LocalToWorld);
        if (!(axis.LengthSquared() > 1e-12f) || !float.IsFinite(axis.X + axis.Y + axis.Z) || !float.IsFinite(anchor.X + anchor.Y + anchor.Z))
            axis = Vector3.UnitY;
        var worldAxis = PhysicsMath.ToJitter(Vector3.Normalize(axis));
        // The connected (upper) body comes first, so limits read from the limb's side.
        j.socket = World.CreateConstraint<BallSocket>(otherBody, ownBody);
        j.socket.Initialize(anchor);
        float swing = Limit(j.swingLimit);
        if (swing < 179f)
        {
            j.cone = World.CreateConstraint<ConeLimit>(otherBody, ownBody);
            // A cone must be open a little: a fixed tilt of zero is refused.
            j.cone.Initialize(worldAxis, new AngularLimit(JAngle.FromDegree(0f), JAngle.FromDegree(MathF.Max(swing, 0.5f))));
        }
        float turn = Limit(j.twistLimit);
        if (turn < 179f)
        {
            j.twist = World.CreateConstraint<TwistAngle>(otherBody, ownBody);
            j.twist.Initialize(worldAxis, worldAxis, new AngularLimit(JAngle.FromDegree(-turn), JAngle.FromDegree(turn)));
        }
        j.builtOwn = own;
        j.builtOther = other;
        j.builtOwnBody = ownBody;
        j.builtOtherBody = other != null ? otherBody : null;
    }

    private void Release(CharacterJoint j)
    {
        // A body removed from the world took its constraints along; only those still there are removed.
        Remove(j.socket);
        Remove(j.cone);
        Remove(j.twist);
        j.socket = null;
        j.cone = null;
        j.twist = null;
        j.builtOwn = null;
        j.builtOther = null;
        j.builtOwnBody = null;
        j.builtOtherBody = null;
    }

    private void Remove(Constraint? c)
    {
        if (c != null && jitter != null && c.IsValid)
            jitter.Remove(c);
    }

    /// <summary>True when a joint between the two bodies asks them not to collide.</summary>
    private bool Jointed(Rigidbody a, Rigidbody b)
    {
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.IsBuilt && !j.enableCollision
                && ((j.builtOwn == a && j.builtOther == b) || (j.builtOwn == b && j.builtOther == a)))
                return true;
        }
        return false;
    }

    private static float Limit(float degrees) => float.IsFinite(degrees) ? MathF.Abs(degrees) : 180f;

    /// <summary>After the Jitter2 world is gone: every joint forgets its constraints and leaves.</summary>
    private void ClearJoints()
    {
        foreach (var j in joints)
        {
            Release(j);
            j.world = null;
        }
        joints.Clear();
    }
}
