using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Fills a placeholder of a layout with a template picked at random (uniformly) from candidates.</summary>
public static class Placeholders
{
    /// <summary>Spawns a random candidate under parent at the placeholder's world position; null when there is none to spawn.</summary>
    public static SceneObject? SpawnRandom(Scene scene, List<SceneObject> candidates, SceneObject? placeholder, Transform? parent)
    {
        if (!placeholder.IsAlive() || candidates.Count == 0)
            return null;
        var template = candidates[scene.Runtime.Random.Range(0, candidates.Count)];
        if (!template.IsAlive())
            return null;
        var copy = scene.Spawn(template, parent);
        copy.Transform.Position = placeholder.Transform.Position;
        return copy;
    }
}
