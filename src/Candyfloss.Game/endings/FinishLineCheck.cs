using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// A content check across files: a finish line must lead to an ending that can run where it stands, or the run
/// stands still at the finish. The girl ending is the one this game builds; it needs a character with a hand, in
/// the level or in the scene that plays it.
/// </summary>
public static class FinishLineCheck
{
    /// <summary>One line per finish line that leads nowhere, naming the file and the object's path in it.</summary>
    public static IEnumerable<string> Run(ContentLibrary library)
    {
        var errors = new List<string>();
        foreach (var (scenePath, scene) in Scenes(library))
        {
            string sceneFile = library.DisplayName(scenePath);
            var sceneFinishes = new List<FinishLine>();
            var sceneCharacters = new List<Character>();
            var controllers = new List<GameLevelsController>();
            foreach (var root in scene.Roots)
            {
                root.GetComponentsInChildren(sceneFinishes, includeInactive: true);
                root.GetComponentsInChildren(sceneCharacters, includeInactive: true);
                root.GetComponentsInChildren(controllers, includeInactive: true);
            }
            bool sceneCatches = AnyHand(sceneCharacters);
            Report(errors, sceneFile, sceneFinishes, sceneCatches, "this scene has no Character");
            foreach (var controller in controllers)
                foreach (var level in Levels(controller))
                {
                    var template = level.levelObjects!;
                    var finishes = new List<FinishLine>();
                    var characters = new List<Character>();
                    template.GetComponentsInChildren(finishes, includeInactive: true);
                    template.GetComponentsInChildren(characters, includeInactive: true);
                    string? prefab = library.PrefabPath(template);
                    string file = prefab != null ? library.DisplayName(prefab) : library.DisplayName(level.AssetPath);
                    Report(errors, file, finishes, sceneCatches || AnyHand(characters), $"neither this level nor {sceneFile} has a Character");
                }
        }
        return errors;
    }

    /// <summary>Every scene of the folder that loads; one that does not has been reported by its own load.</summary>
    internal static IEnumerable<(string path, SceneTemplate scene)> Scenes(ContentLibrary library)
    {
        foreach (string scenePath in library.ContentPaths("scenes"))
        {
            SceneTemplate scene;
            try
            {
                scene = library.LoadScene(scenePath);
            }
            catch (ContentException)
            {
                continue;
            }
            yield return (scenePath, scene);
        }
    }

    internal static IEnumerable<GameLevelData> Levels(GameLevelsController controller)
    {
        foreach (var level in controller.gameLevels)
            if (level?.levelObjects != null)
                yield return level;
        if (controller.useVideoRecordGameLevel && controller.videoRecordGameLevel?.levelObjects != null)
            yield return controller.videoRecordGameLevel;
    }

    private static bool AnyHand(List<Character> characters)
    {
        foreach (var c in characters)
            if (c.hand != null)
                return true;
        return false;
    }

    private static void Report(List<string> errors, string file, List<FinishLine> finishes, bool canCatch, string noCharacter)
    {
        foreach (var finish in finishes)
        {
            if (finish.endingType == Ending.EndingType.Girl && canCatch)
                continue;
            string problem = finish.endingType == Ending.EndingType.Girl
                ? $"the finish line leads to the Girl ending, but {noCharacter} with a hand to take the stick"
                : $"the finish line leads to the {finish.endingType} ending, which this game does not build";
            errors.Add($"{file}: {PathOf(finish.Transform)}: {problem}");
        }
    }

    private static string PathOf(Transform t)
    {
        var names = new List<string>();
        for (var x = t; x != null; x = x.Parent)
            names.Add(x.SceneObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}
