/*
 * Builds a box shape from centre and size, or resizes it in place while its placement kind still
 * fits; both paths record the fields that FieldsChanged later compares.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Candyfloss.Engine;

/// <summary>A box in the object's space, scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Centre in local space.</summary>
    public Vector3 center;

    /// <summary>Size in local space.</summary>
    public Vector3 size = Vector3.One;

    private Vector3 builtCenter;
    private Vector3 builtSize;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        builtCenter = center;
        builtSize = size;
        return Place(new BoxShape(Dimensions(scale)), center * scale);
    }

    internal override bool TryResize(RigidBodyShape shape, Vector3 scale)
    {
        var offset = center * scale;
        // A centre going from zero to non-zero, or back, changes whether a wrapper is needed, so
        // this returns false before recording anything.
        if (!Unwrap(shape, offset, false, out var inner) || inner is not BoxShape box)
            return false;
        builtCenter = center;
        builtSize = size;
        box.Size = Dimensions(scale);
        Refit(shape, offset);
        return true;
    }

    internal override bool FieldsChanged() => center != builtCenter || size != builtSize;

    /// <summary>
    /// Positive drops the sign and enforces a minimum: size 2 at scale -3 gives 6, size 0 gives
    /// 0.0001.
    /// </summary>
    private JVector Dimensions(Vector3 scale) =>
        new(Positive(size.X * scale.X), Positive(size.Y * scale.Y), Positive(size.Z * scale.Z));
}
