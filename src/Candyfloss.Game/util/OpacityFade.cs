using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// The opacity fade of <see cref="Extensions.Sprite.ChangeOpacity(SpriteRenderer, float, float)"/> as plain state,
/// stepped by its owner once per fixed step, for effects that must not allocate a routine each time they start.
/// </summary>
public struct OpacityFade
{
    private float start, target, duration, t;

    /// <summary>True until the fade has written its target.</summary>
    public bool Running { get; private set; }

    /// <summary>Starts from the sprite's current alpha and writes the first step (t = 0) at once.</summary>
    public void Begin(SpriteRenderer sprite, float targetOpacity, float transitionDuration)
    {
        start = sprite.color.a;
        target = targetOpacity;
        duration = transitionDuration;
        t = 0f;
        Running = true;
        Write(sprite);
    }

    /// <summary>The next fixed step: the next value, or the target exactly once the duration has passed.</summary>
    public void Step(SpriteRenderer sprite)
    {
        if (!Running)
            return;
        t += GameTime.FixedStep;
        Write(sprite);
    }

    /// <summary>Ends the fade where it stands.</summary>
    public void Stop() => Running = false;

    private void Write(SpriteRenderer sprite)
    {
        if (t < duration)
        {
            Extensions.Sprite.ChangeOpacity(sprite, start + (target - start) * Mathf.Clamp01(t / duration));
            return;
        }
        Extensions.Sprite.ChangeOpacity(sprite, target);
        Running = false;
    }
}
