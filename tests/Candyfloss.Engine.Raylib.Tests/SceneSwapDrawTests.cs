/*
 * Runs an eight-frame host session in which a component asks for a scene reload on its third
 * update, and checks that each scene handed to the overlay's 2D pass had already started.
 * ReloadAtFrame triggers the swap, StartedLog notes what was drawn, and the test reads the log
 * once the run is over. The screenshot goes to a temporary folder that Dispose deletes.
 */
using System.Numerics;

namespace Candyfloss.Engine.Raylib.Tests;

/// <summary>A window never draws a scene that has not run its first frame (its camera and interface at defaults).</summary>
public sealed class SceneSwapDrawTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("cf-swap-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private sealed class StartedLog : IOverlayDrawer
    {
        public readonly List<(Scene Scene, bool Started)> Frames = new();

        public void Draw3D(Scene scene, in ViewInfo view)
        {
        }

        /// <summary>
        /// HasStarted is read at draw time: read after the run, it could have turned true since,
        /// and an early draw would go unnoticed.
        /// </summary>
        public void Draw2D(Scene scene, Vector2 screenSize) => Frames.Add((scene, scene.HasStarted));
    }

    [Fact]
    public void The_frame_after_a_reload_shows_no_picture_of_the_unstarted_scene()
    {
        var runtime = TestScenes.NewRuntime();
        TestScenes.AddCamera(runtime.Scene!, new Vector3(0, 0, -6), Vector3.Zero);
        runtime.Scene!.Find("Main Camera")!.AddComponent<ReloadAtFrame>();
        var log = new StartedLog();
        var options = new RaylibHostOptions { ScreenshotPath = Path.Combine(dir, "shot.png"), Frames = 8, Width = 160, Height = 160, Errors = TextWriter.Null };
        options.Overlays.Add(log);

        Assert.Equal(0, RaylibHost.Run(runtime, options));

        // Without at least two scenes in the log, the check below would pass with no swap having
        // happened.
        Assert.True(log.Frames.Select(f => f.Scene).Distinct().Count() >= 2, "the scene was not reloaded");
        Assert.All(log.Frames, f => Assert.True(f.Started, "a frame was drawn from a scene that had not started"));
    }
}

/// <summary>Asks for a reload on its third frame, as Retry does.</summary>
public sealed class ReloadAtFrame : Component
{
    private int frames;

    protected override void OnUpdate()
    {
        if (++frames == 3)
            Runtime.ReloadScene();
    }
}
