using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>What a finished run tells the outside: the level in play and what the controllers show. Read at the end of a headless run.</summary>
public static class RunReport
{
    /// <summary>Adds the game's values (JSON-friendly: numbers, strings, bools) in a fixed order.</summary>
    public static void Describe(Runtime runtime, List<KeyValuePair<string, object?>> into)
    {
        var levels = GameLevelsController.Instance;
        into.Add(new("levelIndex", levels?.CurrentGameLevelIndex ?? -1));
        into.Add(new("levelNumber", (levels?.GetLevelFakeNumber() ?? runtime.Store.GetInt(GameLevelsController.STORE_LEVEL_FAKELEVELINDEX)) + 1));
        foreach (var extra in Extras)
            extra(runtime, into);
    }

    /// <summary>More values contributed by other controllers (stick, cotton, endings), in order.</summary>
    public static readonly List<Action<Runtime, List<KeyValuePair<string, object?>>>> Extras = new();
}
