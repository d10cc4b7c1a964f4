using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>
/// A smooth path through control points (a Catmull-Rom curve, so it passes through every point), given in the
/// object's local space. Positions along it are fractions of its length, 0 at the first point and 1 at the last
/// (or back at the first, when closed).
/// </summary>
public sealed class SplinePath : Component
{
    // Samples per segment of the arc-length table; enough that a fraction lands within a few millimetres of the
    // true place on a path of a few hundred metres.
    private const int SamplesPerSegment = 24;

    /// <summary>Control points in the object's local space; call <see cref="Rebuild"/> after editing them at run time.</summary>
    public List<Vector3> points = new();

    /// <summary>Whether the path runs from the last point back to the first.</summary>
    public bool closed;

    private Vector3[] samples = [];
    private float[] distances = [];
    // The table's points in local space: they only change with the points, so a path that moves (one carried
    // along with the camera) re-measures without evaluating the curve again.
    private Vector3[] localSamples = [];
    private Matrix4x4 builtFor;
    private int builtCount = -1;
    private bool builtClosed;
    private bool localBuilt;
    // Where the last lookup landed in the table, for callers without a place of their own.
    private int lastIndex;

    /// <summary>Length of the path in world metres (0 with fewer than two points).</summary>
    public float Length
    {
        get
        {
            EnsureBuilt();
            return distances.Length == 0 ? 0f : distances[^1];
        }
    }

    /// <summary>Number of curve segments between control points.</summary>
    public int SegmentCount => points.Count < 2 ? 0 : closed ? points.Count : points.Count - 1;

    /// <summary>Forgets the length table so the next query measures the points again.</summary>
    public void Rebuild()
    {
        builtCount = -1;
        localBuilt = false;
    }

    /// <summary>World position at a fraction of the length, clamped to [0, 1] (wrapped when closed).</summary>
    public Vector3 Evaluate(float percent)
    {
        EvaluatePose(percent, ref lastIndex, out var position, out _);
        return position;
    }

    /// <summary>World direction of travel (unit length) at a fraction of the length; the object's forward without a path.</summary>
    public Vector3 EvaluateDirection(float percent)
    {
        EvaluatePose(percent, ref lastIndex, out _, out var direction);
        return direction;
    }

    /// <summary>
    /// World position and direction of travel at a fraction of the length, as <see cref="Evaluate"/> and
    /// <see cref="EvaluateDirection"/> give them; <paramref name="place"/> is where the caller's last lookup landed
    /// in the length table, so a caller moving along the path finds its place in a step or two.
    /// </summary>
    public void EvaluatePose(float percent, ref int place, out Vector3 position, out Vector3 direction)
    {
        EnsureBuilt();
        if (points.Count < 2)
        {
            position = points.Count == 0 ? Transform.Position : Transform.TransformPoint(points[0]);
            direction = Transform.Forward;
            return;
        }
        float u = ParameterAt(percent, ref place);
        position = Vector3.Transform(Local(u), builtFor);
        const float h = 1e-3f;
        float lo = closed ? u - h : MathF.Max(0f, u - h);
        float hi = closed ? u + h : MathF.Min(SegmentCount, u + h);
        var d = Vector3.TransformNormal(Local(hi) - Local(lo), builtFor);
        direction = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Transform.Forward;
    }

    /// <summary>The fraction of the length at the point of the path nearest to a world point (0 without a path).</summary>
    public float Project(Vector3 worldPoint)
    {
        EnsureBuilt();
        if (distances.Length < 2 || distances[^1] <= 0f)
            return 0f;
        float best = float.MaxValue;
        float bestDistance = 0f;
        for (int i = 0; i + 1 < samples.Length; i++)
        {
            var a = samples[i];
            var ab = samples[i + 1] - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 0f ? Math.Clamp(Vector3.Dot(worldPoint - a, ab) / len2, 0f, 1f) : 0f;
            float d2 = Vector3.DistanceSquared(worldPoint, a + ab * t);
            if (d2 < best)
            {
                best = d2;
                bestDistance = distances[i] + (distances[i + 1] - distances[i]) * t;
            }
        }
        return bestDistance / distances[^1];
    }

