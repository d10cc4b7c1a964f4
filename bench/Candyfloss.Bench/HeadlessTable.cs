using System.Diagnostics;
using Candyfloss;
using Candyfloss.Engine;

namespace Candyfloss.Bench;

/// <summary>One level played headless by the bot: per-frame time and managed bytes of its steady frames.</summary>
internal sealed record LevelFigures(string Level, double ColdMedian, double Min, double Median, double P99, double Worst,
    double BytesPerFrame, double ZeroShare, int Frames);

/// <summary>
/// The headless half of the table: every level played by the bot from its start to its panel, a first round with
/// the runtime still compiling and then warm rounds; and the heap over many reloads.
/// </summary>
internal static class HeadlessTable
{
    // The level's first second (scene start, first contacts) is start-up, not steady play.
    private const int SettleFrames = 60;
    private const int MaxFrames = 60 * 60;

    public static List<string> Levels(string contentDirectory) =>
        Directory.GetFiles(Path.Combine(contentDirectory, "levels"), "*.json")
            .Select(f => Path.GetFileNameWithoutExtension(f)!)
            .Order(StringComparer.Ordinal)
            .ToList();

    public static LevelFigures Measure(string data, string level, int rounds)
    {
        double cold = 0;
        var times = new List<double>();
        long bytes = 0;
        int zero = 0;
        for (int round = 0; round <= rounds; round++)
        {
            var (frameMs, frameBytes) = Play(data, level);
            if (round == 0)
            {
                cold = Percentile(frameMs, 0.5);
                continue;
            }
            times.AddRange(frameMs);
            foreach (long b in frameBytes)
            {
                bytes += b;
                if (b == 0)
                    zero++;
            }
            // Tiering promotes methods once the process has been quiet a moment, as a player's game would be.
            Thread.Sleep(100);
        }
        int n = Math.Max(1, times.Count);
        return new LevelFigures(level, cold, times.Count > 0 ? times.Min() : 0, Percentile(times, 0.5),
            Percentile(times, 0.99), times.Count > 0 ? times.Max() : 0, (double)bytes / n, (double)zero / n, times.Count);
    }

    /// <summary>The bot plays the level until its first panel button; the steady frames' milliseconds and bytes.</summary>
    private static (List<double> Ms, List<long> Bytes) Play(string data, string level)
    {
        string dir = Directory.CreateTempSubdirectory("cf-table-").FullName;
        try
        {
            var runtime = GameSetup.Build(CommandLine.Parse(["--data-dir", dir, "--level", level, "--autoplay", "--seed", "3"]), null, out var store);
            using (store)
            {
                var bot = new Bot();
                var screen = new HeadlessGame(runtime).ScreenSize;
                var ms = new List<double>(MaxFrames);
                var bytes = new List<long>(MaxFrames);
                for (int f = 0; f < MaxFrames && bot.Levels.Count == 0 && !runtime.QuitRequested; f++)
                {
                    // The bot is the player, not the game: only the game's frame is timed and counted.
                    var sample = bot.Next(runtime, screen);
                    long a0 = GC.GetAllocatedBytesForCurrentThread();
                    long t0 = Stopwatch.GetTimestamp();
                    runtime.Input.Feed(sample.Held, sample.Position, false, screen);
                    runtime.Step(HeadlessRunner.FrameSeconds);
                    long t1 = Stopwatch.GetTimestamp();
                    long a1 = GC.GetAllocatedBytesForCurrentThread();
                    // The frame the panel is pressed on loads the next scene: not steady play.
                    if (f >= SettleFrames && bot.Levels.Count == 0)
                    {
                        ms.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
                        bytes.Add(a1 - a0);
                    }
                }
                return (ms, bytes);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>The level whose scene holds the most triangles a second into it: the heaviest to draw.</summary>
    public static string Densest(IReadOnlyList<string> levels)
    {
        string best = levels.Count > 0 ? levels[0] : "1";
        long most = -1;
        foreach (var level in levels)
        {
            string dir = Directory.CreateTempSubdirectory("cf-dense-").FullName;
            try
            {
                var runtime = GameSetup.Build(CommandLine.Parse(["--data-dir", dir, "--level", level]), null, out var store);
                using (store)
                {
                    new HeadlessGame(runtime).StepFrames(60);
                    long triangles = 0;
                    foreach (var r in runtime.Scene!.RenderList.Renderers)
                        if (r.IsActiveAndEnabled && r.DrawMesh is { } mesh)
                            triangles += mesh.TriangleCount;
                    if (triangles > most)
                        (most, best) = (triangles, level);
                }
            }
            finally
            {
                Directory.Delete(dir, recursive: true);
            }
        }
        return best;
    }

    /// <summary>
    /// The managed heap after a full collection: after the first pass over the campaign's first levels, after
    /// passes totalling 100 loads, and the same level reloaded 80 times in one runtime.
    /// </summary>
    public static (double FirstMiB, double HundredMiB, double SameFirstMiB, double SameLastMiB) Heap(string data, IReadOnlyList<string> levels)
    {
        int count = Math.Min(16, levels.Count);
        double first = 0;
        for (int i = 0; i < 100; i++)
        {
            string dir = Path.Combine(data, "heap-" + i);
            var runtime = GameSetup.Build(CommandLine.Parse(["--data-dir", dir, "--level", (i % count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)]), null, out var store);
            using (store)
                new HeadlessGame(runtime).StepFrames(3);
            if (i == count - 1)
                first = HeapMiB();
        }
        double hundred = HeapMiB();
        var same = GameSetup.Build(CommandLine.Parse(["--data-dir", Path.Combine(data, "heap-same"), "--level", "1"]), null, out var sameStore);
        using (sameStore)
        {
            var game = new HeadlessGame(same);
            game.StepFrames(3);
            double sameFirst = 0;
            for (int i = 0; i < 80; i++)
            {
                same.ReloadScene();
                game.StepFrames(3);
                if (i == 4)
                    sameFirst = HeapMiB();
            }
            return (first, hundred, sameFirst, HeapMiB());
        }
    }

    private static double HeapMiB()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
    }

    public static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0)
            return 0;
        var sorted = values.Order().ToList();
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];
    }
}
