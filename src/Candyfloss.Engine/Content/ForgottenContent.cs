namespace Candyfloss.Engine;

/// <summary>What <see cref="ContentLibrary.Forget"/> took out of the cache, kept to be put back when the new content does not load.</summary>
public sealed class ForgottenContent
{
    internal Dictionary<string, SceneObject> Prefabs { get; } = new(StringComparer.Ordinal);
    internal Dictionary<string, DataAsset> Assets { get; } = new(StringComparer.Ordinal);
    internal Dictionary<string, SceneTemplate> SceneTemplates { get; } = new(StringComparer.Ordinal);

    /// <summary>Content paths of the scenes that were dropped, sorted: the ones to build again.</summary>
    public List<string> Scenes { get; } = new();
}
