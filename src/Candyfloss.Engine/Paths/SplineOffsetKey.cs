using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>
/// A shift of a <see cref="SplineFollower"/> off its path over a stretch of it: x to the path's right, y up, in
/// metres, while the follower's fraction is within [from, to].
/// </summary>
[Serializable]
public sealed class SplineOffsetKey
{
    /// <summary>Shift in metres: x to the right of the direction of travel, y up.</summary>
    public Vector2 offset;

    /// <summary>Fraction of the path where the key starts to apply.</summary>
    public float from;

    /// <summary>Fraction of the path where the key stops applying.</summary>
    public float to = 1f;

    /// <summary>Whether the key applies at a fraction of the path.</summary>
    public bool Covers(float percent) => percent >= from && percent <= to;
}
