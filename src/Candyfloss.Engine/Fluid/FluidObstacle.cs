using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>
/// A collider as the fluid sees it for one fixed step: its shape in world space, read from the collider's transform
/// (scale included, as the physics shape is built). Mesh colliders are not collided with.
/// </summary>
internal struct FluidObstacle
{
    public FluidObstacleKind Kind;
    public Vector3 Center;
    public Quaternion Inverse;
    public Quaternion Rotation;
    public Vector3 Half;
    public Vector3 Axis;
    public float Radius;
    public Vector3 Min;
    public Vector3 Max;

    /// <summary>The collider's shape now, grown by a particle's radius for the quick box test; false for shapes not collided with.</summary>
    public static bool From(Collider c, float particleRadius, out FluidObstacle o)
    {
        o = default;
        var t = c.Transform;
        var scale = t.LossyScale;
        var rotation = t.Rotation;
        var origin = t.Position;
        switch (c)
        {
            case SphereCollider s:
                o.Kind = FluidObstacleKind.Sphere;
                o.Center = origin + Vector3.Transform(s.center * scale, rotation);
                o.Radius = s.radius * Collider.MaxAbs(scale);
                o.Half = new Vector3(o.Radius);
                break;
            case BoxCollider b:
                o.Kind = FluidObstacleKind.Box;
                o.Center = origin + Vector3.Transform(b.center * scale, rotation);
                o.Half = Vector3.Abs(b.size * scale) * 0.5f;
                // The world box of a turned box: each world axis gathers the box's three half extents.
                var m = Matrix4x4.CreateFromQuaternion(rotation);
                var ext = new Vector3(
                    MathF.Abs(m.M11) * o.Half.X + MathF.Abs(m.M21) * o.Half.Y + MathF.Abs(m.M31) * o.Half.Z,
                    MathF.Abs(m.M12) * o.Half.X + MathF.Abs(m.M22) * o.Half.Y + MathF.Abs(m.M32) * o.Half.Z,
                    MathF.Abs(m.M13) * o.Half.X + MathF.Abs(m.M23) * o.Half.Y + MathF.Abs(m.M33) * o.Half.Z);
                o.Rotation = rotation;
                o.Inverse = Quaternion.Inverse(rotation);
                o.Min = o.Center - ext - new Vector3(particleRadius);
                o.Max = o.Center + ext + new Vector3(particleRadius);
                return true;
            case CapsuleCollider k:
                var s3 = Vector3.Abs(scale);
                float along = k.direction == 0 ? s3.X : k.direction == 2 ? s3.Z : s3.Y;
                float across = k.direction == 0 ? MathF.Max(s3.Y, s3.Z) : k.direction == 2 ? MathF.Max(s3.X, s3.Y) : MathF.Max(s3.X, s3.Z);
                var local = k.direction == 0 ? Vector3.UnitX : k.direction == 2 ? Vector3.UnitZ : Vector3.UnitY;
                o.Kind = FluidObstacleKind.Capsule;
                o.Center = origin + Vector3.Transform(k.center * scale, rotation);
                o.Radius = k.radius * across;
                o.Axis = Vector3.Transform(local, rotation) * MathF.Max(0f, k.height * along * 0.5f - o.Radius);
                o.Half = Vector3.Abs(o.Axis) + new Vector3(o.Radius);
                break;
            default:
                return false;
        }
        o.Min = o.Center - o.Half - new Vector3(particleRadius);
        o.Max = o.Center + o.Half + new Vector3(particleRadius);
        return true;
    }

    /// <summary>
    /// Pushes a particle of radius r at p out of the shape; previous is where it was before this substep, used to
    /// pick the side of a box it came through. Returns true on contact, with the surface normal.
    /// </summary>
    public readonly bool Collide(ref Vector3 p, Vector3 previous, float r, out Vector3 normal)
    {
        normal = default;
        if (p.X < Min.X || p.Y < Min.Y || p.Z < Min.Z || p.X > Max.X || p.Y > Max.Y || p.Z > Max.Z)
            return false;
        return Kind switch
        {
            FluidObstacleKind.Box => CollideBox(ref p, previous, r, out normal),
            FluidObstacleKind.Sphere => CollideRound(ref p, previous, Center, r, out normal),
            _ => CollideRound(ref p, previous, ClosestOnAxis(p), r, out normal),
        };
    }

    private readonly Vector3 ClosestOnAxis(Vector3 p)
    {
        float len2 = Axis.LengthSquared();
        if (len2 < 1e-12f)
            return Center;
        float t = Math.Clamp(Vector3.Dot(p - Center, Axis) / len2, -1f, 1f);
        return Center + Axis * t;
    }

    private readonly bool CollideRound(ref Vector3 p, Vector3 previous, Vector3 core, float r, out Vector3 normal)
    {
        var d = p - core;
        float reach = Radius + r;
        float dist2 = d.LengthSquared();
        normal = default;
        if (dist2 >= reach * reach)
            return false;
        float dist = MathF.Sqrt(dist2);
        // Deep inside (a fast particle crossed most of the shape in one substep): leave on the side it came from.
        if (dist < Radius * 0.5f && Vector3.DistanceSquared(previous, core) > dist2)
        {
            d = previous - core;
            dist = d.Length();
        }
        normal = dist > 1e-6f ? d / dist : Vector3.UnitY;
        p = core + normal * reach;
        return true;
    }

    private readonly bool CollideBox(ref Vector3 p, Vector3 previous, float r, out Vector3 normal)
    {
        normal = default;
        var l = Vector3.Transform(p - Center, Inverse);
        var q = Vector3.Clamp(l, -Half, Half);
        var d = l - q;
        float dist2 = d.LengthSquared();
        Vector3 n;
        if (dist2 > 1e-12f)
        {
            // The centre is outside the box: touching when nearer than the radius.
            if (dist2 >= r * r)
                return false;
            n = d / MathF.Sqrt(dist2);
            l = q + n * r;
        }
        else
        {
            // The centre is inside: leave through the face it came through (a thin floor is never crossed),
            // or through the nearest face when it was already inside.
            var lp = Vector3.Transform(previous - Center, Inverse);
            var outside = Vector3.Abs(lp) - Half;
            var depth = Half - Vector3.Abs(l);
            int axis;
            if (outside.X > 0f || outside.Y > 0f || outside.Z > 0f)
                axis = outside.X >= outside.Y && outside.X >= outside.Z ? 0 : outside.Y >= outside.Z ? 1 : 2;
            else
                axis = depth.X <= depth.Y && depth.X <= depth.Z ? 0 : depth.Y <= depth.Z ? 1 : 2;
            var from = outside.X > 0f || outside.Y > 0f || outside.Z > 0f ? lp : l;
            float side = Component(from, axis) >= 0f ? 1f : -1f;
            n = axis == 0 ? new Vector3(side, 0, 0) : axis == 1 ? new Vector3(0, side, 0) : new Vector3(0, 0, side);
            float face = Component(Half, axis) + r;
            l = axis == 0 ? new Vector3(side * face, l.Y, l.Z) : axis == 1 ? new Vector3(l.X, side * face, l.Z) : new Vector3(l.X, l.Y, side * face);
        }
        normal = Vector3.Transform(n, Rotation);
        p = Center + Vector3.Transform(l, Rotation);
        return true;
    }

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
