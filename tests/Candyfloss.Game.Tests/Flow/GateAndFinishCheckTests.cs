/*
 * Runs ContentCheck over small content folders built from JSON snippets and pins which of them it
 * rejects and how the message starts. The constants and the Level, ShapeLevel and Row helpers
 * supply building blocks that a case combines, often spoiling one value. The test method writes a
 * case's files into a temporary directory beside a copy of the default shaders, runs the check
 * there and compares exit code and error text. Cases edit snippets by text replacement and link
 * them by path, so a snippet and the cases using it have to change together.
 */
using IOPath = System.IO.Path;

namespace Candyfloss.Game.Tests.Flow;

public sealed class GateAndFinishCheckTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each row of the theory, so every case starts
    /// in an empty directory and sees no files of another.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("cf-check-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// A sound panel. The '/ 0' case replaces the exact text "downValue": 2, spacing included; if
    /// this literal is reformatted, Replace finds nothing, the gate stays valid and that case
    /// fails.
    /// </summary>
    private const string Gate = """{"name": "Gate", "components": [{"type": "CottonMultiplier", "upValue": 2, "downValue": 2, "downOperation": "Divide"}]}""";
    /// <summary>
    /// Start of a chain of paths: the scene lists data/levels/l1, whose levelObjects names the
    /// prefab levels/l1, which the case itself supplies. Ending cases need all three, because the
    /// level is judged together with the scene that lists it.
    /// </summary>
    private const string Scene = """{"objects": [{"name": "Game", "components": [{"type": "GameLevelsController", "gameLevels": [{"asset": "data/levels/l1"}]}]}]}""";
    private const string LevelData = """{"type": "GameLevelData", "levelObjects": {"prefab": "levels/l1"}}""";
    /// <summary>
    /// The hand refers by name to the child below. A Character without one is refused for the Girl
    /// ending just as if there were no girl.
    /// </summary>
    private const string Girl = """{"name": "Girl", "components": [{"type": "Character", "hand": {"ref": "Hand"}}], "children": [{"name": "Hand"}]}""";

    private const string Outline = """{"name": "Outline", "children": [{"name": "A"}, {"name": "B"}]}""";
    /// <summary>
    /// Two tagged pieces match the two places in Outline. The text "]}" occurs only at the very
    /// end, so a case can replace it to append a third child, giving 3 pieces for 2 places.
    /// </summary>
    private const string Pieces = """{"name": "Pieces", "children": [{"name": "A", "tag": "ShapePiece"}, {"name": "B", "tag": "ShapePiece"}]}""";
    /// <summary>
    /// Two cases splice a figure property in front of "endShapes", so that quoted key must occur
    /// once: Dragon is refused because only Fish is listed, while Fish passes.
    /// </summary>
    private const string Puzzle = """{"name": "Puzzle", "components": [{"type": "ShapeEnding", "endShapes": [{"shapeID": "Fish", "outlines": {"prefab": "prefabs/outline"}, "objects": {"prefab": "prefabs/pieces"}}]}]}""";

    /// <summary>
    /// Three dollar signs are needed because the JSON itself contains "}}" after the Cam reference,
    /// which two would read as the end of an insertion. The extra children follow Cam directly, so
    /// the argument has to begin with a comma.
    /// </summary>
    private static string ShapeLevel(string more) =>
        $$$"""{"name": "L1", "children": [{"name": "Finish", "components": [{"type": "FinishLine", "endingType": "Shape", "virtualCam": {"ref": "Cam"}}]}, {"name": "Cam", "components": [{"type": "VirtualCamera"}]}{{{more}}}]}""";

    /// <summary>
    /// The case supplies prefabs/drop: with a Topping component it passes, without one it is
    /// refused.
    /// </summary>
    private const string Spout = """{"name": "Spout", "components": [{"type": "Waterfall", "objectToPool": {"prefab": "prefabs/drop"}, "amountToPool": 4}]}""";

    /// <summary>
    /// The start value lies below the limit of 1. One case replaces the text 0.7 here, another
    /// leaves the prefab alone and raises the value through the scene's set block, so overrides are
    /// covered too.
    /// </summary>
    private const string Fever = """{"name": "Fever", "components": [{"type": "FeverParticle", "startFever": 0.7}]}""";

    /// <summary>
    /// Here single braces are literal JSON and double ones insert. A non-empty second argument must
    /// begin with a comma, as Row's result does; the empty default leaves Finish as the only child.
    /// </summary>
    private static string Level(string ending, string more = "") =>
        $$"""{"name": "L1", "children": [{"name": "Finish", "components": [{"type": "FinishLine", "endingType": "{{ending}}"}]}{{more}}]}""";

    // A row of animated characters with the given indices, under an EndingCharacters.
    private static string Row(params int[] indices) =>
        """, {"name": "Ending", "components": [{"type": "EndingCharacters", "characters": {"ref": "Ending/Row"}}], "children": [{"name": "Row", "children": [""" +
        string.Join(", ", indices.Select((index, i) => $$"""{"name": "C{{i}}", "components": [{"type": "Animator"}, {"type": "CharacterDistribute", "index": {{index}}}]}""")) +
        "]}]}";

    /// <summary>
    /// Each row holds a label, the files keyed by content path without extension, and the start of
    /// the expected error, or null when the content must pass. Passing rows sit beside refused ones
    /// to show that the check is not merely strict: Row(0, 1) is accepted, whereas Row(0, 2) has
    /// two animators, valid indices 0 to 1, and so fails at its second character, C1.
    /// </summary>
    public static TheoryData<string, Dictionary<string, string>, string?> Cases => new()
    {
        { "a '/ 0' panel", new() { ["prefabs/gate"] = Gate.Replace("\"downValue\": 2", "\"downValue\": 0") },
            "content/prefabs/gate.json: $.components[0]: downValue: a dividing panel needs a factor above 0, not 0" },
        { "a level that sets a panel below 0", new() { ["prefabs/gate"] = Gate,
                ["levels/track"] = """{"name": "Track", "children": [{"name": "Gate 1", "prefab": "prefabs/gate", "set": {"CottonMultiplier": {"upValue": -1}}}]}""" },
            "content/levels/track.json: $.children[0].set.CottonMultiplier: upValue: a multiplying panel needs a factor above 0, not -1" },
        { "a camera zoom with no cotton scale to reach", new() { ["prefabs/rig"] = """{"name": "Rig", "components": [{"type": "CameraController", "minFOV": 58, "maxFOV": 72}]}""" },
            "content/prefabs/rig.json: $.components[0]: maxScale: the zoom needs a cotton scale above 0, not 0" },
        { "a girl ending with no girl", new() { ["scenes/main"] = Scene, ["data/levels/l1"] = LevelData, ["levels/l1"] = Level("Girl") },
            "content/levels/l1.json: L1/Finish: the finish line leads to the Girl ending, but neither this level nor content/scenes/main.json has a Character with a hand to take the stick" },
        { "a girl with no hand", new() { ["scenes/main"] = Scene, ["data/levels/l1"] = LevelData,
                ["levels/l1"] = Level("Girl", """, {"name": "Girl", "components": [{"type": "Character"}]}""") },
            "content/levels/l1.json: L1/Finish: the finish line leads to the Girl ending, but neither this level nor content/scenes/main.json has a Character with a hand" },
        { "a distribute ending with a sound row", new() { ["scenes/main"] = Scene, ["data/levels/l1"] = LevelData, ["levels/l1"] = Level("Distribute", Row(0, 1)) }, null },
        { "a character whose index points past the row's animators", new() { ["scenes/main"] = Scene, ["data/levels/l1"] = LevelData, ["levels/l1"] = Level("Distribute", Row(0, 2)) },
            "content/levels/l1.json: L1/Ending/Row/C1: CharacterDistribute.index 2 points past the animators of the row L1/Ending/Row (indices 0 to 1)" },
        { "random cloud placeholders with no cloud to pick", new() { ["prefabs/random"] =
                """{"name": "Random", "components": [{"type": "RandomCottonBlock", "blocksToRandomize": [{"ref": "Slot"}]}], "children": [{"name": "Slot"}]}""" },
            "content/prefabs/random.json: $.components[0]: cottonBlocks: 1 placeholder(s) in blocksToRandomize but no cloud to choose from" },
        { "fever that starts at goodness 1", new() { ["prefabs/fever"] = Fever.Replace("0.7", "1") },
            "content/prefabs/fever.json: $.components[0]: startFever: fever starts above this goodness and the tuning divides by (startFever - 1), so it must be below 1, not 1" },
        { "a scene that moves the fever's start to 1", new() { ["prefabs/fever"] = Fever,
                ["scenes/main"] = """{"objects": [{"name": "Fever", "prefab": "prefabs/fever", "set": {"FeverParticle": {"startFever": 1}}}]}""" },
            "content/scenes/main.json: $.objects[0].set.FeverParticle: startFever: " },
        { "a cutter whose meshIndex picks none of its shapes", new() { ["prefabs/cutter"] =
                """{"name": "Cutter", "components": [{"type": "CutterBlock", "meshIndex": 1, "cottonShapes": [{"shape": "STAR"}]}]}""" },
            "content/prefabs/cutter.json: $.components[0]: meshIndex: 1 picks no shape: cottonShapes has 1 (indices 0 to 0)" },
        { "a figure with a piece more than its outline has places", new() { ["prefabs/outline"] = Outline, ["prefabs/puzzle"] = Puzzle,
                ["prefabs/pieces"] = Pieces.Replace("]}", """, {"name": "C", "tag": "ShapePiece"}]}""") },
            "content/prefabs/puzzle.json: $.components[0]: endShapes[0] has 2 places in its outline but 3 pieces in its objects" },
        { "a shape ending with no puzzle", new() { ["scenes/main"] = Scene, ["data/levels/l1"] = LevelData, ["prefabs/girl"] = Girl,
                ["levels/l1"] = ShapeLevel(""", {"name": "Girl", "prefab": "prefabs/girl"}""") },
            "content/levels/l1.json: L1/Finish: the finish line leads to the Shape ending, but neither this level nor the scene has a ShapeEnding" },
        { "a shape ending with its puzzle and girl in the level", new() { ["scenes/main"] = Scene, ["data/levels/l1"] = LevelData, ["prefabs/girl"] = Girl,
                ["prefabs/outline"] = Outline, ["prefabs/pieces"] = Pieces, ["prefabs/puzzle"] = Puzzle,
                ["levels/l1"] = ShapeLevel(""", {"name": "Girl", "prefab": "prefabs/girl"}, {"name": "Puzzle", "prefab": "prefabs/puzzle"}""") }, null },

        { "a puzzle that names a figure it does not hold", new() { ["prefabs/outline"] = Outline, ["prefabs/pieces"] = Pieces,
                ["prefabs/puzzle"] = Puzzle.Replace("\"endShapes\"", "\"figure\": \"Dragon\", \"endShapes\"") },
            "content/prefabs/puzzle.json: $.components[0]: figure 'Dragon' is not one of the figures in endShapes (Fish)" },
        { "a puzzle that names its figure", new() { ["prefabs/outline"] = Outline, ["prefabs/pieces"] = Pieces,
                ["prefabs/puzzle"] = Puzzle.Replace("\"endShapes\"", "\"figure\": \"Fish\", \"endShapes\"") }, null },
        { "a level listed twice", new() { ["scenes/main"] = Scene.Replace("""{"asset": "data/levels/l1"}""", """{"asset": "data/levels/l1"}, {"asset": "data/levels/l1"}"""),
                ["data/levels/l1"] = LevelData, ["prefabs/girl"] = Girl, ["levels/l1"] = Level("Girl", """, {"name": "Girl", "prefab": "prefabs/girl"}""") },
            "content/scenes/main.json: $.objects[0].components[0]: gameLevels[1] lists data/levels/l1 again (it is gameLevels[0] already)" },
        { "a spout whose drop has no Topping", new() { ["prefabs/spout"] = Spout, ["prefabs/drop"] = """{"name": "Drop"}""" },
            "content/prefabs/spout.json: $.components[0]: objectToPool: 'Drop' has no Topping" },
        { "a spout with nothing to drop", new() { ["prefabs/spout"] = """{"name": "Spout", "components": [{"type": "Waterfall", "amountToPool": 4}]}""" },
            "content/prefabs/spout.json: $.components[0]: objectToPool: the spout needs an object to drop" },
        { "a spout that drops a topping", new() { ["prefabs/spout"] = Spout, ["prefabs/drop"] = """{"name": "Drop", "components": [{"type": "Topping"}]}""" }, null },
        { "a girl ending with its girl in the level", new() { ["scenes/main"] = Scene, ["data/levels/l1"] = LevelData, ["prefabs/girl"] = Girl,
                ["levels/l1"] = Level("Girl", """, {"name": "Girl", "prefab": "prefabs/girl"}""") }, null },
    };

    /// <summary>
    /// The label only helps to identify a failing row; the outcome rests on the files and the
    /// expected text.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Check_refuses_content_the_game_could_not_play_with_one_line_naming_file_and_place(string what, Dictionary<string, string> files, string? expected)
    {
        // What every content folder needs besides the files under test: the shaders and the scenes a start opens.
        CopyShaders(IOPath.Combine(GameSetup.DefaultContentDirectory, "shaders"), IOPath.Combine(dir, "shaders"));
        // A scene that the case supplies itself is kept. The dictionary is copied before an empty
        // scene is added, so the case's own data is not modified. The cast gives the collection
        // expression the type that foreach needs.
        foreach (string scene in (string[])["scenes/main", "scenes/title"])
            if (!files.ContainsKey(scene))
                files = new(files) { [scene] = """{"objects": []}""" };
        foreach (var (path, json) in files)
        {
            string full = IOPath.Combine(dir, path + ".json");
            // Keys such as data/levels/l1 contain folders, and WriteAllText does not create
            // missing ones. CreateDirectory does nothing if the folder already exists.
            Directory.CreateDirectory(IOPath.GetDirectoryName(full)!);
            File.WriteAllText(full, json);
        }
        var errors = new StringWriter();
        // Normal output is thrown away; only the exit code and the error text are examined.
        int code = ContentCheck.Run(dir, new StringWriter(), errors);
        if (expected == null)
        {
            // The collected errors go into the failure message, since a bare exit code would not
            // tell which rule refused the content.
            Assert.True(code == 0, $"{what}: {errors}");
            return;
        }
        Assert.Equal(1, code);
        // TrimEnd drops the final newline, which would otherwise count as an extra empty line.
        var lines = errors.ToString().TrimEnd().Split('\n');
        // Two lines mean one reported problem plus one further line, whose text is not checked. A
        // case that trips a second rule as well would make the output longer and fail here.
        Assert.True(lines.Length == 2, string.Join("\n", lines));
        // Only the beginning is compared, so a row may stop early, as the scene fever case does
        // after "startFever: ". Paths are expected under content/ although the directory has a
        // random name.
        Assert.StartsWith(expected, lines[0], StringComparison.Ordinal);
    }

    /// <summary>
    /// Copies only the files directly inside the folder, not subfolders. File.Copy throws if the
    /// target exists, so the destination must not hold them yet.
    /// </summary>
    private static void CopyShaders(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, IOPath.Combine(to, IOPath.GetFileName(file)));
    }
}
