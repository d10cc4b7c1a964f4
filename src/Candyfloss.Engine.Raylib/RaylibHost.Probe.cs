using System.Diagnostics;
using System.Numerics;
using RlRaylib = Raylib_cs.Raylib;

namespace Candyfloss.Engine.Raylib;

public sealed partial class RaylibHost
{
    /// <summary>
    /// For benchmarks: opens the window, steps and draws the game warmupFrames frames of 1/60 s (counting paint
    /// uploads), then times frames frames of drawing the scene (without stepping) and as many clear-only frames.
    /// Throws when no window can be opened.
    /// </summary>
    public static DrawCost MeasureDrawCost(Runtime runtime, RaylibHostOptions options, int frames, int warmupFrames = 30, bool lowered = false)
    {
        var host = new RaylibHost(runtime, options);
        if (host.OpenWindow(place: false) != null)
            throw new InvalidOperationException("no window could be opened to measure drawing");
        // As the automatic anti-aliasing leaves a window it lowered during play.
        if (lowered && options.Antialiasing && !Multisampling.TryTurnOff())
            throw new InvalidOperationException("multisampling could not be turned off to measure a lowered window");
        try
        {
            RlRaylib.SetTargetFPS(0);
            host.drawer = new SceneDrawer(RenderingContent.Of(runtime.Content), runtime.Log);
            host.drawer.Load();
            host.overlays = new OverlaySet(options.Overlays, runtime.Content.Root, runtime.Log);
            // As the window does while its first scene loads.
            var size = new Vector2(RlRaylib.GetScreenWidth(), RlRaylib.GetScreenHeight());
            while (host.drawer.WarmNextOverlay(host.overlays.All, size))
            {
            }
            int mostPaint = 0, paint = 0;
            double worst = 0;
            float worstAt = 0;
            var stepped = Stopwatch.StartNew();
            var frame = new Stopwatch();
            for (int i = 0; i < warmupFrames; i++)
            {
                frame.Restart();
                host.FeedInput();
                runtime.Step(ScreenshotFrameTime);
                host.DrawFrame(null);
                mostPaint = Math.Max(mostPaint, host.drawer.Stats.PaintUploads);
                paint += host.drawer.Stats.PaintUploads;
                // The first frame uploads everything once: a start-up cost, not a hitch.
                if (i > 0 && frame.Elapsed.TotalMilliseconds > worst)
                {
                    worst = frame.Elapsed.TotalMilliseconds;
                    worstAt = runtime.Time.Now;
                }
            }
            double steppedMs = stepped.Elapsed.TotalMilliseconds / Math.Max(1, warmupFrames);
            var screen = new Vector2(RlRaylib.GetScreenWidth(), RlRaylib.GetScreenHeight());
            var process = Process.GetCurrentProcess();
            var cpu = process.TotalProcessorTime;
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++)
            {
                RlRaylib.BeginDrawing();
                host.drawer.Draw(runtime.Scene, screen, host.overlays.All);
                RlRaylib.EndDrawing();
            }
            double scene = clock.Elapsed.TotalMilliseconds / Math.Max(1, frames);
            process.Refresh();
            double sceneCpu = (process.TotalProcessorTime - cpu).TotalMilliseconds / Math.Max(1, frames);
            cpu = process.TotalProcessorTime;
            var stats = host.drawer.Stats;
            var clear = new Raylib_cs.Color(190, 215, 255, 255);
            clock.Restart();
            for (int i = 0; i < frames; i++)
            {
                RlRaylib.BeginDrawing();
                RlRaylib.ClearBackground(clear);
                RlRaylib.EndDrawing();
            }
            double empty = clock.Elapsed.TotalMilliseconds / Math.Max(1, frames);
            process.Refresh();
            double emptyCpu = (process.TotalProcessorTime - cpu).TotalMilliseconds / Math.Max(1, frames);
            return new DrawCost(scene, empty, stats) { MostPaintUploads = mostPaint, PaintUploads = paint, SteppedMilliseconds = steppedMs, WorstSteppedMilliseconds = worst, WorstSteppedAt = worstAt, SceneCpuMilliseconds = sceneCpu, EmptyCpuMilliseconds = emptyCpu };
        }
        finally
        {
            host.overlays?.Dispose();
            host.drawer?.Dispose();
            RlRaylib.CloseWindow();
        }
    }
}
