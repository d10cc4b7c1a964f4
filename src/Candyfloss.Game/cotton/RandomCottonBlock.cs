using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// A level section whose placeholders become clouds picked at random (uniformly from cottonBlocks) when the
/// section starts; the placeholders are removed.
/// </summary>
public sealed class RandomCottonBlock : Component
{
    /// <summary>The clouds to choose from; must not be empty while there are placeholders.</summary>
    public List<SceneObject> cottonBlocks = new();

    /// <summary>Placeholders whose positions each receive a random cloud; destroyed afterwards.</summary>
    public List<SceneObject> blocksToRandomize = new();

    /// <summary>Refuses placeholders with nothing to fill them with.</summary>
    protected override string? Check() => blocksToRandomize.Count > 0 && cottonBlocks.Count == 0
        ? $"cottonBlocks: {blocksToRandomize.Count} placeholder(s) in blocksToRandomize but no cloud to choose from"
        : null;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (blocksToRandomize.Count > 0 && cottonBlocks.Count == 0)
            Log.Error($"{Name}: RandomCottonBlock has placeholders but no clouds in cottonBlocks; the placeholders are left empty");
        for (int i = 0; i < blocksToRandomize.Count; i++)
            Placeholders.SpawnRandom(Scene, cottonBlocks, blocksToRandomize[i], Transform);
        for (int i = 0; i < blocksToRandomize.Count; i++)
            Destroy(blocksToRandomize[i]);
    }
}
