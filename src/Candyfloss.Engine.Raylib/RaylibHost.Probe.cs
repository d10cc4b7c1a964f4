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
        return InBenchWindow(runtime, options, lowered, host =>
        {
            int mostPaint = 0, paint = 0;
            var times = new FrameTimes();
            var stepped = Stopwatch.StartNew();
            host.StepAndDraw(warmupFrames, times, () => false, stats =>
            {
                mostPaint = Math.Max(mostPaint, stats.PaintUploads);
                paint += stats.PaintUploads;
            });
            double steppedMs = stepped.Elapsed.TotalMilliseconds / Math.Max(1, warmupFrames);
            var screen = new Vector2(RlRaylib.GetScreenWidth(), RlRaylib.GetScreenHeight());
            var process = Process.GetCurrentProcess();
            var cpu = process.TotalProcessorTime;
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++)
            {
                RlRaylib.BeginDrawing();
                host.drawer!.Draw(runtime.Scene, screen, host.overlays!.All);
                RlRaylib.EndDrawing();
            }
            double scene = clock.Elapsed.TotalMilliseconds / Math.Max(1, frames);
            process.Refresh();
            double sceneCpu = (process.TotalProcessorTime - cpu).TotalMilliseconds / Math.Max(1, frames);
            cpu = process.TotalProcessorTime;
            var stats = host.drawer!.Stats;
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
            return new DrawCost(scene, empty, stats) { MostPaintUploads = mostPaint, PaintUploads = paint, SteppedMilliseconds = steppedMs, SceneCpuMilliseconds = sceneCpu, EmptyCpuMilliseconds = emptyCpu };
        });
    }

    /// <summary>
    /// For benchmarks: opens the window and steps and draws the game frames of 1/60 s, as <see cref="MeasureDrawCost"/>
    /// does before it times, until maxFrames or until done says so; each frame's time. Throws when no window opens.
    /// </summary>
    public static FrameTimes MeasureFrames(Runtime runtime, RaylibHostOptions options, int maxFrames, Func<bool> done)
    {
        return InBenchWindow(runtime, options, false, host =>
        {
            var times = new FrameTimes();
            host.StepAndDraw(maxFrames, times, done, null);
            return times;
        });
    }

    // Frames of fixed game time, each fed, stepped and drawn in full, timed from input to present.
    private void StepAndDraw(int maxFrames, FrameTimes times, Func<bool> done, Action<DrawStats>? drawn)
    {
        var frame = new Stopwatch();
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            var compile0 = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            int gc0 = GC.CollectionCount(0);
            double cpu0 = ThreadCpuMilliseconds();
            frame.Restart();
            FeedInput();
            runtime.Step(ScreenshotFrameTime);
            double step = frame.Elapsed.TotalMilliseconds;
            DrawFrame(null);
            double ms = frame.Elapsed.TotalMilliseconds;
            var stats = drawer!.Stats;
            times.Add(new FrameTime(ms, step, runtime.Time.Now, ThreadCpuMilliseconds() - cpu0, (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - compile0).TotalMilliseconds,
                GC.CollectionCount(0) - gc0, stats.Uploads, stats.PaintUploads));
            drawn?.Invoke(stats);
        }
    }

    // Processor time of the calling thread; 0 where the clock is not there to read.
    private static double ThreadCpuMilliseconds()
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(ThreadCpuClock, out var t) != 0)
            return 0;
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }

    private const int ThreadCpuClock = 3;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    // A window at the options' size, unthrottled, with the drawer and overlays loaded; all closed again after.
    // Lowered: drawn single-sampled in a multisampled window, as the automatic anti-aliasing leaves it during play.
    private static T InBenchWindow<T>(Runtime runtime, RaylibHostOptions options, bool lowered, Func<RaylibHost, T> measure)
    {
        var host = new RaylibHost(runtime, options);
        if (host.OpenWindow(place: false) is string reason)
            throw new InvalidOperationException($"no window could be opened to measure drawing: {reason}");
        try
        {
            if (lowered && options.Antialiasing && !Multisampling.TryTurnOff())
                throw new InvalidOperationException("multisampling could not be turned off to measure a lowered window");
            RlRaylib.SetTargetFPS(0);
            host.drawer = new SceneDrawer(RenderingContent.Of(runtime.Content), runtime.Log);
            host.drawer.Load();
            host.overlays = new OverlaySet(options.Overlays, runtime.Content.Root, runtime.Log);
            // As the window does while its first scene loads.
            var size = new Vector2(RlRaylib.GetScreenWidth(), RlRaylib.GetScreenHeight());
            while (host.drawer.WarmNextOverlay(host.overlays.All, size))
            {
            }
            return measure(host);
        }
        finally
        {
            host.overlays?.Dispose();
            host.drawer?.Dispose();
            RlRaylib.CloseWindow();
        }
    }
}
