using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>An axis-aligned box in the object's space.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Centre in local space.</summary>
    public Vector3 center;

    /// <summary>Size in local space.</summary>
    public Vector3 size = Vector3.One;
}

/// <summary>A sphere in the object's space (radius scaled by the largest scale axis).</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Centre in local space.</summary>
    public Vector3 center;

    /// <summary>Radius in local space.</summary>
    public float radius = 0.5f;
}
