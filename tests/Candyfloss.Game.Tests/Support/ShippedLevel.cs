using Candyfloss.Engine;

namespace Candyfloss.Game.Tests.Support;

/// <summary>A shipped level opened by its name, whatever its place in the level list.</summary>
public static class ShippedLevel
{
    /// <summary>The place of the level named so ("throw1") in the main scene's list.</summary>
    public static int IndexOf(ContentLibrary content, string name)
    {
        GameLevelsController.ForcedLevelIndex = 0;
        var runtime = new Runtime(content, new MemoryStore());
        runtime.LoadScene(GameSetup.MainScene);
        var levels = GameLevelsController.Instance!.gameLevels;
        for (int i = 0; i < levels.Length; i++)
            if (levels[i].AssetPath.EndsWith("/" + name, StringComparison.Ordinal))
                return i;
        throw new InvalidOperationException($"no level {name} in {GameSetup.MainScene}");
    }

    /// <summary>A fresh engine playing that level on a store of its own; the caller clears the forced level.</summary>
    public static Runtime Start(ContentLibrary content, int index)
    {
        GameLevelsController.ForcedLevelIndex = index;
        var runtime = new Runtime(content, new MemoryStore(), new PlatformServices(new LocalPublisherSdk(null)));
        runtime.LoadScene(GameSetup.MainScene);
        return runtime;
    }
}
