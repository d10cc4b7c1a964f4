using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// A content check across files: a throwing level needs the two objects its director looks up by name, or the last
/// throw never comes and the stick never stops.
/// </summary>
public static class ThrowLevelCheck
{
    private static readonly string[] Markers = [ThrowEnding.EndingPositionName, ThrowEnding.StickStopName];

    /// <summary>One line per missing object, naming the level's file and the object wanted.</summary>
    public static IEnumerable<string> Run(ContentLibrary library)
    {
        var errors = new List<string>();
        var seen = new HashSet<string>();
        foreach (var (_, scene) in FinishLineCheck.Scenes(library))
        {
            var controllers = new List<GameLevelsController>();
            foreach (var root in scene.Roots)
                root.GetComponentsInChildren(controllers, includeInactive: true);
            foreach (var controller in controllers)
                foreach (var level in FinishLineCheck.Levels(controller))
                {
                    if (LevelChoice.ModeOf(level) != GameLevelsController.GameMode.Throw || !seen.Add(level.AssetPath))
                        continue;
                    var template = level.levelObjects!;
                    string? prefab = library.PrefabPath(template);
                    string file = prefab != null ? library.DisplayName(prefab) : library.DisplayName(level.AssetPath);
                    foreach (var name in Markers)
                        if (!Has(template.Transform, name))
                            errors.Add($"{file}: {template.Name}: a throwing level needs an object named \"{name}\" ({library.DisplayName(level.AssetPath)} says gameMode Throw)");
                }
        }
        return errors;
    }

    private static bool Has(Transform t, string name)
    {
        if (t.SceneObject.Name == name)
            return true;
        foreach (var child in t.Children)
            if (Has(child, name))
                return true;
        return false;
    }
}
