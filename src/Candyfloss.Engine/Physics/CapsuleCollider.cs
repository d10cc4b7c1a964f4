using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Candyfloss.Engine;

/// <summary>A capsule in the object's space: total height along one local axis, rounded ends of the given radius.</summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>Centre in local space.</summary>
    public Vector3 center;

    /// <summary>Radius of the rounded ends and the middle, scaled by the larger of the two cross axes.</summary>
    public float radius = 0.5f;

    /// <summary>Total length end to end, including both rounded ends (never less than two radii).</summary>
    public float height = 2f;

    /// <summary>Axis of the capsule: 0 = x, 1 = y, 2 = z.</summary>
    public int direction = 1;

    private Vector3 builtCenter;
    private float builtRadius;
    private float builtHeight;
    private int builtDirection;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        Remember();
        Measure(scale, out float r, out float length);
        JMatrix? turn = direction switch
        {
            0 => JMatrix.CreateRotationZ(MathF.PI / 2f),
            2 => JMatrix.CreateRotationX(MathF.PI / 2f),
            _ => null,
        };
        return Place(new CapsuleShape(r, length), center * scale, turn);
    }

    internal override bool TryResize(RigidBodyShape shape, Vector3 scale)
    {
        var offset = center * scale;
        if (direction != builtDirection || !Unwrap(shape, offset, direction != 1, out var inner) || inner is not CapsuleShape capsule)
            return false;
        Remember();
        Measure(scale, out float r, out float length);
        capsule.Radius = r;
        capsule.Length = length;
        Refit(shape, offset);
        return true;
    }

    internal override bool FieldsChanged() =>
        center != builtCenter || radius != builtRadius || height != builtHeight || direction != builtDirection;

    private void Remember()
    {
        builtCenter = center;
        builtRadius = radius;
        builtHeight = height;
        builtDirection = direction;
    }

    private void Measure(Vector3 scale, out float r, out float length)
    {
        var s = Vector3.Abs(scale);
        float along = direction == 0 ? s.X : direction == 2 ? s.Z : s.Y;
        float across = direction == 0 ? MathF.Max(s.Y, s.Z) : direction == 2 ? MathF.Max(s.X, s.Y) : MathF.Max(s.X, s.Z);
        r = Positive(radius * across);
        length = MathF.Max(0f, height * along - 2f * r);
    }
}
