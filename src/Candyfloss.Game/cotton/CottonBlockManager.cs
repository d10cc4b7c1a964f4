using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// Keeps the level's ordinary clouds and, when fever mode starts, turns those ahead of the cotton into diamonds.
/// </summary>
public sealed class CottonBlockManager : SceneSingleton<CottonBlockManager>
{
    // Clouds further behind the cotton than this stay clouds.
    private const float BehindReach = 10f;

    // Every active cloud of the scene when AddCottonBlocks ran.
    private readonly List<CottonBlock> cottonBlockList = new();

    // Set once AddCottonBlocks has run in this level.
    private bool collected;

    /// <summary>The ordinary clouds: those fever mode may turn into diamonds.</summary>
    public List<CottonBlock> realCottonBlockList = new();

    /// <summary>The diamonds spawned in place of clouds, in the order of the clouds they replace.</summary>
    public List<SceneObject> diamondsList = new();

    /// <summary>What a cloud turns into.</summary>
    public SceneObject? diamonds;

    // The clouds each diamond replaced, index for index with diamondsList.
    private readonly List<CottonBlock> replaced = new();

    /// <summary>Collects the scene's active clouds; the ordinary ones (not on a hexagonal section) become realCottonBlockList.</summary>
    public void AddCottonBlocks()
    {
        collected = true;
        cottonBlockList.Clear();
        // A second call starts over: appending again would put two diamonds on one cloud.
        realCottonBlockList.Clear();
        Scene.FindObjectsOfType(cottonBlockList);
        for (int i = 0; i < cottonBlockList.Count; i++)
        {
            var block = cottonBlockList[i];
            if (block.SceneObject.ActiveSelf && !block.SceneObject.TryGetComponent<HexagonPart>(out _))
                realCottonBlockList.Add(block);
        }
    }

    /// <summary>
    /// The cotton leaves every cloud; each ordinary cloud less than 10 units behind the cotton, or ahead of it, is
    /// hidden and a diamond stands in its place. Collects the clouds first if nothing has yet in this level.
    /// </summary>
    public void ChangeBlocksToDiamonds()
    {
        if (!collected)
            AddCottonBlocks();
        var cotton = LayerController.Instance;
        if (cotton == null)
            return;
        cotton.ExitCottonBlock(true);
        if (!diamonds.IsAlive())
        {
            Log.Warning($"{Name}: CottonBlockManager.diamonds is not set; the clouds stay clouds");
            return;
        }
        float from = cotton.GetPosition().Z - BehindReach;
        for (int i = 0; i < realCottonBlockList.Count; i++)
        {
            var block = realCottonBlockList[i];
            if (!block.IsAlive() || !block.SceneObject.ActiveSelf || !(block.Transform.Position.Z > from))
                continue;
            diamondsList.Add(Spawn(diamonds, block.Transform.Position, Quaternion.Identity));
            replaced.Add(block);
            block.SceneObject.SetActive(false);
        }
    }

    /// <summary>Brings back every cloud that turned into a diamond and removes the diamonds.</summary>
    public void RevertBlocksFromDiamonds()
    {
        for (int i = 0; i < diamondsList.Count; i++)
        {
            if (replaced[i].IsAlive())
                replaced[i].SceneObject.SetActive(true);
            Destroy(diamondsList[i]);
        }
        diamondsList.Clear();
        replaced.Clear();
    }
}
