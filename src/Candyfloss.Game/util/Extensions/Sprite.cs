using System.Collections;
using Candyfloss.Engine;

namespace Candyfloss.Game.Extensions;

/// <summary>Opacity changes of world sprites, at once or as a routine over fixed steps.</summary>
public static class Sprite
{
    /// <summary>Sets the sprite's alpha at once, keeping its red, green and blue.</summary>
    public static void ChangeOpacity(SpriteRenderer sprite, float targetOpacity) =>
        sprite.color = sprite.color with { a = targetOpacity };

    /// <summary>
    /// A routine (start it on a component) that moves the alpha from its current value to the target over the
    /// duration, once per fixed step, and ends on the target exactly; a duration of 0 or less sets it at once.
    /// </summary>
    public static IEnumerator ChangeOpacity(SpriteRenderer sprite, float targetOpacity, float transitionDuration)
    {
        float start = sprite.color.a;
        for (float t = 0f; t < transitionDuration; t += GameTime.FixedStep)
        {
            if (!sprite.IsAlive())
                yield break;
            ChangeOpacity(sprite, start + (targetOpacity - start) * Mathf.Clamp01(t / transitionDuration));
            yield return Wait.FixedStep;
        }
        if (sprite.IsAlive())
            ChangeOpacity(sprite, targetOpacity);
    }
}
