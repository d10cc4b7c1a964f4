using System.Collections;
using Candyfloss.Engine;

namespace Candyfloss.Game.Extensions;

/// <summary>Opacity and colour changes of sprites, at once or as routines a component starts.</summary>
public static class Sprite
{
    /// <summary>Sets the sprite's alpha at once, keeping its red, green and blue.</summary>
    public static void ChangeOpacity(UiImage sprite, float targetOpacity)
    {
        var c = sprite.color;
        sprite.color = new Color(c.r, c.g, c.b, targetOpacity);
    }

    /// <summary>A routine fading the alpha to targetOpacity over transitionDuration seconds of fixed steps; ends on the exact target.</summary>
    public static IEnumerator ChangeOpacity(UiImage sprite, float targetOpacity, float transitionDuration)
    {
        float start = sprite.color.a;
        float t = 0f;
        while (t < transitionDuration)
        {
            ChangeOpacity(sprite, start + (targetOpacity - start) * System.Math.Clamp(t / transitionDuration, 0f, 1f));
            yield return Wait.FixedStep;
            t += FixedStep();
        }
        ChangeOpacity(sprite, targetOpacity);
    }

    /// <summary>A routine moving the colour to targetColor over transitionDuration seconds of fixed steps; ends on the exact target.</summary>
    public static IEnumerator ChangeColor(UiImage sprite, Color targetColor, float transitionDuration)
    {
        var start = sprite.color;
        float t = 0f;
        while (t < transitionDuration)
        {
            float k = System.Math.Clamp(t / transitionDuration, 0f, 1f);
            sprite.color = new Color(
                start.r + (targetColor.r - start.r) * k,
                start.g + (targetColor.g - start.g) * k,
                start.b + (targetColor.b - start.b) * k,
                start.a + (targetColor.a - start.a) * k);
            yield return Wait.FixedStep;
            t += FixedStep();
        }
        sprite.color = targetColor;
    }

    private static float FixedStep() => Runtime.Current?.Time.FixedDeltaTime ?? 0.02f;
}
