using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Candyfloss.Engine;

/// <summary>
/// A collider made from a mesh. Contacts and triggers use the convex hull of its vertices; rays hit the triangles
/// themselves unless <see cref="convex"/> is set. Reassigning the mesh, or changing its vertices, rebuilds the shape
/// at the next fixed step.
/// </summary>
public sealed class MeshCollider : Collider
{
    // Hull support costs a scan of every point: big meshes are sampled down to about this many.
    private const int MaxHullPoints = 256;

    /// <summary>The mesh whose vertices make the shape (in the object's space).</summary>
    public Mesh? sharedMesh;

    /// <summary>Rays hit the convex hull rather than the triangles.</summary>
    public bool convex;

    private Mesh? builtMesh;
    private int builtVersion = -1;

    // The hull as first built and the scale it was built at: a new scale (pieces shrinking away) wraps it in a
    // scaling instead of building the hull again every step.
    private PointCloudShape? hull;
    private Vector3 hullScale;

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        if (hull != null && !FieldsChanged() && HullScaling(scale) is { } scaling)
            return new TransformedShape(hull, JVector.Zero, scaling);
        hull = null;
        builtMesh = sharedMesh;
        builtVersion = sharedMesh?.Version ?? -1;
        var vertices = sharedMesh?.Vertices;
        if (vertices == null || vertices.Length == 0)
            return null;
        var cache = world?.Hulls;
        PointCloudShape? clone = null;
        bool known = cache != null && cache.TryClone(sharedMesh!, scale, out clone);
        if (clone != null)
        {
            hull = clone;
            hullScale = scale;
            return hull;
        }
        var points = new JVector[vertices.Length];
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < vertices.Length; i++)
        {
            var p = vertices[i] * scale;
            points[i] = PhysicsMath.ToJitter(p);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        if (known)
        {
            // No volume at this scale (a hull failed here before). The failing hull took a shape number: so does
            // this, and every later shape keeps the number it had.
            _ = Jitter2.World.RequestId();
            return FlatBox(min, max);
        }
        bool started = false;
        try
        {
            if (points.Length > MaxHullPoints)
                points = [.. ShapeHelper.SampleHull(points, 2)];
            started = true;
            hull = new PointCloudShape(points);
            hullScale = scale;
            cache?.Add(sharedMesh!, scale, hull);
            return hull;
        }
        catch (InvalidOperationException)
        {
            if (started)
                cache?.Add(sharedMesh!, scale, null);
            return FlatBox(min, max);
        }
    }

    // A flat mesh (a plane) has no hull volume: a thin box over its bounds stands in for it.
    private static RigidBodyShape FlatBox(Vector3 min, Vector3 max)
    {
        var size = max - min;
        var box = new BoxShape(Positive(MathF.Max(size.X, 1e-3f)), Positive(MathF.Max(size.Y, 1e-3f)), Positive(MathF.Max(size.Z, 1e-3f)));
        return Place(box, (min + max) * 0.5f);
    }

    internal override bool TryResize(RigidBodyShape shape, Vector3 scale)
    {
        if (hull == null || shape is not TransformedShape placed || placed.OriginalShape != hull || FieldsChanged() || HullScaling(scale) is not { } scaling)
            return false;
        placed.Transformation = scaling;
        return true;
    }

    private static bool Flat(Vector3 v) => MathF.Abs(v.X) < 1e-6f || MathF.Abs(v.Y) < 1e-6f || MathF.Abs(v.Z) < 1e-6f;

    // The scaling from the hull's build scale to this one; null when either is flat (a flat hull is a box instead).
    private JMatrix? HullScaling(Vector3 scale)
    {
        if (Flat(hullScale) || Flat(scale))
            return null;
        var r = scale / hullScale;
        return new JMatrix(r.X, 0f, 0f, 0f, r.Y, 0f, 0f, 0f, r.Z);
    }

    internal override bool FieldsChanged() => sharedMesh != builtMesh || (sharedMesh?.Version ?? -1) != builtVersion;

    internal override bool OverridesRaycast => !convex && sharedMesh != null;

    internal override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var mesh = sharedMesh;
        if (mesh == null)
            return false;
        var toWorld = Transform.LocalToWorld;
        if (!Matrix4x4.Invert(toWorld, out var toLocal))
            return false;
        var o = Vector3.Transform(origin, toLocal);
        var d = Vector3.TransformNormal(direction, toLocal);
        var v = mesh.Vertices;
        var tris = mesh.Triangles;
        float best = float.MaxValue;
        Vector3 bestNormal = Vector3.Zero;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int ia = tris[t], ib = tris[t + 1], ic = tris[t + 2];
            if ((uint)ia >= (uint)v.Length || (uint)ib >= (uint)v.Length || (uint)ic >= (uint)v.Length)
                continue;
            if (RayTriangle(o, d, v[ia], v[ib], v[ic], out float along) && along < best)
            {
                best = along;
                bestNormal = Vector3.Cross(v[ib] - v[ia], v[ic] - v[ia]);
            }
        }
        if (best == float.MaxValue)
            return false;
        // The local ray parameter is shared with the world ray; the distance is measured in world units.
        var hit = Vector3.Transform(o + d * best, toWorld);
        distance = Vector3.Distance(origin, hit);
        if (distance > maxDistance)
            return false;
        var n = Vector3.TransformNormal(bestNormal, Matrix4x4.Transpose(toLocal));
        if (Vector3.Dot(n, direction) > 0f)
            n = -n;
        float len = n.Length();
        normal = len > 1e-12f ? n / len : -direction;
        return true;
    }

    /// <summary>Two-sided ray–triangle test (Möller–Trumbore); along is the ray parameter.</summary>
    private static bool RayTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float along)
    {
        along = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f)
            return false;
        float inv = 1f / det;
        var s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f)
            return false;
        var q = Vector3.Cross(s, e1);
        float w = Vector3.Dot(d, q) * inv;
        if (w < 0f || u + w > 1f)
            return false;
        along = Vector3.Dot(e2, q) * inv;
        return along > 0f;
    }
}
