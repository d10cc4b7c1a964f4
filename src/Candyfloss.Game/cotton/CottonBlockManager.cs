using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// Keeps the level's ordinary clouds and, when fever mode starts, turns those ahead of the cotton into diamonds.
/// </summary>
public sealed class CottonBlockManager : SceneSingleton<CottonBlockManager>
{
    /// <summary>Clouds further behind the cotton than this stay clouds in fever mode.</summary>
    public const float BehindReach = 10f;

    private readonly List<CottonBlock> cottonBlockList = new();
    private bool collected;

    /// <summary>The ordinary clouds: those fever mode may turn into diamonds.</summary>
    public List<CottonBlock> realCottonBlockList = new();

    /// <summary>The diamonds spawned in place of clouds.</summary>
    public List<SceneObject> diamondsList = new();

    /// <summary>What a cloud turns into.</summary>
    public SceneObject? diamonds;

    // The clouds each diamond replaced, by index in diamondsList, so reverting brings back exactly those.
    private readonly List<CottonBlock> replaced = new();

    /// <summary>Collects the active clouds of the scene; cutters, ground faces and clouds on hexagonal sections are never ordinary.</summary>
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
            if (block.SceneObject.ActiveSelf && IsOrdinary(block))
                realCottonBlockList.Add(block);
        }
    }

    private static bool IsOrdinary(CottonBlock block) =>
        block.GetComponent<HexagonPart>() == null && block.GetComponent<CutterBlock>() == null
        && block.GetComponent<GroundFace>() == null;

    /// <summary>The cotton leaves every cloud, and each ordinary cloud less than ten units behind it becomes a diamond.</summary>
    public void ChangeBlocksToDiamonds()
    {
        // Only the water ending collects the clouds on its own; on any other level they are taken when first needed,
        // when every cloud of the level exists.
        if (!collected)
            AddCottonBlocks();
        var cotton = LayerController.Instance;
        if (cotton == null)
            return;
        cotton.ExitCottonBlock(true);
        if (!diamonds.IsAlive())
        {
            // Clouds that vanished into nothing would only look like a fault.
            Log.Warning($"{Name}: CottonBlockManager.diamonds is not set; the clouds stay clouds");
            return;
        }
        float fromZ = cotton.GetPosition().Z - BehindReach;
        for (int i = 0; i < realCottonBlockList.Count; i++)
        {
            var block = realCottonBlockList[i];
            if (!block.IsAlive() || !block.SceneObject.ActiveSelf || block.Transform.Position.Z <= fromZ)
                continue;
            diamondsList.Add(Pool.Take(Scene, diamonds, block.Transform.Position, diamonds.Transform.LocalRotation));
            replaced.Add(block);
            block.SceneObject.SetActive(false);
        }
    }

    /// <summary>Puts back the clouds that became diamonds and removes the diamonds.</summary>
    public void RevertBlocksFromDiamonds()
    {
        for (int i = 0; i < diamondsList.Count; i++)
        {
            if (replaced[i].IsAlive())
                replaced[i].SceneObject.SetActive(true);
            Pool.Release(diamondsList[i]);
        }
        diamondsList.Clear();
        replaced.Clear();
    }
}
