using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>Which boxes stand between the eye and what it must keep in sight.</summary>
public static class Occlusion
{
    /// <summary>
    /// True when the box crosses the line of sight from the eye to a target of the given radius: the segment from
    /// the eye to the target's near surface, thickened by half the radius. A box holding the target (a cloud the
    /// target winds through) does not block it.
    /// </summary>
    public static bool Blocks(Vector3 eye, Vector3 target, float radius, in Bounds box)
    {
        if (box.Contains(target))
            return false;
        var toward = target - eye;
        float length = toward.Length();
        radius = MathF.Max(0f, radius);
        if (length <= radius || length < 1e-5f)
            return false;
        var end = target - toward * (radius / length);
        // Thickening the box is the same as thickening the line; half the radius spares what only grazes the rim.
        var grown = new Bounds(box.Center, box.Extents + new Vector3(radius * 0.5f));
        return SegmentHits(eye, end, grown);
    }

    private static bool SegmentHits(Vector3 a, Vector3 b, in Bounds box)
    {
        // Slabs: the part of the segment inside each pair of planes, intersected.
        var d = b - a;
        var min = box.Min;
        var max = box.Max;
        float enter = 0f, leave = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float start = a[axis], delta = d[axis], lo = min[axis], hi = max[axis];
            if (MathF.Abs(delta) < 1e-8f)
            {
                if (start < lo || start > hi)
                    return false;
                continue;
            }
            float t0 = (lo - start) / delta, t1 = (hi - start) / delta;
            if (t0 > t1)
                (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave)
                return false;
        }
        return true;
    }
}
