using Candyfloss.Engine;
using Candyfloss.Game;

namespace Candyfloss;

/// <summary>
/// Follows a run frame by frame and keeps one <see cref="LevelResult"/> per level played: every load of the main
/// scene is a level (a retry or restart is a new one), and its entry holds what the level shows at its last frame.
/// </summary>
public sealed class LevelResults
{
    private readonly List<LevelResult> levels = new();
    private readonly Dictionary<int, string> names = new();
    private int sceneLoad = -1;

    /// <summary>The levels so far, in the order played; the last may still be in play.</summary>
    public IReadOnlyList<LevelResult> Levels => levels;

    /// <summary>Takes in the frame just stepped; the title screen is no level.</summary>
    public void Observe(Runtime runtime)
    {
        var controller = GameLevelsController.Instance;
        if (!controller.IsAlive())
            return;
        var result = new LevelResult(controller.GetLevelNumber(), NameOf(controller), RunReport.Outcome(), RunReport.Points(),
            CoinManager.Instance?.coins ?? runtime.Store.GetFloat(CoinManager.STORE_COINS));
        if (runtime.SceneLoads != sceneLoad || levels.Count == 0)
        {
            sceneLoad = runtime.SceneLoads;
            levels.Add(result);
        }
        else
            levels[^1] = result;
    }

    private string NameOf(GameLevelsController controller)
    {
        int index = controller.CurrentGameLevelIndex;
        if (!names.TryGetValue(index, out var name))
        {
            var data = index >= 0 && index < controller.gameLevels.Length ? controller.gameLevels[index] : null;
            name = data != null ? LevelArgument.NameOf(data) : "";
            names[index] = name;
        }
        return name;
    }
}
