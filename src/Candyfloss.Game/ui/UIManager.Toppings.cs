using System.Collections;
using Candyfloss.Engine;

namespace Candyfloss.Game;

public sealed partial class UIManager
{
    /// <summary>Animator trigger of the topping win panel when a topping unlocks.</summary>
    public const string UnlockTrigger = "Unlock";

    /// <summary>Progress a win adds to the topping picture, whatever the unlock interval.</summary>
    public const float FillPerWin = 0.25f;

    private const float FillSeconds = 0.5f;

    // "Next topping 0 %" to "Next topping 100 %", made once so the filling figure does not build a string every step.
    private static readonly string[] PercentTexts = MakePercentTexts();

    private Routine? fillRoutine;

    /// <summary>Shows the win panel, or the topping win panel and fills the next topping's picture.</summary>
    public void WinLevel()
    {
        DisableAllUI();
        SetActive(inGameUI, false);
        var (index, factor) = GetCurrentToppingAndFactor();
        if (toppings == null || index >= toppings.toppings.Count)
        {
            SetActive(winUI, true);
            return;
        }
        SetActive(winToppingUI, true);
        // The endings that only write the plain panel's points still have them shown on this one.
        if (pointsTextToppingUI.IsAlive() && pointsTextToppingUI.text.Length == 0 && pointsText.IsAlive())
            pointsTextToppingUI.text = pointsText.text;
        SetActive(nextButton, false);
        SetActive(particleSystem, false);
        SetActive(unlockText, false);
        var topping = toppings.toppings[index];
        ShowToppingPictures(topping);
        // A second win call restarts the fill rather than running two fills against each other.
        StopRoutine(fillRoutine);
        fillRoutine = StartRoutine(FillTopping(factor, topping));
    }

    /// <summary>The caption of a fill amount, truncated ("Next topping 99 %" for 0.999).</summary>
    public static string PercentText(float fill)
    {
        // The small lift keeps float noise (0.58 * 100 = 57.999996) from dropping a whole percent.
        int p = (int)(Mathf.Clamp01(fill) * 100f + 0.001f);
        return PercentTexts[Math.Clamp(p, 0, 100)];
    }

    private (int index, float factor) GetCurrentToppingAndFactor()
    {
        if (toppings == null)
            return (0, 0f);
        if (toppings.unlockInterval <= 0)
            Log.Warning($"{toppings.AssetPath}: unlockInterval must be greater than 0; showing the plain win panel");
        return toppings.Progress(GetLevelFakeNumber());
    }

    /// <summary>The caption of a topping that has just unlocked.</summary>
    public static string UnlockCaption(ToppingData topping) => topping.DisplayName + " unlocked!";

    private IEnumerator FillTopping(float initialFactor, ToppingData topping)
    {
        var picture = images.Count > 0 && images[0].IsAlive() ? images[0] : null;
        float t = 0f;
        while (t < FillSeconds)
        {
            ShowFill(picture, initialFactor + FillPerWin * Mathf.Clamp01(2f * t));
            yield return Wait.FixedStep;
            t += Time.FixedDeltaTime;
        }
        ShowFill(picture, initialFactor + FillPerWin);
        SetActive(nextButton, true);
        if (initialFactor + FillPerWin < 1f)
            yield break;
        // The heading turns to the unlock; the caption names the topping and the points stay, so nothing leaves a gap.
        SetActive(winText, false);
        SetActive(unlockText, true);
        SetActive(particleSystem, true);
        if (winToppingUI.IsAlive() && winToppingUI.GetComponent<Animator>() is { } animator)
            animator.SetTrigger(UnlockTrigger);
        if (percentage.IsAlive())
            percentage.text = UnlockCaption(topping);
    }

    private void ShowFill(UiImage? picture, float fill)
    {
        if (picture.IsAlive())
        {
            picture.FillAmount = fill;
            fill = picture.FillAmount;
        }
        if (percentage.IsAlive())
            percentage.text = PercentText(fill);
    }

    // The hidden topping panel gets its pictures at the start: a window paints them before the win needs them
    // (an outline takes longer to paint than a frame lasts).
    private void ShowNextToppingPictures()
    {
        if (toppings == null || toppings.unlockInterval <= 0)
            return;
        var (index, _) = toppings.Progress(GetLevelFakeNumber());
        if (index >= toppings.toppings.Count)
            return;
        ShowToppingPictures(toppings.toppings[index]);
    }

    private void ShowToppingPictures(ToppingData topping)
    {
        SetSprite(0, topping.image);
        SetSprite(1, topping.outline);
        SetSprite(2, topping.background);
    }

    private void SetSprite(int index, string sprite)
    {
        if (index < images.Count && images[index].IsAlive())
            images[index].sprite = sprite;
    }

    private static string[] MakePercentTexts()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++)
            texts[i] = "Next topping " + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";
        return texts;
    }
}
