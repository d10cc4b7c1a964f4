/*
 * Fills a temporary content folder with one or two files per case, runs CheckAll over it and
 * compares the lines that come back. Each row of Faults goes through Place, which takes three
 * marker strings as orders for a pipe, an unreadable file or a linked folder and writes other text
 * as it stands. A second test turns to input that must pass: a leading byte order mark, and null
 * in a nullable field. The small types at the end give the JSON something to name, and the fixture
 * hands their assembly to the content library.
 */
using Candyfloss.Engine;
using Candyfloss.Engine.Tests.Core;

namespace Candyfloss.Engine.Tests.Content;

/// <summary>Damaged content folders: the check never crashes or hangs, and says each fault in one line at the referring place.</summary>
public sealed class CheckRobustnessTests
{
    /// <summary>
    /// Stand in a row where JSON would be. Place compares them by exact value, and since none could
    /// begin a JSON document they cannot be mistaken for a file's text.
    /// </summary>
    private const string Fifo = "@fifo", Unreadable = "@unreadable", LinkedFolder = "@linked-folder";

    /// <summary>
    /// Each row holds a path and its text, a second path and text (an empty path means no second
    /// file), and the start of the expected line. A loop is reported where it closes: from data/a
    /// through data/b back to data/a, the line names data/b. The row with 5000 components fails at
    /// index 4095 because the object itself counts as one: it and components 0 to 4094 make 4096,
    /// and the next is one too many.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Faults => new()
    {
        { "data/a", """{"type": "Chain", "next": {"asset": "data/a"}}""", "", "",
            "content/data/a.json: $.next.asset: data asset 'data/a' refers back to itself: data/a -> data/a" },
        { "data/a", """{"type": "Chain", "next": {"asset": "data/b"}}""", "data/b", """{"type": "Chain", "next": {"asset": "data/a"}}""",
            "content/data/b.json: $.next.asset: data asset 'data/a' refers back to itself: data/a -> data/b -> data/a" },
        { "scenes/s", """{"objects": [{"name": "A\ud800"}]}""", "", "",
            "content/scenes/s.json: $.objects[0].name: the string is not valid text" },
        { "scenes/s", """{"objects": [{"name": "A", "\udc00": 1}]}""", "", "",
            "content/scenes/s.json: $.objects[0].<key 1>: the string is not valid text" },
        { "scenes/s", """{"objects": [{"name": "A", "components": [{"type": "RecordHolder", "settings": null}]}]}""", "", "",
            "content/scenes/s.json: $.objects[0].components[0].settings: expected an object, found null" },
        { "scenes/s", """{"objects": [{"prefab": "prefabs/nope"}]}""", "", "",
            "content/scenes/s.json: $.objects[0].prefab: prefab 'prefabs/nope': content/prefabs/nope.json not found" },
        { "data/a", """{"type": "Chain", "next": {"asset": "data/nope"}}""", "", "",
            "content/data/a.json: $.next.asset: data asset 'data/nope': content/data/nope.json not found" },
        { "scenes/s", """{"objects": [{"prefab": "data/b"}]}""", "data/b", """{"type": "Chain"}""",
            "content/scenes/s.json: $.objects[0].prefab: 'data/b' is a data asset, not a prefab" },
        { "data/a", """{"type": "Chain", "next": {"asset": "prefabs/p"}}""", "prefabs/p", """{"name": "P"}""",
            "content/data/a.json: $.next.asset: 'prefabs/p' is a prefab, not a data asset" },
        { "prefabs/p", """{"name": "P", "tag": "a", "tag": "b"}""", "", "",
            "content/prefabs/p.json: $.tag: 'tag' is given twice" },
        { "prefabs/big", "{\"name\": \"B\", \"tag\": \"" + new string('x', 1024 * 1024) + "\"}", "", "",
            "content/prefabs/big.json: $: file is larger than 1 MB" },
        { "prefabs/many", "{\"name\": \"M\", \"components\": [" + string.Join(", ", Enumerable.Repeat("{\"type\": \"Probe\"}", 5000)) + "]}", "", "",
            "content/prefabs/many.json: $.components[4095]: the file builds more than 4096 objects and components" },
        { "data/f", Fifo, "", "", "content/data/f.json: $: the file is empty or not a regular file" },
        { "data/u", Unreadable, "", "", "content/data/u.json: $: cannot read:" },
        { "scenes/s", """{"objects": [{"prefab": "prefabs/linked/p"}]}""", "prefabs/linked/p", LinkedFolder,
            "content/prefabs/linked: $: the folder is a link; content may not come through links" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_gives_one_line_naming_the_file_and_place(string path, string json, string otherPath, string otherJson, string expected)
    {
        using var f = new EngineFixture();
        // Root reads any file, and Windows has neither pipes in folders nor these modes: nothing to refuse there.
        if ((json == Unreadable && Environment.IsPrivilegedProcess) || ((json == Fifo || json == Unreadable) && OperatingSystem.IsWindows()))
            return;
        // Only the linked-folder case creates this folder, so the cleanup tests for it first. The
        // random name keeps runs that share the temp folder apart.
        string outside = Path.Combine(Path.GetTempPath(), "cf-outside-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Placed inside the try, so the outside folder is removed even when setting up fails
            // halfway.
            Place(f, path, json, outside);
            if (otherPath.Length > 0)
                Place(f, otherPath, otherJson, outside);

            var problems = f.Runtime.Content.CheckAll();

            // A match on the start of the line is enough, as the "cannot read:" row leaves open
            // what follows. Other lines may stand beside the expected one.
            Assert.Contains(problems, line => line.StartsWith(expected, StringComparison.Ordinal));
            Assert.All(problems, line => Assert.DoesNotContain('\n', line));
            // Equal counts mean no line is repeated, even where two files lead into the same loop.
            Assert.Equal(problems.Count, problems.Distinct().Count());
        }
        finally
        {
            if (Directory.Exists(outside))
                Directory.Delete(outside, recursive: true);
        }
    }

    [Fact]
    public void A_byte_order_mark_is_accepted_in_scenes_prefabs_and_assets_and_a_nullable_record_may_be_null()
    {
        using var f = new EngineFixture();
        f.Write("prefabs/p", "\uFEFF" + """{"name": "P", "components": [{"type": "RecordHolder", "optional": null}]}""");
        f.Write("data/a", "\uFEFF" + """{"type": "Chain"}""");
        f.Write("scenes/s", "\uFEFF" + """{"objects": [{"prefab": "prefabs/p"}]}""");

        Assert.Empty(f.Runtime.Content.CheckAll());
        // Null is accepted here, while the same null written for settings is refused in Faults.
        Assert.Null(f.Runtime.Content.LoadPrefab("prefabs/p").GetComponent<RecordHolder>()!.optional);
    }

    private static void Place(EngineFixture f, string path, string json, string outside)
    {
        string full = Path.Combine(f.ContentDir, path + ".json");
        // The folder must exist before the switch: mkfifo does not make parent folders, and the
        // linked case replaces this very folder.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        switch (json)
        {
            case Fifo:
                // Opening a pipe that nobody writes to blocks the reader, so a check that simply
                // opened the file would hang. Waiting for the tool to exit makes sure the pipe is
                // there before the check runs.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [full]))
                    mkfifo.WaitForExit();
                break;
            case Unreadable:
                // The text is sound, so the missing read permission is the one fault left to
                // report.
                f.Write(path, """{"type": "Chain"}""");
                if (!OperatingSystem.IsWindows())
                    File.SetUnixFileMode(full, UnixFileMode.None);
                break;
            case LinkedFolder:
                // The folder holding the file lives outside content/ and is linked in.
                string folder = Path.GetDirectoryName(full)!;
                // The link takes over this name, so the real folder has to go first. The delete is
                // not recursive and relies on the folder still being empty.
                Directory.Delete(folder);
                Directory.CreateDirectory(outside);
                File.WriteAllText(Path.Combine(outside, Path.GetFileName(full)), """{"name": "P"}""");
                Directory.CreateSymbolicLink(folder, outside);
                break;
            default:
                f.Write(path, json);
                break;
        }
    }
}

/// <summary>A data asset that may name another, for reference cycles.</summary>
public sealed class Chain : DataAsset
{
    /// <summary>
    /// May be left out of the JSON, which is how a chain ends.
    /// </summary>
    public Chain? next;
}

/// <summary>A component with a record field the game reads without a test, and one declared nullable.</summary>
public sealed class RecordHolder : Component
{
    public Settings settings = new();
    public Settings? optional;
}

/// <summary>A plain record set by content.</summary>
[Serializable]
public sealed class Settings
{
    public float speed;
}
