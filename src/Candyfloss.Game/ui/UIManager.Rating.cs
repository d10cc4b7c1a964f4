using Candyfloss.Engine;

namespace Candyfloss.Game;

public sealed partial class UIManager
{
    // A star not earned stays on the panel, pale, so the player sees what a better run gives.
    private static readonly Color UnearnedStar = new(0.89f, 0.85f, 0.93f, 0.85f);

    // Headings by the number of stars earned, none to three.
    private static readonly string[] RatingTitles = ["LEVEL COMPLETE!", "WELL DONE!", "GREAT!", "AWESOME!"];

    private Color[]? earnedStarColors;

    /// <summary>Stars of the win panel, in order; a win that rates itself lights as many as it earned.</summary>
    public List<UiImage> winStars = new();

    /// <summary>Heading of the win panel, which says how well the level went.</summary>
    public UiText? winTitle;

    /// <summary>Lights the first count stars of the win panel and pales the rest; the heading follows.</summary>
    public void ShowWinStars(int count)
    {
        count = Math.Clamp(count, 0, winStars.Count);
        if (earnedStarColors == null)
        {
            earnedStarColors = new Color[winStars.Count];
            for (int i = 0; i < winStars.Count; i++)
                earnedStarColors[i] = winStars[i].IsAlive() ? winStars[i].color : Color.White;
        }
        for (int i = 0; i < winStars.Count; i++)
            if (winStars[i].IsAlive())
                winStars[i].color = i < count ? earnedStarColors[i] : UnearnedStar;
        if (winTitle.IsAlive())
            winTitle.text = RatingTitles[Math.Min(count, RatingTitles.Length - 1)];
    }
}