    /// <summary>A fraction moved on by a distance in metres: wrapped on a closed path, clamped to [0, 1] on an open one.</summary>
    public float Travel(float percent, float metres)
    {
        float length = Length;
        if (length <= 0f)
            return Mathf.Clamp01(percent);
        float p = percent + metres / length;
        return closed ? p - MathF.Floor(p) : Mathf.Clamp01(p);
    }

    // The curve parameter (segment index plus the fraction in it) at a fraction of the length.
    private float ParameterAt(float percent, ref int place)
    {
        if (!float.IsFinite(percent))
            percent = 0f;
        percent = closed ? percent - MathF.Floor(percent) : Mathf.Clamp01(percent);
        float total = distances[^1];
        if (total <= 0f)
            return 0f;
        float d = percent * total;
        int lo = float.IsFinite(total) ? WalkTo(d, place) : Search(d);
        place = lo;
        int hi = lo + 1;
        float span = distances[hi] - distances[lo];
        float f = span > 0f ? (d - distances[lo]) / span : 0f;
        return (lo + f) / SamplesPerSegment;
    }

    // The table entry a distance falls after: the last below the final one whose distance is at most d (the first
    // when d lies before the second).
    private int Search(float d)
    {
        int lo = 0, hi = distances.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (distances[mid] <= d)
                lo = mid;
            else
                hi = mid;
        }
        return lo;
    }

    // The same entry as Search, walked to from a nearby one. A finite table only grows along the path, so there
    // is one such entry and the walk and the search agree.
    private int WalkTo(float d, int from)
    {
        int last = distances.Length - 1;
        int i = Math.Clamp(from, 0, last - 1);
        while (i > 0 && !(distances[i] <= d))
            i--;
        while (i + 1 < last && !(distances[i + 1] > d))
            i++;
        return i;
    }

    // Local position at curve parameter u in [0, SegmentCount].
    private Vector3 Local(float u)
    {
        int count = points.Count;
        int segments = SegmentCount;
        if (closed)
            u -= MathF.Floor(u / segments) * segments;
        else
            u = Math.Clamp(u, 0f, segments);
        int i = Math.Min((int)u, segments - 1);
        float t = u - i;
        var p1 = points[i];
        var p2 = points[(i + 1) % count];
        // Open ends mirror the neighbour so the curve leaves the end point straight toward the next one.
        var p0 = closed ? points[(i - 1 + count) % count] : i > 0 ? points[i - 1] : 2f * p1 - p2;
        var p3 = closed ? points[(i + 2) % count] : i + 2 < count ? points[i + 2] : 2f * p2 - p1;
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    // The table is measured in world space, so a moved or scaled path keeps true lengths; it is rebuilt only when
    // the points or the transform changed.
    private void EnsureBuilt()
    {
        var matrix = Transform.LocalToWorld;
        if (builtCount == points.Count && builtClosed == closed && builtFor == matrix)
            return;
        if (!localBuilt || builtCount != points.Count || builtClosed != closed)
            BuildLocal();
        builtFor = matrix;
        builtCount = points.Count;
        builtClosed = closed;
        int n = localSamples.Length;
        if (samples.Length != n)
        {
            samples = new Vector3[n];
            distances = new float[n];
        }
        for (int i = 0; i < n; i++)
        {
            samples[i] = Vector3.Transform(localSamples[i], matrix);
            distances[i] = i == 0 ? 0f : distances[i - 1] + Vector3.Distance(samples[i - 1], samples[i]);
        }
    }

    private void BuildLocal()
    {
        localBuilt = true;
        int n = SegmentCount == 0 ? 0 : SegmentCount * SamplesPerSegment + 1;
        if (localSamples.Length != n)
            localSamples = new Vector3[n];
        for (int i = 0; i < n; i++)
            localSamples[i] = Local((float)i / SamplesPerSegment);
    }
}
