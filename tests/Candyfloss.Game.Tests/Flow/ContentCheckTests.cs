/*
 * Copies the shipped content into a temporary folder, damages or edits the copy, and asserts what
 * ContentCheck.Run and HeadlessRunner.Run make of it. Faults pairs a fault name with the start of
 * the error line it must cause; the theory hands that name to Break, which holds the matching
 * damage in a switch, so a new row needs a new case. Break changes raw text through Replace and
 * JSON trees through Edit. CopyShippedContent also serves the endless and executable tests.
 */
using IOPath = System.IO.Path;
using System.Text.Json;
using System.Text.Json.Nodes;
using Candyfloss.Engine;

namespace Candyfloss.Game.Tests.Flow;

/// <summary>
/// `candyfloss check` on a copy of the shipped content with one thing broken: exit 1 and a line naming the file and
/// the JSON path; the game refuses the same copy with the same line.
/// </summary>
public sealed class ContentCheckTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so a damaged copy cannot leak into the next
    /// case.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("cf-check-").FullName;

    public void Dispose()
    {
        // The forced index is static and outlives the runtime that set it, so it would otherwise
        // carry over into the next test in the process.
        GameLevelsController.ForcedLevelIndex = null;
        Directory.Delete(root, recursive: true);
    }

    /// <summary>A copy of the shipped content in DIR/content; returns its path.</summary>
    public static string CopyShippedContent(string dir)
    {
        // File.Copy is called without overwrite, so a second copy into the same folder throws;
        // call this once per folder.
        string copy = IOPath.Combine(dir, "content");
        foreach (var file in Directory.GetFiles(GameSetup.DefaultContentDirectory, "*", SearchOption.AllDirectories))
        {
            // The path relative to the content root keeps the subfolders: levels/level1.json lands
            // in DIR/content/levels/level1.json.
            string target = IOPath.Combine(copy, IOPath.GetRelativePath(GameSetup.DefaultContentDirectory, file));
            // File.Copy does not create folders, and creating one that exists does nothing, so
            // this can run for each file.
            Directory.CreateDirectory(IOPath.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return copy;
    }

    /// <summary>
    /// The first string is the key Break switches on, the second a prefix of the expected line. The
    /// row for repeated components stops at "components[" so that the index at which the check
    /// gives up is not pinned.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "animator state plays the animator itself", "content/data/animators/girl.json: $.states[0].clip.asset: data asset 'data/animators/girl' refers back to itself" },
        { "lone surrogate in a material", "content/materials/track.json: $.shader: the string is not valid text" },
        { "pipe in place of the palette", "content/data/palette.json: $: the file is empty or not a regular file" },
        { "entry scene missing", "content/scenes/main.json: $: file not found; the game starts with this scene" },
        { "title scene missing", "content/scenes/title.json: $: file not found; a window opens on this scene" },
        { "folder in place of the title scene", "content/scenes/title.json: $: file not found; a window opens on this scene" },
        { "particle start colour null", "content/prefabs/effects/splash.json: $.children[0].components[0].startColor: expected an object, found null" },
        { "cotton layer lists empty", "content/scenes/main.json: $.objects[5].children[0].children[0].components[4]: LayerController needs at least one entry in points" },
        { "thousands of repeated components", "content/levels/level1.json: $.children[0].children[0].components[" },
        { "missing cloud prefab", "content/levels/level1.json: $.children[1].prefab: prefab 'prefabs/clouds/nope': content/prefabs/clouds/nope.json not found" },
        { "asset where a prefab belongs", "content/levels/level1.json: $.children[1].prefab: 'data/palette' is a data asset, not a prefab" },
        { "linked clouds folder", "content/prefabs/clouds: $: the folder is a link; content may not come through links" },
        { "mesh parameter given twice", "content/levels/level1.json: $.children[0].children[0].components[0].sharedMesh.width: 'width' is given twice" },
        { "cotton without its radius marker", "content/scenes/main.json: level 1 at start: error: Cotton: LayerController has no radius marker D" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Check_refuses_a_broken_copy_with_one_line_at_the_fault(string fault, string expected)
    {
        string copy = CopyShippedContent(root);
        Break(copy, fault);

        var errors = new StringWriter();
        Assert.Equal(1, ContentCheck.Run(copy, new StringWriter(), errors));

        // Trimming the final newline first keeps Split from returning an empty last entry, which
        // the assertions below would count as a line.
        var lines = errors.ToString().TrimEnd().Split('\n');
        // Any line may carry the fault, since one broken file can lead to further messages; the
        // match is on the start of the line.
        Assert.Contains(lines, line => line.StartsWith(expected, StringComparison.Ordinal));
        // Equal counts before and after Distinct mean that no message was printed twice.
        Assert.Equal(lines.Length, lines.Distinct().Count());
    }

    [Fact]
    public void A_broken_copy_played_with_content_fails_with_the_line_check_gives()
    {
        string copy = CopyShippedContent(root);
        Break(copy, "cotton layer lists empty");
        var options = CommandLine.Parse(["--headless", "--content", copy, "--data-dir", IOPath.Combine(root, "data"), "--seconds", "1"]);

        // In play the fault comes out as a ContentException instead of exit code 1, so the message
        // is read from the exception.
        var e = Assert.Throws<ContentException>(() => HeadlessRunner.Run(options, new StringWriter(), new StringWriter()));

        Assert.StartsWith("content/scenes/main.json: $.objects[5].children[0].children[0].components[4]: LayerController needs", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_copy_played_with_content_is_the_one_in_play_and_check_takes_it_too()
    {
        string copy = CopyShippedContent(root);
        // Every red cloud of the copy's first level is a gold one.
        string level = IOPath.Combine(copy, "levels", "level1.json");
        // The quotes are part of the search text, so a longer prefab name that merely starts with
        // the same words is left alone.
        File.WriteAllText(level, File.ReadAllText(level).Replace("\"prefabs/clouds/red\"", "\"prefabs/clouds/gold\"", StringComparison.Ordinal));
        var output = new StringWriter();

        HeadlessRunner.Run(CommandLine.Parse(["--headless", "--content", copy, "--data-dir", IOPath.Combine(root, "data"), "--seconds", "0.5"]), output, new StringWriter());

        var clouds = new List<CottonBlock>();
        // The runtime stays reachable through the static Current after Run returns, which lets the
        // test look at the clouds of the scene just played.
        Runtime.Current!.Scene!.FindObjectsOfType(clouds);
        // Finding a gold cloud also keeps the next assertion from passing on an empty list.
        Assert.Contains(clouds, c => c.GetColorData() == ColorData.GOLD);
        Assert.DoesNotContain(clouds, c => c.GetColorData() == ColorData.RED);
        // The folder may follow check directly or come through --content; both forms must give the
        // same path.
        Assert.Equal(copy, CommandLine.Parse(["check", copy]).ContentDirectory);
        Assert.Equal(copy, CommandLine.Parse(["check", "--content", copy]).ContentDirectory);
    }

    [Fact]
    public void A_byte_order_mark_is_accepted_in_every_kind_of_content_file()
    {
        string copy = CopyShippedContent(root);
        // The list takes in shader sources as well as JSON, because the two need not be read by
        // the same code.
        foreach (var file in new[] { "scenes/main.json", "prefabs/clouds/red.json", "levels/level1.json", "data/palette.json", "materials/track.json", "shaders/lit.fs", "shaders/lighting.glsl" })
        {
            string full = IOPath.Combine(copy, file);
            // EF BB BF is the UTF-8 byte order mark. The old bytes are read while the argument is
            // built, before WriteAllBytes truncates the file.
            File.WriteAllBytes(full, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(full)]);
        }
        var errors = new StringWriter();

        Assert.Equal(0, ContentCheck.Run(copy, new StringWriter(), errors));
        Assert.Equal("", errors.ToString());
    }

    private static void Break(string copy, string fault)
    {
        string At(string relative) => IOPath.Combine(copy, relative);
        switch (fault)
        {
            case "animator state plays the animator itself":
                // The clip now names data/animators/girl, which is the very file being edited, so
                // following it leads back to the start.
                Replace(At("data/animators/girl.json"), "data/animations/girl-idle", "data/animators/girl");
                break;
            case "lone surrogate in a material":
                Replace(At("materials/track.json"), "\"shader\": \"lit\"", "\"shader\": \"lit\\ud800\"");
                break;
            case "pipe in place of the palette":
                // mkfifo refuses a path that exists, so the real palette goes first. Nothing ever
                // writes to the pipe: a check that opened it for reading would hang instead of
                // reporting it. The case needs a system with the mkfifo command.
                File.Delete(At("data/palette.json"));
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [At("data/palette.json")]))
                    mkfifo.WaitForExit();
                break;
            case "entry scene missing":
                File.Delete(At("scenes/main.json"));
                break;
            case "title scene missing":
                File.Delete(At("scenes/title.json"));
                break;
            case "folder in place of the title scene":
                File.Delete(At("scenes/title.json"));
                // The path exists but is a folder, and must get the same message as a missing
                // file.
                Directory.CreateDirectory(At("scenes/title.json"));
                break;
            case "particle start colour null":
                // Assigning null keeps the property with a JSON null as its value, which is a
                // different fault from leaving it out.
                Edit(At("prefabs/effects/splash.json"), n => n["children"]![0]!["components"]![0]!["startColor"] = null);
                break;
            case "cotton layer lists empty":
                Edit(At("scenes/main.json"), n => Cotton(n)["points"] = new JsonArray());
                break;
            case "thousands of repeated components":
                Edit(At("levels/level1.json"), n =>
                {
                    var components = n["children"]![0]!["children"]![0]!["components"]!.AsArray();
                    // A JsonNode can have one parent, so a new component is parsed on each pass
                    // instead of adding one node 5000 times.
                    for (int i = 0; i < 5000; i++)
                        components.Add(JsonNode.Parse("""{"type": "MeshRenderer", "sharedMaterial": {"material": "materials/track"}}"""));
                });
                break;
            case "missing cloud prefab":
                Edit(At("levels/level1.json"), n => n["children"]![1]!["prefab"] = "prefabs/clouds/nope");
                break;
            case "asset where a prefab belongs":
                Edit(At("levels/level1.json"), n => n["children"]![1]!["prefab"] = "data/palette");
                break;
            case "linked clouds folder":
                // The folder moves beside the copy, outside the content root but still under the
                // test's folder, so Dispose removes it too.
                string outside = IOPath.Combine(IOPath.GetDirectoryName(copy)!, "clouds-elsewhere");
                Directory.Move(At("prefabs/clouds"), outside);
                Directory.CreateSymbolicLink(At("prefabs/clouds"), outside);
                break;
            case "mesh parameter given twice":
                // This has to be a text edit: a JsonObject holds a name once, so Edit could not
                // write the duplicate.
                Replace(At("levels/level1.json"), "\"width\": 7,", "\"width\": 7, \"width\": 8,");
                break;
            case "cotton without its radius marker":
                Edit(At("scenes/main.json"), n => Cotton(n).Remove("D"));
                break;
            default:
                // A row in Faults without a case here fails by name instead of checking an
                // undamaged copy.
                throw new ArgumentException(fault);
        }
    }

    /// <summary>
    /// Finds the cotton by position, the same path the expected messages spell out. The type test
    /// catches a scene whose objects were reordered, which would otherwise damage some other
    /// component; the var pattern just names the node.
    /// </summary>
    private static JsonObject Cotton(JsonNode scene) =>
        scene["objects"]![5]!["children"]![0]!["children"]![0]!["components"]![4]!.AsObject() is var c && (string?)c["type"] == "LayerController"
            ? c : throw new InvalidOperationException("the main scene's cotton moved; update the fixture");

    private static void Replace(string file, string from, string to)
    {
        string text = File.ReadAllText(file);
        // string.Replace returns the text unchanged when nothing matches, so without this the test
        // would go on with an unbroken copy.
        Assert.Contains(from, text, StringComparison.Ordinal);
        File.WriteAllText(file, text.Replace(from, to, StringComparison.Ordinal));
    }

    private static void Edit(string file, Action<JsonNode> change)
    {
        // JsonNode.Parse rejects comments by default, so they are skipped here; the file is
        // written back without them and without its layout.
        var node = JsonNode.Parse(File.ReadAllText(file), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        change(node);
        File.WriteAllText(file, node.ToJsonString());
    }
}
