using System.Collections;
using Candyfloss.Engine;

namespace Candyfloss.Game.Extensions;

/// <summary>Opacity and colour changes of sprites (panel images and world sprites), at once or as routines a component starts.</summary>
public static class Sprite
{
    /// <summary>Sets the panel image's alpha at once, keeping its red, green and blue.</summary>
    public static void ChangeOpacity(UiImage sprite, float targetOpacity) =>
        sprite.color = sprite.color with { a = targetOpacity };

    /// <summary>Sets the world sprite's alpha at once, keeping its red, green and blue.</summary>
    public static void ChangeOpacity(SpriteRenderer sprite, float targetOpacity) =>
        sprite.color = sprite.color with { a = targetOpacity };

    /// <summary>
    /// A routine moving the image's alpha to the target over the duration, once per fixed step, ending on the target
    /// exactly; a duration of 0 or less sets it at once.
    /// </summary>
    public static IEnumerator ChangeOpacity(UiImage sprite, float targetOpacity, float transitionDuration) =>
        Fade(sprite, () => sprite.color, c => sprite.color = c, sprite.color with { a = targetOpacity }, transitionDuration);

    /// <summary>
    /// A routine moving the world sprite's alpha to the target over the duration, once per fixed step, ending on the
    /// target exactly; a duration of 0 or less sets it at once.
    /// </summary>
    public static IEnumerator ChangeOpacity(SpriteRenderer sprite, float targetOpacity, float transitionDuration) =>
        Fade(sprite, () => sprite.color, c => sprite.color = c, sprite.color with { a = targetOpacity }, transitionDuration);

    /// <summary>A routine moving the image's colour to the target over the duration of fixed steps; ends on the exact target.</summary>
    public static IEnumerator ChangeColor(UiImage sprite, Color targetColor, float transitionDuration) =>
        Fade(sprite, () => sprite.color, c => sprite.color = c, targetColor, transitionDuration);

    private static IEnumerator Fade(Component owner, Func<Color> get, Action<Color> set, Color target, float duration)
    {
        var start = get();
        for (float t = 0f; t < duration; t += FixedStep())
        {
            if (!owner.IsAlive())
                yield break;
            float k = Mathf.Clamp01(t / duration);
            set(new Color(
                start.r + (target.r - start.r) * k,
                start.g + (target.g - start.g) * k,
                start.b + (target.b - start.b) * k,
                start.a + (target.a - start.a) * k));
            yield return Wait.FixedStep;
        }
        if (owner.IsAlive())
            set(target);
    }

    private static float FixedStep() => Runtime.Current?.Time.FixedDeltaTime ?? GameTime.FixedStep;
}
