using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>A small user-interface animation (scale pop, fade, move) that starts over every time the object is enabled.</summary>
public sealed class UiTween : Component
{
    /// <summary>What is animated.</summary>
    public UiTweenKind kind = UiTweenKind.Scale;

    /// <summary>Start value (see <see cref="UiTweenKind"/> for which components count).</summary>
    public Vector3 from = Vector3.Zero;

    /// <summary>End value.</summary>
    public Vector3 to = Vector3.One;

    /// <summary>Seconds from start to end value.</summary>
    public float duration = 0.3f;

    /// <summary>Seconds to wait (holding the start value) after enabling.</summary>
    public float delay;

    /// <summary>Once, loop or ping-pong.</summary>
    public UiTweenLoop loop = UiTweenLoop.Once;

    /// <summary>Easing of the progress.</summary>
    public UiEase ease = UiEase.BackOut;

    /// <summary>Run on unscaled time, so the animation plays while the game is paused.</summary>
    public bool unscaledTime;

    private float elapsed;
    private Vector2 basePosition;
    private UiRect? rect;
    private UiGroup? group;

    /// <summary>True once a Once tween has reached its end value.</summary>
    public bool IsFinished => loop == UiTweenLoop.Once && elapsed >= delay + duration;

    /// <summary>Starts over and shows the start value.</summary>
    protected override void OnEnabled()
    {
        elapsed = 0f;
        rect = GetComponent<UiRect>();
        if (kind == UiTweenKind.Move && rect != null)
            basePosition = rect.anchoredPosition;
        if (kind == UiTweenKind.Fade)
            group = GetComponent<UiGroup>() ?? SceneObject.AddComponent<UiGroup>();
        Apply();
    }

    /// <summary>Puts a moved rectangle back, so enabling again does not drift.</summary>
    protected override void OnDisabled()
    {
        if (kind == UiTweenKind.Move && rect.IsAlive())
            rect.anchoredPosition = basePosition;
    }

    /// <summary>Advances and applies the animation.</summary>
    protected override void OnUpdate()
    {
        if (IsFinished)
            return;
        // Reduced motion holds repeating pulses at their start; one-off moves still arrive.
        if (loop != UiTweenLoop.Once && Runtime.Settings.ReducedMotion)
            elapsed = 0f;
        else
            elapsed += unscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Apply();
    }

    /// <summary>Progress 0..1 after seconds, with repetition applied (before easing).</summary>
    internal static float Progress(float seconds, float duration, UiTweenLoop loop)
    {
        if (duration <= 0f)
            return seconds >= 0f ? 1f : 0f;
        float t = MathF.Max(0f, seconds) / duration;
        return loop switch
        {
            UiTweenLoop.Once => MathF.Min(t, 1f),
            UiTweenLoop.Loop => t - MathF.Floor(t),
            _ => 1f - MathF.Abs(t % 2f - 1f),
        };
    }

    /// <summary>An eased value of progress t in [0, 1].</summary>
    internal static float Ease(UiEase ease, float t) => ease switch
    {
        UiEase.EaseIn => t * t,
        UiEase.EaseOut => 1f - (1f - t) * (1f - t),
        UiEase.EaseInOut => t * t * (3f - 2f * t),
        UiEase.BackOut => 1f + 2.70158f * MathF.Pow(t - 1f, 3f) + 1.70158f * MathF.Pow(t - 1f, 2f),
        _ => t,
    };

    private void Apply()
    {
        float e = Ease(ease, Progress(elapsed - delay, duration, loop));
        var v = from + (to - from) * e;
        switch (kind)
        {
            case UiTweenKind.Scale:
                Transform.LocalScale = v;
                break;
            case UiTweenKind.Fade:
                if (group.IsAlive())
                    group.alpha = Mathf.Clamp01(v.X);
                break;
            default:
                if (rect.IsAlive())
                    rect.anchoredPosition = basePosition + new Vector2(v.X, v.Y);
                break;
        }
    }
}
