using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>
/// A solid contact as reported to one side: the other collider and the first contact point.
/// The engine reuses it between callbacks: read it during the callback, do not keep it.
/// </summary>
public sealed class Collision
{
    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The other side's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The other side's transform.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The other side's rigid body, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.attachedRigidbody;

    /// <summary>First contact point in world space.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>Contact normal pointing toward this object.</summary>
    public Vector3 Normal { get; internal set; }
}
