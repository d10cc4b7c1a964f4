namespace Candyfloss.Game;

/// <summary>
/// How a level says what it plays, from its own content: the mode is the <see cref="GameLevelData.gameMode"/> of
/// its data asset, and the ending is the <see cref="FinishLine.endingType"/> of the finish line in its template (a
/// throwing level has no finish line; its range is its ending). The level controller applies both when it is
/// created, before any other component of the scene starts, so one main scene serves every level.
/// </summary>
public static class LevelChoice
{
    /// <summary>The mode the level is played in; Choices when there is no level.</summary>
    public static GameLevelsController.GameMode ModeOf(GameLevelData? level) =>
        level != null ? level.gameMode : GameLevelsController.GameMode.Choices;

    /// <summary>The ending of the level's finish line, or null when its template has none.</summary>
    public static Ending.EndingType? EndingOf(GameLevelData? level)
    {
        var finish = level?.levelObjects?.GetComponentInChildren<FinishLine>(includeInactive: true);
        return finish != null ? finish.endingType : null;
    }

    /// <summary>Writes the level's mode and ending into the controller.</summary>
    public static void Apply(GameLevelsController controller, GameLevelData? level)
    {
        if (level == null)
            return;
        controller.gameMode = ModeOf(level);
        if (EndingOf(level) is Ending.EndingType ending)
            controller.endingType = ending;
    }
}
