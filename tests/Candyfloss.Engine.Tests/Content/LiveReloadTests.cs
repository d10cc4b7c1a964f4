/*
 * Drives LiveReload against real files, but with a clock the tests move by hand. The constructor
 * writes a chain of content, loads the scene built on it and then creates the LiveReload; a test
 * saves a file with a chosen age and polls after moving the clock. A poll returns true when it has
 * rebuilt the scene, and otherwise the old scene stays and a fault may appear in Problem.
 * ContentWatcherTests checks the folder scan on its own, comparing file times before and after
 * edits.
 */
using Candyfloss.Engine.Tests.Core;

namespace Candyfloss.Engine.Tests.Content;

/// <summary>A saved file rebuilds the scene built on it; content that does not load is shown and the last good content plays on.</summary>
public sealed class LiveReloadTests : IDisposable
{
    private const string Track = "\"components\": [{\"type\": \"SplinePath\", \"points\": [[0, 0, 0], [0, 0, 100]]}]";
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so edits made by one case never
    /// reach the next.
    /// </summary>
    private readonly EngineFixture f = new();
    /// <summary>
    /// Runs a minute ahead of the real clock, so the files written by the constructor already look
    /// about a minute old.
    /// </summary>
    private DateTime now = DateTime.UtcNow.AddMinutes(1);
    private readonly LiveReload live;

