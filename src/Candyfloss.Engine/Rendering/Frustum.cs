using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>The six planes of a view, for culling boxes on the CPU before they cost triangles.</summary>
public readonly struct Frustum
{
    // Planes as (normal, d): a point p is inside when dot(normal, p) + d >= 0 for all six.
    private readonly Vector4 near, far, left, right, top, bottom;

    /// <summary>The frustum of a view.</summary>
    public Frustum(in ViewInfo view)
    {
        var p = view.Position;
        var f = view.Forward;
        var u = view.Up;
        var r = view.Right;
        float tv = view.TanHalfFov;
        float th = tv * view.Aspect;
        near = Plane(f, p + f * view.Near);
        far = Plane(-f, p + f * view.Far);
        // Side planes pass through the camera; their inward normals lean towards the view axis.
        left = Plane(Vector3.Normalize(r + f * th), p);
        right = Plane(Vector3.Normalize(-r + f * th), p);
        top = Plane(Vector3.Normalize(-u + f * tv), p);
        bottom = Plane(Vector3.Normalize(u + f * tv), p);
    }

    /// <summary>True when any part of the world-space box may be visible.</summary>
    public bool Intersects(in Bounds box) =>
        Inside(near, box) && Inside(far, box) && Inside(left, box) && Inside(right, box) && Inside(top, box) && Inside(bottom, box);

    /// <summary>True when a sphere may be visible.</summary>
    public bool Intersects(Vector3 center, float radius) =>
        Dist(near, center) >= -radius && Dist(far, center) >= -radius && Dist(left, center) >= -radius
        && Dist(right, center) >= -radius && Dist(top, center) >= -radius && Dist(bottom, center) >= -radius;

    private static Vector4 Plane(Vector3 normal, Vector3 point) => new(normal, -Vector3.Dot(normal, point));

    private static float Dist(Vector4 plane, Vector3 p) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W;

    private static bool Inside(Vector4 plane, in Bounds box)
    {
        var e = box.Extents;
        float radius = MathF.Abs(plane.X) * e.X + MathF.Abs(plane.Y) * e.Y + MathF.Abs(plane.Z) * e.Z;
        return Dist(plane, box.Center) >= -radius;
    }
}
