namespace Candyfloss;

/// <summary>How one level of a run ended (or stood when the run stopped): its number and name, outcome, points and coins.</summary>
public readonly record struct LevelResult(int Number, string Name, string Outcome, int Points, float Coins)
{
    /// <summary>"level 3 (water2): won, 1200 points, 345 coins".</summary>
    public override string ToString() =>
        FormattableString.Invariant($"level {Number} ({Name}): {Outcome}, {Points} points, {Coins:0.##} coins");
}
