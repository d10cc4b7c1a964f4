using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>What a run tells the outside, read at the end of a headless run: the level in play and what the controllers show.</summary>
public static class RunReport
{
    /// <summary>Adds the game's values (JSON-friendly: numbers, strings, bools) in a fixed order.</summary>
    public static void Describe(Runtime runtime, List<KeyValuePair<string, object?>> into)
    {
        var levels = GameLevelsController.Instance;
        // A generated level is no level of the list.
        into.Add(new("levelIndex", levels is { IsEndless: true } ? -1 : levels?.CurrentGameLevelIndex ?? -1));
        into.Add(new("levelNumber", levels?.GetLevelNumber() ?? GameLevelsController.CompletedLevels(runtime.Store) + 1));
        into.Add(new("endlessSeed", levels is { IsEndless: true } ? levels.EndlessSeed : null));
        into.Add(new("outcome", Outcome()));
        var stick = CottonCandyController.Instance;
        into.Add(new("stickZ", stick?.GetStickTransform()?.Position.Z ?? 0f));
        into.Add(new("angleRatio", stick?.GetAngleRatio() ?? 0f));
        var cotton = LayerController.Instance;
        into.Add(new("layerCount", cotton?.GetLayerCount() ?? 0));
        into.Add(new("cottonScale", cotton?.GetScale().X ?? 0f));
        into.Add(new("goodness", cotton?.goodnessValue ?? 0f));
        into.Add(new("stinky", Stink.Instance?.stinky ?? Stink.isStinky));
        into.Add(new("coins", CoinManager.Instance?.coins ?? runtime.Store.GetFloat(CoinManager.STORE_COINS)));
        var ending = Ending.Instance;
        into.Add(new("points", Points()));
        into.Add(new("endingType", EndingTypeOfLevel(ending)));
        into.Add(new("feverMode", FeverParticle.Instance?.FeverModeFired ?? false));
        into.Add(new("dugVertices", Dig.DugVertices(runtime)));
        into.Add(new("sounds", runtime.Audio.Played));
        into.Add(new("hapticPulses", runtime.Services.Haptics.Pulses));
        into.Add(new("splats", PaintSplat.Instance?.Splats ?? 0));
        var levelMode = levels?.GetGameMode() ?? GameLevelsController.GameMode.Choices;
        into.Add(new("gameMode", levelMode.ToString()));
        into.Add(new("rewardPoints", RewardedTargetsManager.Instance?.currentRewardsValue ?? 0));
        into.Add(new("currentShape", (stick?.GetCurrentShape() ?? CottonShape.ORIGINAL).ToString()));
        into.Add(new("shapeProgress", ending?.ShapeFill ?? 0f));
        into.Add(new("fluidParticles", FluidOnCotton(runtime.Scene, cotton)));
        into.Add(new("wallsBroken", BrickWall.Broken(runtime.Scene)));
        into.Add(new("emojis", VisualFeedback.EmojisReleased(runtime)));
    }

    /// <summary>Fluid particles set solid on the cotton (or on something under it), over every solver in the scene.</summary>
    public static int FluidOnCotton(Scene? scene, LayerController? cotton)
    {
        if (scene == null || !cotton.IsAlive())
            return 0;
        var solvers = new List<FluidSolver>();
        scene.FindObjectsOfType(solvers);
        int n = 0;
        foreach (var solver in solvers)
            n += solver.CountStuckTo(cotton.Transform);
        return n;
    }

    /// <summary>The points the level in play has won: 0 until its ending is won.</summary>
    public static int Points()
    {
        if (WaterEnding.Instance is { IsWon: true } water)
            return water.Points;
        // A throwing level's points are its final points (the zone's multiplier times the running total).
        var ending = Ending.Instance;
        if (ThrowEnding.Instance is { IsWon: true })
            return RewardedTargetsManager.Instance?.FinalPoints ?? 0;
        return ending != null && ending.IsWon ? ending.Points : 0;
    }

    /// <summary>
    /// The ending of the level in play ("Girl", "Distribute", "Water", "Throw"): "Water" where a water run ends it, "Throw"
    /// for a throwing level, else its finish line's, else the director's, else "".
    /// </summary>
    public static string EndingTypeOfLevel(Ending? ending)
    {
        if (WaterEndingInstantiator.Instance != null || WaterEnding.Instance != null)
            return "Water";
        // A throwing level has no finish line: its range is its ending.
        if (GameLevelsController.Instance?.GetGameMode() == GameLevelsController.GameMode.Throw)
            return "Throw";
        var finish = FinishLine.Instance;
        if (finish != null)
            return finish.endingType.ToString();
        return ending != null ? ending.endingType.ToString() : "";
    }

    /// <summary>"won" once the ending is won, "lost" once the stick is out or the ending failed, else "playing".</summary>
    public static string Outcome()
    {
        if (Ending.Instance is { IsWon: true } || WaterEnding.Instance is { IsWon: true } || ThrowEnding.Instance is { IsWon: true })
            return "won";
        if (CottonCandyController.Instance is { IsGameOver: true } || Ending.Instance is { IsLost: true } || WaterEnding.Instance is { IsLost: true } || ThrowEnding.Instance is { IsLost: true })
            return "lost";
        return "playing";
    }
}
