using Candyfloss.Engine;

namespace Candyfloss.Game;

public partial class RewardedTargetsManager
{
    private bool closed;

    /// <summary>True once the run has been paid.</summary>
    public bool IsClosed => closed;

    /// <summary>The final points of the run once closed (the zone's multiplier × the total), else 0.</summary>
    public int FinalPoints { get; private set; }

    /// <summary>The stars a run paid at this multiplier earns: one at x1 (no throw, or the nearest zone), two up to x3, three beyond.</summary>
    public static int StarsFor(int multiplier) => multiplier <= 1 ? 1 : multiplier <= 3 ? 2 : 3;

    /// <summary>
    /// Closes the throw run: the thrown cotton rested in a zone of this multiplier. The total times the multiplier
    /// is paid as coins and shown as the final points; the running total is left as it is. A run is closed once: a
    /// cotton that rolls on into another zone is not paid again.
    /// </summary>
    public void ApllyRewardsMultiplier(int _multiplier)
    {
        if (closed)
            return;
        closed = true;
        int total = _multiplier * currentRewardsValue;
        FinalPoints = total;
        CoinManager.Instance?.AddCoins(total);
        // The figure is written before the win panel opens: the topping panel copies it as it opens.
        var ui = uiManagerScript.IsAlive() ? uiManagerScript : UIManager.Instance;
        ui?.ShowScore(_multiplier, total);
        ui?.ShowWinStars(StarsFor(_multiplier));
        ThrowEnding.Instance?.RaiseWin();
    }
}
