using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// A content check across files: a finish line must lead to an ending that can run where it stands, or the run
/// stands still at the finish. The girl ending is the one this game builds; it needs a character with a hand, in
/// the level or in the scene that plays it. The shape ending needs that too (the stick flies to the hand at the end),
/// the finish line's camera to lay the puzzle out at, and a <see cref="ShapeEnding"/> with its figures.
/// </summary>
public static class FinishLineCheck
{
    /// <summary>One line per finish line that leads nowhere, naming the file and the object's path in it.</summary>
    public static IEnumerable<string> Run(ContentLibrary library)
    {
        var errors = new List<string>();
        foreach (string scenePath in library.ContentPaths("scenes"))
        {
            SceneTemplate scene;
            try
            {
                scene = library.LoadScene(scenePath);
            }
            catch (ContentException)
            {
                // The scene's own load has reported it.
                continue;
            }
            string sceneFile = library.DisplayName(scenePath);
            var sceneFinishes = new List<FinishLine>();
            var sceneCharacters = new List<Character>();
            var controllers = new List<GameLevelsController>();
            var scenePuzzles = new List<ShapeEnding>();
            foreach (var root in scene.Roots)
            {
                root.GetComponentsInChildren(sceneFinishes, includeInactive: true);
                root.GetComponentsInChildren(sceneCharacters, includeInactive: true);
                root.GetComponentsInChildren(controllers, includeInactive: true);
                root.GetComponentsInChildren(scenePuzzles, includeInactive: true);
            }
            bool sceneCatches = AnyHand(sceneCharacters);
            bool scenePuzzle = scenePuzzles.Count > 0;
            Report(errors, sceneFile, sceneFinishes, sceneCatches, scenePuzzle, "this scene has no Character");
            foreach (var controller in controllers)
                foreach (var level in Levels(controller))
                {
                    var template = level.levelObjects!;
                    var finishes = new List<FinishLine>();
                    var characters = new List<Character>();
                    var puzzles = new List<ShapeEnding>();
                    template.GetComponentsInChildren(finishes, includeInactive: true);
                    template.GetComponentsInChildren(characters, includeInactive: true);
                    template.GetComponentsInChildren(puzzles, includeInactive: true);
                    string? prefab = library.PrefabPath(template);
                    string file = prefab != null ? library.DisplayName(prefab) : library.DisplayName(level.AssetPath);
                    Report(errors, file, finishes, sceneCatches || AnyHand(characters), scenePuzzle || puzzles.Count > 0,
                        $"neither this level nor {sceneFile} has a Character");
                }
        }
        return errors;
    }

    private static IEnumerable<GameLevelData> Levels(GameLevelsController controller)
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

    // A ShapeEnding that loaded has passed its own check: its figures pair up and its index names one of them.
    private static void Report(List<string> errors, string file, List<FinishLine> finishes, bool canCatch, bool hasPuzzle, string noCharacter)
    {
        foreach (var finish in finishes)
        {
            string? problem = finish.endingType switch
            {
                Ending.EndingType.Girl or Ending.EndingType.Shape when !canCatch =>
                    $"the finish line leads to the {finish.endingType} ending, but {noCharacter} with a hand to take the stick",
                Ending.EndingType.Girl => null,
                Ending.EndingType.Shape when finish.virtualCam == null =>
                    "the finish line leads to the Shape ending but has no virtualCam to lay the puzzle out at",
                Ending.EndingType.Shape when !hasPuzzle =>
                    "the finish line leads to the Shape ending, but neither this level nor the scene has a ShapeEnding",
                Ending.EndingType.Shape => null,
                _ => $"the finish line leads to the {finish.endingType} ending, which this game does not build",
            };
            if (problem != null)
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
