namespace Candyfloss.Engine;

/// <summary>What a <see cref="UiTween"/> animates.</summary>
public enum UiTweenKind
{
    /// <summary>The local scale, from <c>from</c> to <c>to</c>.</summary>
    Scale,

    /// <summary>The opacity of a <see cref="UiGroup"/> on the object, from <c>from.x</c> to <c>to.x</c>.</summary>
    Fade,

    /// <summary>The anchored position, offset from where it was when enabled by <c>from.xy</c> to <c>to.xy</c>.</summary>
    Move,
}
