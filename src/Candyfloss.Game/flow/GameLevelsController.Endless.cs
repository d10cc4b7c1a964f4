using Candyfloss.Engine;

namespace Candyfloss.Game;

// Endless play: while a run is current, the scene plays the run's generated level in place of one of the list, and
// neither reads nor moves the campaign's stored level.
public sealed partial class GameLevelsController
{
    /// <summary>The sections endless levels are built from.</summary>
    public EndlessSections? endlessSections;

    // The generated level in play, or null in the campaign.
    private GameLevelData? endlessLevel;

    // The run's seed and the level's number as it began: a win moves the run on while its panel still shows this level.
    private int endlessSeed;
    private int endlessNumber;

    /// <summary>True while this scene plays a level of an endless run.</summary>
    public bool IsEndless => endlessLevel != null;

    /// <summary>The seed of the endless run in play (meaningful while <see cref="IsEndless"/>).</summary>
    public int EndlessSeed => endlessSeed;

    /// <summary>The caption of the level in play: "Level 3", or "Endless 1234 · 3" in an endless run.</summary>
    public string GetCaption() => IsEndless ? EndlessLevel.Caption(endlessSeed, endlessNumber) : UIManager.LevelCaption(GetLevelNumber());

    private GameLevelData? BuildEndlessLevel()
    {
        if (EndlessRun.Current is not { } run)
            return null;
        if (endlessSections == null)
        {
            Log.Error("endless play needs the level controller's endlessSections (data/endless); playing the campaign");
            return null;
        }
        endlessSeed = run.Seed;
        endlessNumber = run.Level;
        try
        {
            return EndlessLevel.Build(Runtime.Content, endlessSections, run.Seed, run.Level);
        }
        catch (ContentException e)
        {
            // Content `check` refuses; a level that does not build ends the run rather than play half of it.
            Log.Error($"endless play cannot build its level: {e.Message}; playing the campaign");
            EndlessRun.Current = null;
            return null;
        }
    }
}
