using System.Collections;
using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// The reward effect: a burst of diamond icons that appear low on the left of the screen, grow and fade in, fly to
/// the coin counter and fade out there.
/// </summary>
public sealed class DiamondController : SceneSingleton<DiamondController>
{
    private const float FadeSeconds = 0.25f;
    private const float GrowSeconds = 0.35f;
    private static readonly Vector3 GrownScale = new(0.5f, 0.5f, 0.5f);

    /// <summary>Diamonds spawned per burst.</summary>
    public int numberOfDiamonds = 15;

    /// <summary>The screen canvas: parent of the diamonds and centre of the burst.</summary>
    public UiRect? canvas;

    /// <summary>Template of one diamond icon (a UI image).</summary>
    public SceneObject? diamond;

    /// <summary>Where the diamonds fly to (the coin counter's icon).</summary>
    public Transform? finalPosition;

    /// <summary>Seconds a diamond takes to reach finalPosition.</summary>
    public float diamondTimeToUI = 1.4f;

    /// <summary>Kept with the scene data; the flight itself is linear.</summary>
    public Easing.Type easingType = Easing.Type.Linear;

    /// <summary>When false, bursts are ignored.</summary>
    public bool canInstantiate = true;

    /// <summary>Played once per burst.</summary>
    public AudioSource? diamondSound;

    /// <summary>Spawns one burst of diamonds.</summary>
    public void InstantiateDiamonds()
    {
        if (!canInstantiate || !diamond.IsAlive())
            return;
        if (diamondSound.IsAlive())
            diamondSound.Play();
        var parent = canvas.IsAlive() ? canvas.Transform : Transform;
        var screen = Input.ScreenSize;
        float w = screen.X, h = screen.Y;
        var up = parent.Up;
        var right = parent.Right;
        var centre = parent.Position - up * (h / 5f) - right * (w / 5f);
        for (int i = 0; i < numberOfDiamonds; i++)
        {
            // From the pool when the icon is poolable: a burst of fifteen every reward would otherwise be built anew.
            var copy = Pool.Take(Scene, diamond, parent.Position, parent.Rotation);
            copy.Transform.SetParent(parent, keepWorld: false);
            copy.Transform.LocalPosition = diamond.Transform.LocalPosition;
            copy.Transform.LocalRotation = diamond.Transform.LocalRotation;
            copy.Transform.LocalScale = diamond.Transform.LocalScale;
            float a = Random.Range(-0.25f, 0.25f);
            float b = Random.Range(-1f / 3f, 1f / 3f);
            copy.Transform.Position = centre + up * (a * h) + right * (b * w);
            var image = copy.GetComponent<UiImage>();
            var look = diamond.GetComponent<UiImage>();
            if (image != null && look != null)
                image.color = look.color;
            StartRoutine(Move(copy, image));
            StartRoutine(FadeIn(copy, image));
            StartRoutine(Grow(copy));
        }
    }

    private IEnumerator Move(SceneObject icon, UiImage? image)
    {
        var start = icon.Transform.Position;
        float t = 0f;
        while (icon.IsAlive())
        {
            if (t >= diamondTimeToUI)
            {
                StartRoutine(FadeOut(icon, image));
                yield break;
            }
            // The counter is read afresh every step: it may move while the diamonds fly.
            var target = finalPosition.IsAlive() ? finalPosition.Position : start;
            float k = diamondTimeToUI > 0f ? Mathf.Clamp01(t / diamondTimeToUI) : 1f;
            icon.Transform.Position = Vector3.Lerp(start, target, k);
            yield return Wait.FixedStep;
            t += Time.FixedDeltaTime;
        }
    }

    private IEnumerator FadeIn(SceneObject icon, UiImage? image)
    {
        if (!image.IsAlive())
            yield break;
        var startColor = image.color;
        var endColor = startColor with { a = 1f };
        for (float t = 0f; t < FadeSeconds && image.IsAlive(); t += Time.FixedDeltaTime)
        {
            image.color = Color.Lerp(startColor, endColor, Mathf.Clamp01(4f * t));
            yield return Wait.FixedStep;
        }
        if (image.IsAlive() && icon.IsAlive())
            image.color = endColor;
    }

    private IEnumerator Grow(SceneObject icon)
    {
        for (float t = 0f; t < GrowSeconds && icon.IsAlive(); t += Time.FixedDeltaTime)
        {
            icon.Transform.LocalScale = GrownScale * Mathf.Clamp01(t / GrowSeconds);
            yield return Wait.FixedStep;
        }
        if (icon.IsAlive())
            icon.Transform.LocalScale = GrownScale;
    }

    private IEnumerator FadeOut(SceneObject icon, UiImage? image)
    {
        if (image.IsAlive())
        {
            var startColor = image.color;
            var endColor = startColor with { a = 0f };
            for (float t = 0f; t < FadeSeconds && image.IsAlive(); t += Time.FixedDeltaTime)
            {
                image.color = Color.Lerp(startColor, endColor, Mathf.Clamp01(4f * t));
                yield return Wait.FixedStep;
            }
        }
        Pool.Release(icon);
    }
}