    public LiveReloadTests()
    {
        // A scene on a level, the level on a template and a section, the section on a prefab.
        f.Write("prefabs/cloud", """{"name": "Cloud", "components": [{"type": "Probe", "number": 1}]}""");
        f.Write("sections/pair", """{"name": "Pair", "children": [{"name": "Cloud", "prefab": "prefabs/cloud"}]}""");
        f.Write("levels/base", $$$"""{"name": "Base", {{{Track}}}, "children": [{"name": "Sign", "components": [{"type": "Probe", "number": 1}]}]}""");
        f.Write("levels/l", """{"prefab": "levels/base", "name": "L", "children": [{"name": "Pair", "section": "pair", "at": 20}]}""");
        f.Write("scenes/s", """{"objects": [{"prefab": "levels/l"}]}""");
        f.Write("prefabs/unused", """{"name": "Unused"}""");
        f.Runtime.LoadScene("scenes/s");
        // The clock is passed as a function that reads the field at each call, which is how
        // PollLater's changes reach LiveReload.
        live = new LiveReload(f.Runtime, () => now);
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The age is measured on the test clock: zero is a file written this instant, perhaps not
    /// finished, and one second is a file that has settled.
    /// </summary>
    private void Save(string path, string json, TimeSpan age)
    {
        f.Write(path, json);
        // Must come after the write, which stamps the file with the real time, a minute behind the
        // test clock.
        File.SetLastWriteTimeUtc(Path.Combine(f.ContentDir, path + ".json"), now - age);
    }

    private bool PollLater(double ms)
    {
        now += TimeSpan.FromMilliseconds(ms);
        return live.Poll();
    }

    private int Number(string path) => f.Scene.Find(path)!.GetComponent<Probe>()!.number;

    /// <summary>
    /// A row holds the file to save, its new JSON and the object where the number 7 must arrive.
    /// There is one row for each link of the chain, so a change to prefabs/cloud has to travel
    /// through section, level and scene.
    /// </summary>
    public static TheoryData<string, string, string> Edits => new()
    {
        { "prefabs/cloud", """{"name": "Cloud", "components": [{"type": "Probe", "number": 7}]}""", "L/Pair/Cloud" },
        { "sections/pair", """{"name": "Pair", "children": [{"name": "Cloud", "prefab": "prefabs/cloud", "set": {"Probe": {"number": 7}}}]}""", "L/Pair/Cloud" },
        { "levels/base", $$$"""{"name": "Base", {{{Track}}}, "children": [{"name": "Sign", "components": [{"type": "Probe", "number": 7}]}]}""", "L/Sign" },
        { "levels/l", """{"prefab": "levels/base", "name": "L", "children": [{"name": "Pair", "section": "pair", "at": 20}], "set": {"Sign:Probe": {"number": 7}}}""", "L/Sign" },
        { "scenes/s", """{"objects": [{"prefab": "levels/l", "set": {"Pair/Cloud:Probe": {"number": 7}}}]}""", "L/Pair/Cloud" },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void A_saved_file_rebuilds_the_scene_built_on_it(string file, string json, string changedObject)
    {
        var before = f.Scene;
        Save(file, json, TimeSpan.FromSeconds(1));

        Assert.True(PollLater(100));

        Assert.NotSame(before, f.Scene);
        Assert.Equal(7, Number(changedObject));
        Assert.Equal(1, live.Reloads);
        Assert.Null(live.Problem);
        // Nothing else changed since: the next looks find nothing to do.
        Assert.False(PollLater(100));
        // A second quiet look, so a reload that repeats with a delay would show as well.
        Assert.False(PollLater(100));
        Assert.Equal(1, live.Reloads);
    }

    [Fact]
    public void A_file_nothing_in_play_is_built_on_leaves_the_scene_alone_and_the_folder_is_looked_at_ten_times_a_second()
    {
        var before = f.Scene;
        Save("prefabs/unused", """{"name": "Unused", "layer": 3}""", TimeSpan.FromSeconds(1));
        // This look sees the change but finds that nothing in the scene uses the file.
        Assert.False(PollLater(100));
        Save("prefabs/cloud", """{"name": "Cloud", "components": [{"type": "Probe", "number": 7}]}""", TimeSpan.FromSeconds(1));
        // Just 50 ms after the last look the folder is not read, so the saved file goes unnoticed.
        // The next 50 ms complete the 100 ms and the change is found.
        Assert.False(PollLater(50));
        Assert.Same(before, f.Scene);
        Assert.True(PollLater(50));
        Assert.Equal(7, Number("L/Pair/Cloud"));
    }

    [Fact]
    public void A_half_written_file_is_tried_again_and_never_loaded_half_nor_called_broken()
    {
        var before = f.Scene;
        // The editor has written the first part of the file just now.
        Save("prefabs/cloud", """{"name": "Cloud", "components": [{"type": "Probe", "numb""", TimeSpan.Zero);

        // The file is only 100 ms old here, so the failure to parse is not yet reported as a
        // problem.
        Assert.False(PollLater(100));
        Assert.Null(live.Problem);
        Assert.Same(before, f.Scene);
        // What plays on, and what the game loads meanwhile, is the last content that loaded whole.
        Assert.Equal(1, f.Runtime.Content.LoadPrefab("prefabs/cloud").GetComponent<Probe>()!.number);

        Save("prefabs/cloud", """{"name": "Cloud", "components": [{"type": "Probe", "number": 7}]}""", TimeSpan.Zero);
        // The file has the same age as the half-written one, yet it is taken at once: waiting
        // applies to content that fails to load, not to content that loads.
        Assert.True(PollLater(100));

        Assert.Equal(7, Number("L/Pair/Cloud"));
        Assert.Null(live.Problem);
        Assert.False(f.Runtime.Log.Contains("error"));
    }

    [Fact]
    public void A_broken_file_is_shown_once_it_settles_keeps_the_last_good_scene_and_its_fix_clears_it()
    {
        var before = f.Scene;
        // The fault is the text "up" at index 1 of the position, which is why the path below ends
        // in position[1].
        Save("sections/pair", """{"name": "Pair", "children": [{"name": "Cloud", "prefab": "prefabs/cloud", "position": [0, "up", 0]}]}""", TimeSpan.Zero);

        Assert.False(PollLater(100));
        Assert.Null(live.Problem);
        Assert.False(PollLater(100));
        // The looks come when the file is 100, 200 and 300 ms old. The first must stay silent and
        // the fault must be shown by the third; the test leaves open which of the last two brings
        // it up.
        Assert.False(PollLater(100));

        var problem = live.Problem;
        Assert.NotNull(problem);
        Assert.Equal("content/sections/pair.json", problem.File);
        Assert.Equal("$.children[0].position[1]", problem.JsonPath);
        Assert.Contains("expected a finite number", problem.Problem, StringComparison.Ordinal);
        Assert.Same(before, f.Scene);
        Assert.Equal(1, Number("L/Pair/Cloud"));
        // Said once in the log, not at every look.
        Assert.False(PollLater(100));
        Assert.Single(f.Runtime.Log.Lines, l => l.Contains("content/sections/pair.json", StringComparison.Ordinal));
        // A reload of the scene in play (the game's retry) builds the last good content too.
        f.Runtime.ReloadScene();
        // ReloadScene only asks for the reload; the scene is swapped when the frame ends.
        f.Game.StepFrame();
        Assert.Equal(1, Number("L/Pair/Cloud"));

        Save("sections/pair", """{"name": "Pair", "children": [{"name": "Cloud", "prefab": "prefabs/cloud", "position": [0, 2, 0]}]}""", TimeSpan.FromSeconds(1));
        Assert.True(PollLater(100));

        Assert.Null(live.Problem);
        Assert.Equal(2f, f.Scene.Find("L/Pair/Cloud")!.Transform.LocalPosition.Y);
        Assert.True(f.Runtime.Log.Contains("the content loads again"));
    }

    [Fact]
    public void A_missing_file_a_level_names_is_shown_and_creating_it_loads_the_level()
    {
        // Saved with an age of one second, so the missing section is reported at the first look.
        Save("levels/l", """{"prefab": "levels/base", "name": "L", "children": [{"name": "Trio", "section": "trio", "at": 30}]}""", TimeSpan.FromSeconds(1));
        Assert.False(PollLater(100));
        Assert.Contains("there is no content/sections/trio.json", live.Problem!.Message, StringComparison.Ordinal);

        // The level is not saved again. Creating the file it failed to find must be enough to set
        // off the reload.
        Save("sections/trio", """{"name": "Trio", "children": [{"name": "Cloud", "prefab": "prefabs/cloud"}]}""", TimeSpan.FromSeconds(1));
        Assert.True(PollLater(100));

        Assert.Null(live.Problem);
        Assert.Equal(1, Number("L/Trio/Cloud"));
    }
}

public sealed class ContentWatcherTests
{
    [Fact]
    public void A_scan_names_files_saved_added_and_removed_but_not_an_editors_hidden_files()
    {
        using var f = new EngineFixture();
        f.Write("levels/a", "{}");
        f.Write("levels/b", "{}");
        // The watcher takes its first picture of the folder when it is created, so the two files
        // above are not news to the first scan.
        var watcher = new ContentWatcher(f.ContentDir);
        var changed = new HashSet<string>();
        Assert.False(watcher.Scan(changed));

        // The time moves backwards, so a file counts as changed when its time differs, not just
        // when it is newer.
        File.SetLastWriteTimeUtc(Path.Combine(f.ContentDir, "levels/a.json"), DateTime.UtcNow.AddSeconds(-5));
        File.Delete(Path.Combine(f.ContentDir, "levels/b.json"));
        f.Write("sections/c", "{}");
        f.Write("levels/.a.json.swp", "{");
        // Written directly because the fixture's Write adds .json to the path, and this name has
        // to end in a tilde.
        File.WriteAllText(Path.Combine(f.ContentDir, "levels/a.json~"), "{");

        Assert.True(watcher.Scan(changed));
        // Names are relative to the content folder and have no extension. They are sorted first
        // because a HashSet promises no order.
        Assert.Equal(["levels/a", "levels/b", "sections/c"], changed.Order(StringComparer.Ordinal));
        Assert.False(watcher.Moved(changed));
        // Written again after the scan: still being written, as far as the watcher knows.
        f.Write("sections/c", "{\"name\": \"C\"}");
        Assert.True(watcher.Moved(changed));
    }
}
