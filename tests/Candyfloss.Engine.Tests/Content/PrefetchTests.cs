/*
 * Loads the same content with and without parsing files ahead, and expects equal scenes and equal
 * error messages. WriteLevel writes a scene that uses one box prefab twice, with a lid prefab
 * inside the box, and Load reads it through a new library. The last test works on a library
 * directly, to see that a parse made ahead is not used once its file has changed.
 */
using Candyfloss.Engine;
using Candyfloss.Engine.Tests.Core;

namespace Candyfloss.Engine.Tests.Content;

/// <summary>Content files parsed ahead on other threads while a scene reads them: the same scene, the same errors.</summary>
public sealed class PrefetchTests
{
    /// <summary>
    /// The lid's text is a parameter so that a test can break the innermost file, which the scene
    /// reaches only through the box.
    /// </summary>
    private static void WriteLevel(EngineFixture f, string lid)
    {
        f.Write("prefabs/lid", lid);
        f.Write("prefabs/box", """{"name": "Box", "components": [{"type": "Probe", "number": 1}], "children": [{"prefab": "prefabs/lid"}]}""");
        f.Write("scenes/s", """{"objects": [{"prefab": "prefabs/box", "name": "Left"}, {"prefab": "prefabs/box", "name": "Right", "set": {"Probe": {"number": 3}}}]}""");
    }

    private static Scene Load(EngineFixture f, bool prefetch)
    {
        // A new library for each load, so the second result cannot come from what the first one
        // kept.
        var content = new ContentLibrary(f.ContentDir, typeof(EngineFixture).Assembly);
        if (prefetch)
            content.Prefetch();
        try
        {
            var runtime = new Runtime(content, new MemoryStore()) { RethrowComponentErrors = true };
            return runtime.LoadScene("scenes/s");
        }
        finally
        {
            // In a finally block because the tests with bad files make LoadScene throw, and the
            // prefetch must be ended then too. It also runs when no prefetch was started.
            content.EndPrefetch();
        }
    }

    [Fact]
    public void A_scene_read_from_files_parsed_ahead_is_the_scene_read_from_the_folder()
    {
        using var f = new EngineFixture();
        WriteLevel(f, """{"name": "Lid", "position": [0, 2, 0], "components": [{"type": "Probe", "number": 2}]}""");

        var scenes = new[] { Load(f, prefetch: false), Load(f, prefetch: true) };

        foreach (var scene in scenes)
        {
            Assert.Equal(1, scene.Find("Left")!.GetComponent<Probe>()!.number);
            Assert.Equal(3, scene.Find("Right")!.GetComponent<Probe>()!.number);
            // The scene's override names the Probe on the box itself, so the lid below it keeps
            // its own 2.
            Assert.Equal(2, scene.Find("Right/Lid")!.GetComponent<Probe>()!.number);
            Assert.Equal(2f, scene.Find("Left/Lid")!.Transform.Position.Y);
        }
    }

    /// <summary>
    /// Four ways to fail: JSON that is cut off, a key given twice, an unknown field and an empty
    /// file.
    /// </summary>
    [Theory]
    [InlineData("""{"name": "Lid", "components": [{"type": "Probe", "number": 2}""")]
    [InlineData("""{"name": "Lid", "name": "Cap"}""")]
    [InlineData("""{"name": "Lid", "components": [{"type": "Probe", "numbr": 2}]}""")]
    [InlineData("")]
    public void A_file_that_does_not_load_is_said_the_same_with_the_files_parsed_ahead(string lid)
    {
        using var f = new EngineFixture();
        WriteLevel(f, lid);

        var plain = Assert.Throws<ContentException>(() => Load(f, prefetch: false));
        var ahead = Assert.Throws<ContentException>(() => Load(f, prefetch: true));

        Assert.Equal(plain.Message, ahead.Message);
        Assert.Contains("content/prefabs/lid.json", ahead.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_saved_after_it_was_read_is_read_anew_when_asked_for_again()
    {
        using var f = new EngineFixture();
        WriteLevel(f, """{"name": "Lid", "components": [{"type": "Probe", "number": 2}]}""");
        var content = new ContentLibrary(f.ContentDir, typeof(EngineFixture).Assembly);
        content.Prefetch();
        Assert.Equal(2, content.LoadPrefab("prefabs/lid").GetComponent<Probe>()!.number);

        // Saved while the prefetch still runs: the parse taken once is not handed out again.
        f.Write("prefabs/lid", """{"name": "Lid", "components": [{"type": "Probe", "number": 5}]}""");
        // Drops what the library holds for this path; the next load must then read the file and
        // not a parse made earlier.
        content.Forget(["prefabs/lid"]);
        Assert.Equal(5, content.LoadPrefab("prefabs/lid").GetComponent<Probe>()!.number);

        // And after it ended, with a file it never handed out.
        f.Write("prefabs/box", """{"name": "Box", "components": [{"type": "Probe", "number": 9}]}""");
        content.EndPrefetch();
        // The box was not asked for before, so there was nothing to forget, but an early parse of
        // its old text may exist. Getting 9 shows the new file was read.
        Assert.Equal(9, content.LoadPrefab("prefabs/box").GetComponent<Probe>()!.number);
    }
}
