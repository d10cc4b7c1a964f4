/*
 * Breaks and then repairs a scene file on disk while a LiveReload watches it, and counts pixels in
 * a real window's screenshot after each change. The runtime, the watcher and the temporary content
 * folder are shared by both shots, so the problem found by the first poll is still there when the
 * first window draws. The steps depend on their order: the scene has to load once before it is
 * broken.
 */
using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Candyfloss.Engine.Raylib.Tests;

/// <summary>Watched content that does not load is shown over the top of the window, and goes once it loads again.</summary>
public sealed class ProblemPanelTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("cf-problem-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Matches the panel's background colour within 7 levels per channel, so slight rendering
    /// differences still count.
    /// </summary>
    private static bool Backing(RlColor c) => Math.Abs(c.R - 92) < 8 && Math.Abs(c.G - 28) < 8 && Math.Abs(c.B - 52) < 8;

    private static bool White(RlColor c) => c.R > 230 && c.G > 230 && c.B > 230;

    [Fact]
    public void The_panel_names_the_broken_file_over_the_game_and_goes_when_a_save_fixes_it()
    {
        string content = Path.Combine(dir, "content");
        // The window draws with these shaders and fonts, so they are copied next to the scene; the
        // test can then rewrite its content without touching the shared folder.
        foreach (var folder in new[] { "shaders", "fonts" })
        {
            Directory.CreateDirectory(Path.Combine(content, folder));
            foreach (var f in Directory.GetFiles(Path.Combine(TestScenes.ContentRoot(), folder)))
                File.Copy(f, Path.Combine(content, folder, Path.GetFileName(f)));
        }
        string scene = Path.Combine(content, "scenes", "s.json");
        Directory.CreateDirectory(Path.GetDirectoryName(scene)!);
        File.WriteAllText(scene, """{"objects": [{"name": "Thing"}]}""");
        var library = new ContentLibrary(content);
        RenderingContent.Register(library);
        var runtime = new Runtime(library, new MemoryStore());
        runtime.LoadScene("scenes/s");
        TestScenes.AddCamera(runtime.Scene!, new Vector3(0, 0, -6), Vector3.Zero);
        var live = new LiveReload(runtime);
        File.WriteAllText(scene, """{"objects": [{"name": "Thing", "layer": "top"}]}""");
        File.SetLastWriteTimeUtc(scene, DateTime.UtcNow.AddSeconds(-1));
        // A failed reload returns false and leaves the place of the error in Problem. Here the
        // layer is text where a number is expected, in the first object, index 0.
        Assert.False(live.Poll());
        Assert.Equal("$.objects[0].layer", live.Problem!.JsonPath);

        var broken = Shot(runtime, live, "broken.png");
        int panel = broken.Count(Backing, 0, 0, 1, 0.5f);
        // One twentieth of the 480 x 640 picture is 15360 pixels, all looked for in the upper
        // half.
        Assert.True(panel > broken.Width * broken.Height / 20, $"only {panel} pixels of the panel");
        Assert.Equal(0, broken.Count(Backing, 0, 0.6f, 1, 1));
        Assert.True(broken.Count(White, 0.05f, 0, 0.95f, 0.4f) > 300, "no text on the panel");

        File.WriteAllText(scene, """{"objects": [{"name": "Thing", "layer": 3}]}""");
        File.SetLastWriteTimeUtc(scene, DateTime.UtcNow.AddSeconds(-1));
        // Nothing polls by hand this time: the host run inside Shot has to pick up the repaired
        // file and clear the problem before its last frame.
        var fixedShot = Shot(runtime, live, "fixed.png");
        Assert.Null(live.Problem);
        Assert.Equal(0, fixedShot.Count(Backing));
    }

    private ScreenshotImage Shot(Runtime runtime, LiveReload live, string name)
    {
        string path = Path.Combine(dir, name);
        var options = new RaylibHostOptions { ScreenshotPath = path, Frames = 3, Width = 480, Height = 640, Errors = TextWriter.Null, LiveReload = live };
        // The run must end with code 0 even while the content is broken, as a failed reload must
        // not stop the game.
        Assert.Equal(0, RaylibHost.Run(runtime, options));
        return new ScreenshotImage(path);
    }
}
