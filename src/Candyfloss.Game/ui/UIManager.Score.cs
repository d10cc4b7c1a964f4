using System.Globalization;
using Candyfloss.Engine;

namespace Candyfloss.Game;

public sealed partial class UIManager
{
    /// <summary>Lose panel line that names the reason.</summary>
    public UiText? loseMessage;

    /// <summary>Line of the win panel with the multiplier reached and what it paid.</summary>
    public UiText? scoreLine;

    /// <summary>The same line on the topping win panel.</summary>
    public UiText? scoreLineToppingUI;

    private LoseReason loseReason;

    /// <summary>Says why the level is being lost; the first reason given counts.</summary>
    public void SetLoseReason(LoseReason reason)
    {
        if (loseReason == LoseReason.FromCotton)
            loseReason = reason;
    }

    /// <summary>Shows the points of a win on both win panels, with the multiplier that made them.</summary>
    public void ShowScore(int multiplier, int points)
    {
        string figure = points.ToString(CultureInfo.InvariantCulture);
        if (pointsText.IsAlive())
            pointsText.text = figure;
        if (finalPoints.IsAlive())
            finalPoints.text = figure;
        if (pointsTextToppingUI.IsAlive())
            pointsTextToppingUI.text = figure;
        string line = ScoreLine(multiplier, points);
        if (scoreLine.IsAlive())
            scoreLine.text = line;
        if (scoreLineToppingUI.IsAlive())
            scoreLineToppingUI.text = line;
    }

    /// <summary>"Reached x3 → 1,600": the multiplier a run reached and the points it paid.</summary>
    public static string ScoreLine(int multiplier, int points) =>
        "Reached x" + multiplier.ToString(CultureInfo.InvariantCulture) + " → " + points.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>The lose panel's line for a reason.</summary>
    public static string LoseMessage(LoseReason reason) => reason switch
    {
        LoseReason.WentBad => "The cotton went bad...",
        LoseReason.Crashed => "The stick crashed...",
        LoseReason.Burnt => "The cotton burnt...",
        _ => "Too little cotton...",
    };

    /// <summary>The reason read from the cotton: a stinky layer on it spoilt it, else there was too little.</summary>
    public static LoseReason ReasonOf(LayerController? cotton)
    {
        if (cotton == null)
            return LoseReason.TooLittleCotton;
        var stinky = cotton.isStinkyList;
        for (int i = 0; i <= cotton.GetLayerCount() && i < stinky.Count; i++)
            if (stinky[i])
                return LoseReason.WentBad;
        return LoseReason.TooLittleCotton;
    }

    private void ShowLoseReason()
    {
        var reason = loseReason == LoseReason.FromCotton ? ReasonOf(LayerController.Instance) : loseReason;
        if (loseMessage.IsAlive())
            loseMessage.text = LoseMessage(reason);
    }
}
