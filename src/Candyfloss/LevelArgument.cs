using System.Globalization;
using Candyfloss.Engine;
using Candyfloss.Game;

namespace Candyfloss;

/// <summary>
/// Turns the value of --level into an index of the main scene's level list: the number the game shows for a level
/// (from 1), or a level's name, the file name of its data asset (water2 for data/levels/water2).
/// </summary>
public static class LevelArgument
{
    /// <summary>The list index the choice names; throws <see cref="FormatException"/> with a one-line message otherwise.</summary>
    public static int Resolve(string choice, IReadOnlyList<GameLevelData> levels)
    {
        int n = levels.Count;
        if (n == 0)
            throw new FormatException($"--level {choice}: the content has no levels");
        if (int.TryParse(choice, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
        {
            if (number >= 1 && number <= n)
                return number - 1;
            throw new FormatException($"--level {choice}: there are {n} levels, numbered 1 to {n}");
        }
        for (int i = 0; i < n; i++)
            if (string.Equals(NameOf(levels[i]), choice, StringComparison.OrdinalIgnoreCase))
                return i;
        throw new FormatException($"--level {choice}: no level is named '{choice}'; the levels are {string.Join(", ", levels.Select(NameOf))}");
    }

    /// <summary>The level list of a scene template (its level controller's), empty when it has none.</summary>
    public static IReadOnlyList<GameLevelData> LevelsOf(SceneTemplate scene) => LevelOverview.FindList(scene)?.gameLevels ?? [];

    /// <summary>A level's name: the file name of its data asset.</summary>
    public static string NameOf(GameLevelData level) => System.IO.Path.GetFileName(level.AssetPath);
}
