using Candyfloss.Engine;

namespace Candyfloss.Game;

public partial class ThrowEnding
{
    // Lava lets the burning show for a moment before the lose panel.
    private const float LoseDelay = 1f;

    private bool loseLevel;

    /// <summary>Loses the throw level one second later; only the first call counts.</summary>
    public void LoseLevel()
    {
        if (loseLevel)
            return;
        loseLevel = true;
        Invoke(nameof(LoseLevelEvent), LoseDelay);
    }

    /// <summary>Raises the lose event and stops the stick (run by a delayed call).</summary>
    public void LoseLevelEvent()
    {
        if (IsWon)
            return;
        IsLost = true;
        loseGameEvent?.Invoke();
        CottonCandyController.Instance?.SetAllowMovement(false);
    }
}
