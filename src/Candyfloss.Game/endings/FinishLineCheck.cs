using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// A content check across files: a finish line must lead to an ending that can run where it stands, or the run
/// stands still at the finish. The girl ending needs a character with a hand, in the level or in the scene that
/// plays it; the distribute ending runs with any row, but each character's index must name one of the row's
/// animated characters. The shape ending needs a character with a hand too (the stick flies to the hand at the
/// end), the finish line's camera to lay the puzzle out at, and a <see cref="ShapeEnding"/> with its figures.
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
            foreach (var root in scene.Roots)
                CheckRows(errors, sceneFile, root);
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
                    CheckRows(errors, file, template);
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
                Ending.EndingType.Distribute => null,
                Ending.EndingType.Shape when finish.virtualCam == null =>
                    "the finish line leads to the Shape ending but has no virtualCam to lay the puzzle out at",
                Ending.EndingType.Shape when !hasPuzzle =>
                    "the finish line leads to the Shape ending, but neither this level nor the scene has a ShapeEnding",
                Ending.EndingType.Shape => null,
                _ => $"the finish line leads to the {finish.endingType} ending, which this game does not build",
            };
            if (problem != null)
                errors.Add($"{file}: {finish.Transform.HierarchyPath}: {problem}");
        }
    }

    // A character cheers through the row's animator at its index: one past the row's animated children cheers nobody.
    private static void CheckRows(List<string> errors, string file, SceneObject root)
    {
        var rows = new List<EndingCharacters>();
        root.GetComponentsInChildren(rows, includeInactive: true);
        var members = new List<CharacterDistribute>();
        foreach (var row in rows)
        {
            if (row.characters == null)
                continue;
            int count = EndingCharacters.AnimatedChildren(row.characters);
            members.Clear();
            row.characters.SceneObject.GetComponentsInChildren(members, includeInactive: true);
            string range = count == 0 ? "it has none" : $"indices 0 to {count - 1}";
            foreach (var member in members)
                if (member.index < 0 || member.index >= count)
                    errors.Add($"{file}: {member.Transform.HierarchyPath}: CharacterDistribute.index {member.index} points past the animators of the row {row.characters.HierarchyPath} ({range})");
        }
    }

}
