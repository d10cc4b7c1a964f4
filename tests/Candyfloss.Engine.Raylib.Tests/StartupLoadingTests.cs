/*
 * Checks how the host orders loading, overlay warming and the first frames, and how a font baked
 * in the background compares with one baked on load. The host tests prepare a runtime, mostly give
 * options.Loading some work or a throw, call RaylibHost.Run, and then read the screenshot, the
 * exception or the recorded overlay calls. The font tests open a hidden window themselves before
 * EnsureLoaded and dispose the fonts before closing it. Files go to a temporary folder that
 * Dispose deletes.
 */
using System.Numerics;
using RlColor = Raylib_cs.Color;
using RlRaylib = Raylib_cs.Raylib;

namespace Candyfloss.Engine.Raylib.Tests;

/// <summary>The window opening while the first scene loads on another thread, and what waits for what.</summary>
public sealed class StartupLoadingTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("cf-start-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private RaylibHostOptions Options(int frames = 1) => new()
    {
        ScreenshotPath = Path.Combine(dir, "shot.png"),
        Frames = frames,
        Width = 320,
        Height = 480,
        Errors = TextWriter.Null,
    };

    [Fact]
    public void The_scene_built_on_the_loading_thread_is_in_the_first_frame()
    {
        var runtime = TestScenes.NewRuntime();
        var options = Options();
        // Both ids start equal, so the inequality below fails if Loading never runs as well as if
        // it runs on the calling thread.
        int mainThread = Environment.CurrentManagedThreadId, loadingThread = mainThread;
        options.Loading = () =>
        {
            loadingThread = Environment.CurrentManagedThreadId;
            // Slow enough that the window is open long before the scene is there.
            Thread.Sleep(300);
            // The box and camera are added only here, after the sleep, so a first frame that did
            // not wait for loading would lack both.
            TestScenes.AddBox(runtime.Scene!, "Box", Vector3.Zero, new Color(1, 0, 0), 2f);
            TestScenes.AddCamera(runtime.Scene!, new Vector3(0, 0, -6), Vector3.Zero);
        };

        Assert.Equal(0, RaylibHost.Run(runtime, options));

        Assert.NotEqual(mainThread, loadingThread);
        var image = new ScreenshotImage(options.ScreenshotPath!);
        // Relative limits let a shaded red count: (100, 40, 40) passes, while a pale (200, 110,
        // 110) does not.
        static bool Reddish(RlColor c) => c.R > 80 && c.R > c.G * 2 && c.R > c.B * 2;
        Assert.True(image.Count(Reddish) > 1000, "the box the loading thread added is not in the picture");
    }

    [Fact]
    public void Content_that_does_not_load_comes_out_of_the_run_as_thrown_with_the_window_closed()
    {
        var runtime = TestScenes.NewRuntime();
        var options = Options();
        options.Loading = () => throw new ContentException("content/levels/broken.json", "$.objects[2]", "no such field");

        // Assert.Throws accepts only this exact type, so an exception wrapped on its way from the
        // loading thread would fail the test.
        var e = Assert.Throws<ContentException>(() => RaylibHost.Run(runtime, options));

        Assert.Equal("content/levels/broken.json: $.objects[2]: no such field", e.Message);
        Assert.False(RlRaylib.IsWindowReady());
        Assert.False(File.Exists(options.ScreenshotPath));
    }

    /// <summary>
    /// Each expected string is the order of overlay calls: two frames give two "draw" entries, and
    /// the place of "warm" shows when the warming happened.
    /// </summary>
    [Theory]
    [InlineData(false, 0, "warm draw draw")]
    // A scene that only waits shows its first frame first; the second is still before play.
    [InlineData(true, 0, "draw warm draw")]
    // Loading that takes its time leaves the window time to warm the overlays before the first frame.
    [InlineData(true, 1500, "warm draw draw")]
    public void Overlays_draw_once_before_play_and_as_late_as_a_waiting_first_frame_allows(bool waiting, int loadingMs, string calls)
    {
        // No font to bake, so that nothing but the loading is waited for.
        string content = Path.Combine(dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "shaders"));
        foreach (var f in Directory.GetFiles(Path.Combine(TestScenes.ContentRoot(), "shaders")))
            File.Copy(f, Path.Combine(content, "shaders", Path.GetFileName(f)));
        var library = new ContentLibrary(content);
        RenderingContent.Register(library);
        var runtime = new Runtime(library, new MemoryStore()) { RethrowComponentErrors = true };
        runtime.LoadEmptyScene();
        TestScenes.AddCamera(runtime.Scene!, new Vector3(0, 0, -6), Vector3.Zero);
        runtime.Scene!.Waiting = waiting;
        var overlay = new CallOrder();
        var options = Options(frames: 2);
        options.Overlays.Add(overlay);
        // At zero, Loading stays unset, so those cases cover a run with no loading work at all,
        // not merely a quick one.
        if (loadingMs > 0)
            options.Loading = () => Thread.Sleep(loadingMs);

        Assert.Equal(0, RaylibHost.Run(runtime, options));

        Assert.Equal(calls, string.Join(' ', overlay.Calls));
    }

    [Fact]
    public void A_font_baked_beside_the_window_is_the_font_baked_when_it_loads()
    {
        var log = new GameLog();
        // Only the first library bakes ahead; the second does its work in EnsureLoaded and serves
        // as the reference for each glyph.
        using var early = new FontLibrary(TestScenes.ContentRoot(), log);
        using var late = new FontLibrary(TestScenes.ContentRoot(), log);
        early.PrepareInBackground();
        RlRaylib.SetConfigFlags(Raylib_cs.ConfigFlags.HiddenWindow);
        RlRaylib.InitWindow(64, 64, "font");
        try
        {
            early.EnsureLoaded();
            late.EnsureLoaded();
            // Without this check, the glyphs could also match because both libraries had fallen
            // back to the built-in font.
            Assert.True(early.UsingShippedFont && late.UsingShippedFont);
            foreach (int c in FontLibrary.Codepoints())
                Assert.Equal(late.Glyph(c), early.Glyph(c));
        }
        finally
        {
            // Font textures belong to the window's graphics context, so they are released before
            // CloseWindow. The using declarations dispose both libraries again at the end of the
            // method, so Dispose must bear a second call.
            early.Dispose();
            late.Dispose();
            RlRaylib.CloseWindow();
        }
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_missing_font_is_said_once_when_it_loads_not_while_it_bakes()
    {
        var log = new GameLog();
        using var fonts = new FontLibrary(dir, log);
        fonts.PrepareInBackground();
        // Gives the background work time to meet the missing file, so that a warning logged from
        // there would show up in the next check.
        Thread.Sleep(100);
        Assert.Empty(log.Lines);
        RlRaylib.SetConfigFlags(Raylib_cs.ConfigFlags.HiddenWindow);
        RlRaylib.InitWindow(64, 64, "font");
        try
        {
            fonts.EnsureLoaded();
            // The second call is there to prove that the warning is not repeated; the exact list
            // below would show a duplicate.
            fonts.EnsureLoaded();
        }
        finally
        {
            fonts.Dispose();
            RlRaylib.CloseWindow();
        }
        Assert.Equal(["warning: font content/fonts/DejaVuSans-Bold.ttf is missing; drawing text with the built-in font"], log.Lines);
    }

    private sealed class CallOrder : IOverlayDrawer
    {
        public List<string> Calls { get; } = new();

        /// <summary>
        /// Only the 3D pass is recorded, so a frame adds one "draw" rather than two.
        /// </summary>
        public void Draw3D(Scene scene, in ViewInfo view) => Calls.Add("draw");

        public void Draw2D(Scene scene, Vector2 screenSize)
        {
        }

        public void Warm(in ViewInfo view) => Calls.Add("warm");
    }
}
