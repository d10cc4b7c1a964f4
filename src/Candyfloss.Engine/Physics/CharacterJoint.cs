using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Candyfloss.Engine;

/// <summary>
/// A ball joint with limits between this object's <see cref="Rigidbody"/> and a connected one, as ragdoll limbs
/// hang together: the anchor stays shared, the axis may swing inside a cone and twist within a range. The pose when
/// the joint is first built (both bodies in physics) is its rest pose. Jointed bodies do not collide with each other.
/// </summary>
public sealed class CharacterJoint : Component
{
    /// <summary>The body this one hangs from; null: the nearest rigid body on an ancestor, else the fixed world.</summary>
    public Rigidbody? connectedBody;

    /// <summary>Where the two bodies stay joined, in this object's local space.</summary>
    public Vector3 anchor;

    /// <summary>The limb's own axis in local space (the axis the cone and twist are measured about).</summary>
    public Vector3 axis = Vector3.UnitY;

    /// <summary>Largest swing of the axis away from its rest direction, in degrees (180 or more: free).</summary>
    public float swingLimit = 45f;

    /// <summary>Largest twist about the axis either way from rest, in degrees (180 or more: free).</summary>
    public float twistLimit = 30f;

    /// <summary>Let the two joined bodies still collide with each other.</summary>
    public bool enableCollision;

    internal PhysicsWorld? world;
    internal Rigidbody? builtOwn;
    internal Rigidbody? builtOther;
    internal Jitter2.Dynamics.RigidBody? builtOwnBody;
    internal Jitter2.Dynamics.RigidBody? builtOtherBody;
    internal BallSocket? socket;
    internal ConeLimit? cone;
    internal TwistAngle? twist;

    /// <summary>True while the joint holds two bodies together in the physics world.</summary>
    public bool IsBuilt => socket != null;

    /// <summary>The anchor in world space.</summary>
    public Vector3 WorldAnchor => Vector3.Transform(anchor, Transform.LocalToWorld);

    /// <summary>The body joined to, as built now or as it would be found (null: the fixed world).</summary>
    public Rigidbody? ConnectedBody => builtOther ?? Find();

    /// <summary>Joins the scene's physics world; the constraints are made at the next physics step.</summary>
    protected override void OnEnabled() => Scene.Physics.Register(this);

    /// <summary>Lets the bodies go.</summary>
    protected override void OnDisabled() => world?.Unregister(this);

    /// <summary>Lets the bodies go if still joined.</summary>
    protected override void OnDestroyed() => world?.Unregister(this);

    internal Rigidbody? Find()
    {
        if (connectedBody.IsAlive())
            return connectedBody;
        var parent = Transform.Parent;
        return parent != null ? Collider.FindRigidbody(parent, registeredOnly: false) : null;
    }
}
