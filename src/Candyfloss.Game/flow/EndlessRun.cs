using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// An endless run in progress: its seed, the level in play and so the levels won in a row. It outlives the reload
/// between levels; null while the campaign is played. A loss starts the run over from its first level, so the best
/// kept is a streak of wins.
/// </summary>
public sealed class EndlessRun(int seed)
{
    /// <summary>Store key of the most levels won in a row in one endless run.</summary>
    public static readonly string STORE_BEST = "endless.best";

    /// <summary>Store key of the seed the title's "Endless" last started.</summary>
    public static readonly string STORE_SEED = "endless.seed";

    /// <summary>The run being played, or null for the campaign; set by the title or the command line.</summary>
    public static EndlessRun? Current { get; set; }

    /// <summary>The seed every level of the run is built from.</summary>
    public int Seed { get; } = seed;

    /// <summary>The number of the level in play, from 1.</summary>
    public int Level { get; private set; } = 1;

    /// <summary>Levels won in a row so far.</summary>
    public int Won => Level - 1;

    /// <summary>The level is won: the next one is played, and the streak is kept when it is the best.</summary>
    public void Win(IProgressStore store)
    {
        if (Level < int.MaxValue)
            Level++;
        if (Won > Best(store))
            store.SetInt(STORE_BEST, Won);
    }

    /// <summary>The level is lost: the run starts over from its first level.</summary>
    public void Lose() => Level = 1;

    /// <summary>The best streak stored (0 when none).</summary>
    public static int Best(IProgressStore store) => Math.Max(0, store.GetInt(STORE_BEST, 0));

    /// <summary>The seed after the one last started from the title, stored as the last one now: each run is new, and all are shareable.</summary>
    public static int NextSeed(IProgressStore store)
    {
        int last = store.GetInt(STORE_SEED, 0);
        int next = last is >= 0 and < int.MaxValue ? last + 1 : 1;
        store.SetInt(STORE_SEED, next);
        return next;
    }
}
