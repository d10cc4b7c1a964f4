/*
 * Strokes measures the paint on the CPU alone: it builds a scene with one paintable ground, drives
 * Run over it for three radii and prints time, texels and bytes per stroke. Uploads needs a
 * window: it puts a camera and a Trail component over the same kind of ground and lets RaylibHost
 * step and draw it, then prints the upload counts that come back. Both get their surface from
 * Ground, and both paint straight down along a sine path.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Engine.Raylib;

namespace Candyfloss.Bench;

/// <summary>
/// The paint: CPU cost and managed bytes of one stroke on a water-run ground (20 × 60 m, 512 × 1024 texels), and
/// with a window, how many uploads a frame the paint of one stroke per physics step costs.
/// </summary>
internal static class PaintBench
{
    private static readonly Color Pink = new(1f, 0.5f, 0.7f);

    public static void Strokes(CultureInfo culture, int strokes)
    {
        using var content = new TempContent();
        var runtime = new Runtime(new ContentLibrary(content.Path), new MemoryStore());
        runtime.LoadEmptyScene();
        var surfaces = runtime.Scene!.PaintSurfaces;
        Ground(runtime.Scene!);
        // The three radii share one ground, and Run starts at the same place each time, so the
        // timed strokes begin on texels the warm-up has already painted.
        foreach (float radius in (ReadOnlySpan<float>)[0.2f, 0.6f, 1.5f])
        {
            // Warm the code up, then time strokes along the run as the trail is laid.
            Run(surfaces, radius, 2000);
            // Only this thread's allocations are counted. The Stopwatch is created after this
            // reading, so its few bytes are in the total, spread over all the strokes.
            long before = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            int texels = Run(surfaces, radius, strokes);
            clock.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine(string.Create(culture,
                $"paint stroke r={radius} m: {clock.Elapsed.TotalMilliseconds * 1000.0 / strokes:F2} µs, {(double)texels / strokes:F0} texels, {(double)bytes / strokes:F1} B allocated (mean of {strokes})"));
        }
    }

    public static void Uploads(CultureInfo culture, string contentRoot)
    {
        var content = new ContentLibrary(contentRoot);
        RenderingContent.Register(content);
        var runtime = new Runtime(content, new MemoryStore());
        runtime.LoadEmptyScene();
        var scene = runtime.Scene!;
        Ground(scene);
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 8f, -8f);
        cam.Transform.EulerAngles = new Vector3(40f, 0f, 0f);
        cam.AddComponent<Camera>();
        scene.Adopt(cam);
        var trail = new SceneObject("Trail");
        trail.AddComponent<Trail>();
        scene.Adopt(trail);
        // The upload figures come from the 300 warm-up frames, not the 120 measured ones. The
        // message below spells out 300, so change the two together.
        var cost = RaylibHost.MeasureDrawCost(runtime, new RaylibHostOptions { Width = 600, Height = 1040 }, frames: 120, warmupFrames: 300);
        Console.WriteLine(string.Create(culture,
            $"paint uploads: at most {cost.MostPaintUploads} a frame, {cost.PaintUploads} in 300 frames with a stroke every physics step; stepped and drawn frame {cost.SteppedMilliseconds:F2} ms"));
    }

    private static int Run(PaintSurfaceList surfaces, float radius, int strokes)
    {
        int texels = 0;
        for (int i = 0; i < strokes; i++)
        {
            // z goes from -28 to just under 27 in steps of 11 mm and wraps after 5000 strokes:
            // 20000 strokes cover the path four times.
            float z = -28f + (i % 5000) * 0.011f;
            texels += surfaces.PaintSphere(new Vector3(3f * MathF.Sin(z), 0f, z), radius, Pink, -Vector3.UnitY, 1f);
        }
        return texels;
    }

    /// <summary>
    /// 512 texels over 20 m give 25.6 a metre across, 1024 over 60 m about 17 a metre along, so a
    /// texel is longer than it is wide.
    /// </summary>
    private static void Ground(Scene scene)
    {
        var ground = new SceneObject("Ground");
        ground.AddComponent<MeshFilter>().sharedMesh =
            MeshGenerators.Get("plane", new Dictionary<string, float> { ["width"] = 20f, ["depth"] = 60f });
        ground.AddComponent<MeshRenderer>().material = new Material("painted");
        var surface = ground.AddComponent<PaintSurface>();
        surface.width = 512;
        surface.height = 1024;
        scene.Adopt(ground);
    }

    /// <summary>One stroke every physics step, moving along the ground.</summary>
    private sealed class Trail : Component
    {
        private int step;

        protected override void OnFixedUpdate()
        {
            // Counted before use, so the first stroke lands at z = -19.9. Nothing wraps it: step
            // 300 is at z = 10.
            step++;
            float z = -20f + step * 0.1f;
            Scene.PaintSurfaces.PaintSphere(new Vector3(2f * MathF.Sin(z), 0f, z), 0.6f, Pink, -Vector3.UnitY, 1f);
        }
    }

    private sealed class TempContent : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("cf-bench-paint-").FullName;

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
