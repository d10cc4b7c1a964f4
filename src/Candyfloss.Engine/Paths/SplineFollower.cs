using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>
/// Carries its object along a <see cref="SplinePath"/>: each frame, while <see cref="follow"/> is on, it moves
/// <see cref="followSpeed"/> metres per second along the path, then places the object on the path, shifted by the
/// offset keys that cover its fraction, and (with <see cref="rotate"/>) turns it along the direction of travel.
/// </summary>
public sealed class SplineFollower : Component
{
    /// <summary>The path followed; empty leaves the object where it is.</summary>
    public SplinePath? spline;

    /// <summary>Whether the follower moves along the path; off, it holds its fraction (and still applies offsets).</summary>
    public bool follow = true;

    /// <summary>Speed along the path in metres per second; negative runs backwards.</summary>
    public float followSpeed = 1f;

    /// <summary>Fraction of the path the follower starts at.</summary>
    public float startPosition;

    /// <summary>What happens at the ends of an open path (a closed path always wraps).</summary>
    public SplineWrapMode wrapMode = SplineWrapMode.Clamp;

    /// <summary>Whether the object turns to face along the path.</summary>
    public bool rotate = true;

    /// <summary>Shifts off the path; every key that covers the current fraction adds its offset.</summary>
    public List<SplineOffsetKey> offsetKeys = new();

    /// <summary>Raised once each time the follower stops at an end of an open path (clamp mode).</summary>
    public SceneEvent onEndReached = new();

    private float percent;
    private float direction = 1f;
    private bool started;
    private bool atEnd;
    // Where this follower's last lookup landed in its path's length table.
    private int place;

    /// <summary>The current fraction of the path, 0 to 1.</summary>
    public float Percent => percent;

    /// <summary>Makes a path the one followed (empty stops placing the object).</summary>
    public void SetSpline(SplinePath? path)
    {
        spline = path;
        if (started)
            Place();
    }

    /// <summary>Sets the start fraction (clamped to [0, 1]) and moves the follower there.</summary>
    public void SetStartPosition(float fraction)
    {
        startPosition = Mathf.Clamp01(float.IsFinite(fraction) ? fraction : 0f);
        SetPercent(startPosition);
    }

    /// <summary>Moves the follower to a fraction of the path (clamped to [0, 1]) and places the object there.</summary>
    public void SetPercent(float fraction)
    {
        percent = Mathf.Clamp01(float.IsFinite(fraction) ? fraction : 0f);
        atEnd = false;
        Place();
    }

    /// <summary>Starts at <see cref="startPosition"/>, unless a fraction was set before.</summary>
    protected override void OnStart()
    {
        if (!started)
        {
            started = true;
            SetPercent(startPosition);
        }
    }

    /// <summary>Moves along the path and places the object.</summary>
    protected override void OnUpdate()
    {
        started = true;
        if (follow && spline.IsAlive() && float.IsFinite(followSpeed))
            Advance(followSpeed * direction * Time.DeltaTime);
        Place();
    }

    private void Advance(float metres)
    {
        if (metres == 0f)
            return;
        float length = spline!.Length;
        if (length <= 0f)
            return;
        float p = percent + metres / length;
        if (spline.closed || wrapMode == SplineWrapMode.Loop)
        {
            percent = p - MathF.Floor(p);
            return;
        }
        if (wrapMode == SplineWrapMode.PingPong)
        {
            // Bounce off an end by the distance that ran past it.
            if (p > 1f) { p = 2f - p; direction = -direction; }
            else if (p < 0f) { p = -p; direction = -direction; }
            percent = Mathf.Clamp01(p);
            return;
        }
        percent = Mathf.Clamp01(p);
        bool end = percent <= 0f || percent >= 1f;
        if (end && !atEnd)
        {
            atEnd = true;
            onEndReached.Invoke();
        }
        else if (!end)
            atEnd = false;
    }

    private void Place()
    {
        if (!spline.IsAlive() || spline.points.Count == 0)
            return;
        spline.EvaluatePose(percent, ref place, out var position, out var forward);
        var right = Vector3.Cross(Vector3.UnitY, forward);
        right = right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) : Vector3.UnitX;
        var up = Vector3.Cross(forward, right);
        for (int i = 0; i < offsetKeys.Count; i++)
        {
            var key = offsetKeys[i];
            if (key != null && key.Covers(percent))
                position += right * key.offset.X + up * key.offset.Y;
        }
        Transform.Position = position;
        if (rotate)
            Transform.Rotation = Rotation.LookRotation(forward, up);
    }
}
