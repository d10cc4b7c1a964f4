using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>The hit collider's transform.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The hit collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The rigid body the hit collider belongs to, or null.</summary>
    public Rigidbody? Rigidbody => Collider.attachedRigidbody;
}
