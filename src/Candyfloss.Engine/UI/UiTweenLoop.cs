namespace Candyfloss.Engine;

/// <summary>How a <see cref="UiTween"/> repeats.</summary>
public enum UiTweenLoop
{
    /// <summary>Plays once and holds the end value.</summary>
    Once,

    /// <summary>Starts over from the beginning.</summary>
    Loop,

    /// <summary>Plays forward, then backward, and so on.</summary>
    PingPong,
}
