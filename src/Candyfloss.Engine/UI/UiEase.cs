namespace Candyfloss.Engine;

/// <summary>Easing of a <see cref="UiTween"/>.</summary>
public enum UiEase
{
    /// <summary>Constant speed.</summary>
    Linear,

    /// <summary>Starts slow (quadratic).</summary>
    EaseIn,

    /// <summary>Ends slow (quadratic).</summary>
    EaseOut,

    /// <summary>Starts and ends slow (smoothstep).</summary>
    EaseInOut,

    /// <summary>Overshoots a little, then settles (a pop).</summary>
    BackOut,
}
