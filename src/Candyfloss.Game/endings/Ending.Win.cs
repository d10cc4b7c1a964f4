using Candyfloss.Engine;

namespace Candyfloss.Game;

public sealed partial class Ending
{
    private const int PointsPerMultiplier = 200;

    private bool won;

    /// <summary>True once the ending has been won and scored.</summary>
    public bool IsWon => won;

    /// <summary>True once the ending has been lost.</summary>
    public bool IsLost { get; private set; }

    /// <summary>Points of the ending as scored: 200 per multiplier unit.</summary>
    public int Points => currentMultiplier * PointsPerMultiplier;

    private void RaiseLose()
    {
        IsLost = true;
        loseGameEvent?.Invoke();
    }

    /// <summary>
    /// Ends the ending as won and scores it: 200 points per multiplier unit, shown and paid as coins. A level is
    /// scored once; later calls (the cotton touching a finish trigger after the win) do nothing.
    /// </summary>
    public void WinGame(bool happy)
    {
        if (won)
            return;
        won = true;
        if (endingType == EndingType.Distribute)
            DistributeWinningRoutine();
        else if (endingType == EndingType.Girl)
            GirlWinningRoutine(happy);
        SetSparkles(false);
        int points = currentMultiplier * PointsPerMultiplier;
        UIManager.Instance?.ShowScore(currentMultiplier, points);
        CoinManager.Instance?.AddCoins(points);
        winGameEvent?.Invoke();
        finalStage = false;
    }

    private void GirlWinningRoutine(bool happy)
    {
        if (!character.IsAlive())
            return;
        if (happy)
            character.Happy();
        else
            character.Sad();
        character.SetEating(false);
    }
}
