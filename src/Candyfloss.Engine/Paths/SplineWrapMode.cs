namespace Candyfloss.Engine;

/// <summary>What a <see cref="SplineFollower"/> does at the end of an open path.</summary>
public enum SplineWrapMode
{
    /// <summary>Stops at the end.</summary>
    Clamp,

    /// <summary>Starts again from the other end.</summary>
    Loop,

    /// <summary>Turns round and runs back.</summary>
    PingPong,
}
