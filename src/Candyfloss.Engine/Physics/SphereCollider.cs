using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Candyfloss.Engine;

/// <summary>A sphere in the object's space; its radius scales by the largest absolute scale axis.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Centre in local space.</summary>
    public Vector3 center;

    /// <summary>Radius in local space.</summary>
    public float radius = 0.5f;

    private Vector3 builtCenter;
    private float builtRadius;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        builtCenter = center;
        builtRadius = radius;
        return Place(new SphereShape(Positive(radius * MaxAbs(scale))), center * scale);
    }

    internal override bool TryResize(RigidBodyShape shape, Vector3 scale)
    {
        var offset = center * scale;
        if (!Unwrap(shape, offset, false, out var inner) || inner is not SphereShape sphere)
            return false;
        builtCenter = center;
        builtRadius = radius;
        sphere.Radius = Positive(radius * MaxAbs(scale));
        Refit(shape, offset);
        return true;
    }

    internal override bool FieldsChanged() => center != builtCenter || radius != builtRadius;
}
