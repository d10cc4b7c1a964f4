using Candyfloss.Engine;
namespace Candyfloss;

/// <summary>Says in a few words where a replayed run parted from its recording.</summary>
public static class ReplayDifference
{
    /// <summary>True when the played levels are the recorded ones; else warns on the log where they parted.</summary>
    public static bool Matches(ReplayFile replay, IReadOnlyList<LevelResult> played, GameLog log)
    {
        if (played.SequenceEqual(replay.Levels))
            return true;
        log.Warning($"replay {replay.Source} did not end as recorded: {Describe(replay.Levels, played)}");
        return false;
    }

    /// <summary>The first level that differs ("recorded level 2 (level2): won, …; played lost, …"), or that there are more or fewer.</summary>
    public static string Describe(IReadOnlyList<LevelResult> recorded, IReadOnlyList<LevelResult> played)
    {
        for (int i = 0; i < Math.Min(recorded.Count, played.Count); i++)
            if (recorded[i] != played[i])
                return $"recorded {recorded[i]}; played {played[i]}";
        if (recorded.Count != played.Count)
            return $"recorded {recorded.Count} levels, played {played.Count}";
        return "the replay stopped before its last frame";
    }
}
