using Candyfloss.Engine;

namespace Candyfloss.Game;

public sealed partial class UIManager
{
    /// <summary>Animator bool of an emoji that is lit.</summary>
    public const string ActivatedParameter = "activated";

    /// <summary>Goodness above which the middle emoji lights.</summary>
    public const float MiddleEmojiGoodness = 0.5f;

    /// <summary>Goodness above which the high emoji lights.</summary>
    public const float HighEmojiGoodness = 0.95f;

    /// <summary>Shows a goodness (0 to 1) on the bar and the emojis, and hands it to the fever effect.</summary>
    public void UpdateGoodness(float goodness)
    {
        if (goodnessSlider.IsAlive())
            goodnessSlider.FillAmount = goodness;
        // The low emoji stays as start-up left it; only the upper two follow the goodness.
        SetEmoji(1, goodness > MiddleEmojiGoodness);
        SetEmoji(2, goodness > HighEmojiGoodness);
        FeverParticle.Instance?.UpdateParticle(goodness);
    }

    /// <summary>Lights the shape-ending stars the progress bar has reached (a quarter of the bar per star).</summary>
    public void CheckStars()
    {
        float progress = fillShapeProgress.IsAlive() ? fillShapeProgress.FillAmount : 0f;
        for (int i = 0; i < stars.Count; i++)
        {
            var star = stars[i];
            if (!star.IsAlive())
                continue;
            bool reached = progress >= (i + 1) * 0.25f;
            if (star.Enabled != reached)
                star.Enabled = reached;
        }
    }

    private void SetEmoji(int index, bool activated)
    {
        if (index < emojis.Count && emojis[index].IsAlive())
            emojis[index].SetBool(ActivatedParameter, activated);
    }
}
