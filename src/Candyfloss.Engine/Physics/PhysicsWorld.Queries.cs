using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Candyfloss.Engine;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly List<IDynamicTreeProxy> queryHits = new();
    private readonly SphereShape querySphere = new(1f);
    private readonly Comparison<Collider> bySerial = static (x, y) => x.serial.CompareTo(y.serial);
    private int rayMask;
    private bool rayTriggers;
    private Vector3 rayOrigin;
    private Vector3 rayDirection;
    private float rayMax;
    private Collider? exactHit;
    private float exactDistance;
    private Vector3 exactNormal;

    /// <summary>
    /// The nearest collider on the layers of layerMask along a ray, up to maxDistance (world units). Triggers count only
    /// when asked; a ray starting inside a collider does not hit that collider.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = false)
    {
        hit = default;
        float length = direction.Length();
        if (jitter == null || !(length > 1e-12f) || !(maxDistance > 0f))
            return false;
        var dir = direction / length;
        rayMask = layerMask;
        rayTriggers = hitTriggers;
        rayOrigin = origin;
        rayDirection = dir;
        rayMax = MathF.Min(maxDistance, 1e9f);
        exactHit = null;
        exactDistance = float.MaxValue;
        bool found = jitter.DynamicTree.RayCast(PhysicsMath.ToJitter(origin), PhysicsMath.ToJitter(dir), rayMax, rayPre, rayPost,
            out var proxy, out var normal, out float lambda);
        Collider? best = null;
        float distance = float.MaxValue;
        Vector3 n = default;
        if (found && proxy is RigidBodyShape s && owners.TryGetValue(s.ShapeId, out var c))
        {
            best = c;
            distance = lambda;
            n = Vector3.Normalize(PhysicsMath.ToNumerics(normal));
        }
        if (exactHit != null && exactDistance < distance)
        {
            best = exactHit;
            distance = exactDistance;
            n = exactNormal;
        }
        exactHit = null;
        if (best == null)
            return false;
        hit = new RaycastHit(origin + dir * distance, n, distance, best);
        return true;
    }

    /// <summary>
    /// Fills results (cleared first) with the colliders on the layers of layerMask that overlap a sphere, in a fixed
    /// order; returns how many.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, bool hitTriggers = true)
    {
        results.Clear();
        if (jitter == null || !(radius >= 0f))
            return 0;
        querySphere.Radius = MathF.Max(radius, 1e-4f);
        var c = PhysicsMath.ToJitter(center);
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        queryHits.Clear();
        jitter.DynamicTree.Query(queryHits, box);
        var orientation = JQuaternion.Identity;
        foreach (var proxy in queryHits)
        {
            if (proxy is not RigidBodyShape s || !owners.TryGetValue(s.ShapeId, out var col))
                continue;
            if ((layerMask & (1 << col.SceneObject.Layer)) == 0 || (col.isTrigger && !hitTriggers))
                continue;
            var body = s.RigidBody;
            if (NarrowPhase.Overlap(querySphere, s, orientation, body.Orientation, c, body.Position))
                results.Add(col);
        }
        queryHits.Clear();
        results.Sort(bySerial);
        return results.Count;
    }

    /// <summary>
    /// Fills results (cleared first) with the colliders on the layers of layerMask whose bounding boxes, as of the
    /// last physics step, overlap a world box, in a fixed order; returns how many. Bounding boxes only: no exact test.
    /// </summary>
    public int OverlapBounds(Bounds box, int layerMask, List<Collider> results, bool hitTriggers = false)
    {
        results.Clear();
        if (jitter == null)
            return 0;
        queryHits.Clear();
        jitter.DynamicTree.Query(queryHits, new JBoundingBox(PhysicsMath.ToJitter(box.Min), PhysicsMath.ToJitter(box.Max)));
        foreach (var proxy in queryHits)
        {
            if (proxy is not RigidBodyShape s || !owners.TryGetValue(s.ShapeId, out var col))
                continue;
            if ((layerMask & (1 << col.SceneObject.Layer)) == 0 || (col.isTrigger && !hitTriggers))
                continue;
            results.Add(col);
        }
        queryHits.Clear();
        results.Sort(bySerial);
        return results.Count;
    }

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape s || !owners.TryGetValue(s.ShapeId, out var c))
            return false;
        if ((rayMask & (1 << c.SceneObject.Layer)) == 0 || (c.isTrigger && !rayTriggers))
            return false;
        if (!c.OverridesRaycast)
            return true;
        // Meshes that are not convex are hit on their triangles, not on the hull that stands in for contacts.
        if (c.Raycast(rayOrigin, rayDirection, rayMax, out float d, out var n) && d < exactDistance)
        {
            exactHit = c;
            exactDistance = d;
            exactNormal = n;
        }
        return false;
    }

    // A ray that starts inside a shape reports it at distance 0 with no normal: such hits do not count.
    private static bool RayPost(DynamicTree.RayCastResult result) => result.Normal.LengthSquared() > 1e-12f;
}
