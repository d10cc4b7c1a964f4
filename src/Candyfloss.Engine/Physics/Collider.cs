using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Candyfloss.Engine;

/// <summary>
/// Base of the colliders: a shape on a scene object, solid or a trigger volume. It takes part in physics while it is
/// enabled in an active object, follows its transform (scale included) every fixed step, and belongs to the nearest
/// <see cref="Rigidbody"/> on its object or an ancestor; without one it is static.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and never pushes.</summary>
    public bool isTrigger;

    internal PhysicsWorld? world;
    internal int serial;
    internal RigidBodyShape? shape;
    internal Jitter2.Dynamics.RigidBody? body;
    internal Jitter2.Dynamics.RigidBody? ownBody;
    internal Rigidbody? attached;
    internal bool trigger;
    internal Matrix4x4 lastMatrix;
    internal Vector3 shapeScale;
    // The scale the shape was made or last resized for, and the shape kept from the last time it left a body:
    // an object switched off and on again gets it back instead of a new one while scale and fields are unchanged.
    internal Vector3 builtScale;
    internal RigidBodyShape? spareShape;
    // The transform's stamp and the world's body count of changes when the step last looked at this collider.
    internal int seenStamp;
    internal int seenEpoch = -1;

    /// <summary>The rigid body this collider moves with (on its object or the nearest ancestor), or null when static.</summary>
    public Rigidbody? attachedRigidbody => world != null ? (attached.IsAlive() ? attached : null) : FindRigidbody(Transform, registeredOnly: false);

    /// <summary>World-space axis-aligned box around the shape; empty at the object's position while not in physics.</summary>
    public Bounds bounds
    {
        get
        {
            if (shape == null)
                return new Bounds(Transform.Position, Vector3.Zero);
            var box = shape.WorldBoundingBox;
            return Bounds.FromMinMax(PhysicsMath.ToNumerics(box.Min), PhysicsMath.ToNumerics(box.Max));
        }
    }

    /// <summary>True while the collider takes part in the physics world.</summary>
    public bool InPhysics => world != null;

    /// <summary>Registers with the scene's physics world.</summary>
    protected override void OnEnabled() => Scene.Physics.Register(this);

    /// <summary>Leaves the physics world; live overlaps end.</summary>
    protected override void OnDisabled() => world?.Unregister(this);

    /// <summary>Leaves the physics world if still in it.</summary>
    protected override void OnDestroyed() => world?.Unregister(this);

    /// <summary>Builds the shape for a world scale, in the body's space (offsets included); null when there is nothing to collide with.</summary>
    internal abstract RigidBodyShape? CreateShape(Vector3 scale);

    /// <summary>Resizes the shape in place for new fields or scale; false when it must be rebuilt.</summary>
    internal abstract bool TryResize(RigidBodyShape shape, Vector3 scale);

    /// <summary>True when the collider's own fields changed since the shape was made or resized.</summary>
    internal abstract bool FieldsChanged();

    /// <summary>Exact ray test for shapes whose physics shape only approximates them; false to use the physics shape.</summary>
    internal virtual bool OverridesRaycast => false;

    /// <summary>Exact ray test used when <see cref="OverridesRaycast"/>; distance along the unit direction.</summary>
    internal virtual bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        return false;
    }

    internal static Rigidbody? FindRigidbody(Transform from, bool registeredOnly)
    {
        for (var t = from; t != null; t = t.Parent)
        {
            var list = t.SceneObject.components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody rb && !rb.IsDestroyed && (!registeredOnly || rb.body != null))
                    return rb;
        }
        return null;
    }

    /// <summary>Largest absolute axis of a scale, for round shapes.</summary>
    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>Wraps a shape in an offset (and optional turn) from the body's origin when it needs one.</summary>
    internal static RigidBodyShape Place(RigidBodyShape inner, Vector3 offset, JMatrix? turn = null)
    {
        if (offset == Vector3.Zero && turn == null)
            return inner;
        return new TransformedShape(inner, PhysicsMath.ToJitter(offset), turn ?? JMatrix.Identity);
    }

    /// <summary>The shape inside a placed shape; false when the placement kind no longer fits (then rebuild).</summary>
    internal static bool Unwrap(RigidBodyShape shape, Vector3 offset, bool turned, out RigidBodyShape inner)
    {
        inner = shape is TransformedShape placed ? placed.OriginalShape : shape;
        return (shape is TransformedShape) == (offset != Vector3.Zero || turned);
    }

    /// <summary>After resizing the inner shape: moves the wrapper, which also refreshes its cached bounds.</summary>
    internal static void Refit(RigidBodyShape shape, Vector3 offset)
    {
        if (shape is TransformedShape placed)
            placed.Translation = PhysicsMath.ToJitter(offset);
    }

    /// <summary>Jitter2 rejects empty shapes: sizes are kept just above zero.</summary>
    internal static float Positive(float v) => MathF.Max(MathF.Abs(v), 1e-4f);
}
