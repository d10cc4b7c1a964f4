/*
 * Prints measured performance figures beside fixed goals and marks the ones that miss. Run reads
 * the switches, makes one temporary directory that the measurements share as their data root, then
 * goes in order through headless levels, heap growth, window rows and worst drawn frames. The
 * measuring is done by HeadlessTable, WindowTable, RawDraw, WorstFrames and the local Draw; the
 * methods here pick inputs, form ratios and judge them. Verdicts go through Row, which only
 * prints, so a missed goal neither stops the run nor changes its result.
 */
using System.Globalization;
using Candyfloss;
using Candyfloss.Engine.Raylib;

namespace Candyfloss.Bench;

/// <summary>
/// `--table`: every figure of the performance table in one run, each with its goal beside it. The window rows need
/// a display and are left out without one (or with --no-window). Ratios are taken in the same run, so a loaded
/// machine slows both sides alike as far as it can.
/// </summary>
internal static class Table
{
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    /// <summary>
    /// The switches combine rather than exclude each other: --raw-only and --draw-only leave the
    /// headless part on, so add --window-only to skip it. --worst-only drops both the headless rows
    /// and the other window rows.
    /// </summary>
    public static void Run(string[] args)
    {
        // A value that is no integer throws here, before the temporary directory exists, so
        // nothing is left behind.
        int rounds = Option(args, "--rounds") is string r ? int.Parse(r, C) : 3;
        string game = Option(args, "--game") ?? Path.Combine(AppContext.BaseDirectory, "candyfloss.dll");
        string? only = Option(args, "--only");
        bool headless = !args.Contains("--window-only") && !args.Contains("--worst-only");
        // Only the DISPLAY variable is looked at; no window is opened to test it. Unset or empty
        // counts as no display.
        bool window = !args.Contains("--no-window") && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        string data = Directory.CreateTempSubdirectory("cf-table-").FullName;
        try
        {
            var levels = HeadlessTable.Levels(GameSetup.DefaultContentDirectory);
            // Names must match exactly, with no trimming around the commas. The shortened list
            // also limits the worst-frame rows further down.
            if (only != null)
                levels = levels.Where(l => only.Split(',').Contains(l)).ToList();
            if (headless)
                Console.WriteLine($"{"level",-14} {"cold med",9} {"min",7} {"median",7} {"p99",7} {"worst",7} {"B/frame",8} {"0 B",7} {"frames",6}   (ms per headless frame; goals: median <= 0.03, p99 <= 0.1, 0 B in >= 99.9 %)");
            var figures = new List<LevelFigures>();
            // With headless off the loop runs over an empty list, so figures stays empty and
            // HeadlessRows is skipped below.
            foreach (var level in headless ? levels : [])
            {
                var f = HeadlessTable.Measure(data, level, rounds);
                figures.Add(f);
                // The column widths repeat those of the heading above; change both together.
                // ZeroShare is a fraction, so 0.999 prints as 99.9%.
                Console.WriteLine(string.Create(C, $"{f.Level,-14} {f.ColdMedian,9:F3} {f.Min,7:F3} {f.Median,7:F3} {f.P99,7:F3} {f.Worst,7:F2} {f.BytesPerFrame,8:F1} {f.ZeroShare * 100,6:F1}% {f.Frames,6}"));
            }
            Console.WriteLine();
            Console.WriteLine($"{"figure",-58} {"now",-34} goal");
            if (figures.Count > 0)
                HeadlessRows(figures);
            // Heap growth is measured over the full set of levels, so a run narrowed by --only
            // leaves it out.
            if (only == null && headless)
            {
                var heap = HeadlessTable.Heap(data, levels);
                // Flat means growth under 0.25 MiB: 10.00 -> 10.20 passes, 10.00 -> 10.25 does
                // not. Shrinking passes too.
                Row("heap after full GC, 16 -> 100 level loads", $"{heap.FirstMiB:F2} -> {heap.HundredMiB:F2} MiB", "flat", heap.HundredMiB - heap.FirstMiB < 0.25);
                Row("heap, level 1 reloaded 5 -> 80 times", $"{heap.SameFirstMiB:F2} -> {heap.SameLastMiB:F2} MiB", "flat", heap.SameLastMiB - heap.SameFirstMiB < 0.25);
            }
            if (!window)
            {
                Console.WriteLine("(no display: window rows left out)");
                // Returning from inside the try still runs the finally, so the directory is
                // removed on the early exits as well.
                return;
            }
            if (args.Contains("--raw-only"))
            {
                // The densest level is looked up in the full list, not in the one cut by --only,
                // so these rows stay comparable between narrowed and whole runs.
                RawRows(args, data, Option(args, "--densest") ?? HeadlessTable.Densest(HeadlessTable.Levels(GameSetup.DefaultContentDirectory)));
                return;
            }
            if (!args.Contains("--worst-only"))
                WindowRows(args, game, data, Option(args, "--densest") ?? HeadlessTable.Densest(HeadlessTable.Levels(GameSetup.DefaultContentDirectory)));
            WorstFrameRows(args, data, levels);
        }
        finally
        {
            // Runs after a failed measurement too. Child processes and stores that use this
            // directory have to be finished by now; the measuring methods end theirs before
            // returning.
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Needs at least one entry, which Run checks. Each figure picks its own worst level, so the
    /// rows may name different levels; if the worst one meets a goal, all the measured levels do.
    /// </summary>
    private static void HeadlessRows(List<LevelFigures> figures)
    {
        var worstMedian = figures.MaxBy(f => f.Median)!;
        var worstP99 = figures.MaxBy(f => f.P99)!;
        // A higher share is better here, so the worst level is the minimum, unlike the other
        // figures.
        var worstZero = figures.MinBy(f => f.ZeroShare)!;
        var mostBytes = figures.MaxBy(f => f.BytesPerFrame)!;
        var coldest = figures.MaxBy(f => f.ColdMedian)!;
        Row("headless frame median, warm (worst level)", $"{worstMedian.Median:F3} ms ({worstMedian.Level})", "<= 0.03 ms every level", worstMedian.Median <= 0.03);
        Row("headless frame median, first play (worst level)", $"{coldest.ColdMedian:F3} ms ({coldest.Level})", "<= 0.03 ms as shipped", coldest.ColdMedian <= 0.03);
        Row("headless p99 (worst level)", $"{worstP99.P99:F3} ms ({worstP99.Level})", "<= 0.1 ms", worstP99.P99 <= 0.1);
        // The test is on the unrounded value: 0.04 bytes prints as 0.0 B and still misses the
        // goal.
        Row("bytes per steady frame (most)", $"{mostBytes.BytesPerFrame:F1} B ({mostBytes.Level})", "0 B", mostBytes.BytesPerFrame == 0);
        Row("frames allocating 0 B (least)", $"{worstZero.ZeroShare * 100:F2} % ({worstZero.Level})", ">= 99.9 % every level", worstZero.ZeroShare >= 0.999);
    }

    /// <summary>
    /// The densest level is passed in by the caller, so --densest overrides the lookup for both the
    /// small and the big window.
    /// </summary>
    private static void WindowRows(string[] args, string game, string data, string densest)
    {
        int rounds = Option(args, "--rounds") is string r ? int.Parse(r, C) : 3;
        // --draw-only: just the drawn rows, for A/B runs of the drawing.
        bool drawOnly = args.Contains("--draw-only");
        if (!drawOnly)
            OtherWindowRows(game, data, rounds);
        foreach (var level in new[] { "1", densest })
        {
            // 300 warm-up frames play the level on before the scene is measured; the 1920x1080
            // runs below use 600.
            var cost = Draw(data, level, WindowTable.Width, 1040, 300);
            // The cost is judged as a ratio to an empty frame of the same run: 6 ms against 2 ms
            // gives 3.00x and just passes.
            Row($"drawn / empty, 4x MSAA, level {level}", $"{cost.SceneMilliseconds / cost.EmptyMilliseconds:F2}x ({cost.SceneMilliseconds:F2} / {cost.EmptyMilliseconds:F2} ms)", "<= 3x", cost.SceneMilliseconds / cost.EmptyMilliseconds <= 3);
            // Passing true marks a row that has no goal and is there to help read the one above
            // it.
            Row($"  processor time, drawn / empty, level {level}", $"{cost.SceneCpuMilliseconds / cost.EmptyCpuMilliseconds:F2}x ({cost.SceneCpuMilliseconds:F2} / {cost.EmptyCpuMilliseconds:F2} ms)", "(less swayed by load)", true);
        }
        RawRows(args, data, densest);
        if (args.Contains("--no-big"))
            return;
        var big = Draw(data, densest, 1920, 1080, 600);
        // The empty frame time is held to at least 1000 / 60 ms, which caps emptyFps at 60: 4 ms
        // counts as 60 fps, while 25 ms gives 40. The scene's own rate is not capped.
        double fps = 1000 / big.SteppedMilliseconds, emptyFps = 1000 / Math.Max(big.EmptyMilliseconds, 1000.0 / 60);
        // The goal follows what the machine can do, less half a frame per second: 59.5 where the
        // empty window holds 60, 39.5 where it reaches only 40.
        Row($"1920x1080, 4x MSAA, bot, {densest}", $"{fps:F1} fps (empty window {emptyFps:F1})", "60 where empty holds 60", fps >= Math.Min(60, emptyFps) - 0.5);
        Row($"  processor time per drawn frame, 4x MSAA", $"{big.SceneCpuMilliseconds:F1} ms (empty {big.EmptyCpuMilliseconds:F1} ms)", "(less swayed by load)", true);
        // What the automatic anti-aliasing falls back to at a size where 4x cannot keep up.
        var lowered = Draw(data, densest, 1920, 1080, 600, antialiasing: false);
        double lowFps = 1000 / lowered.SteppedMilliseconds, lowEmptyFps = 1000 / Math.Max(lowered.EmptyMilliseconds, 1000.0 / 60);
        Row($"1920x1080, MSAA lowered, next start (off), bot, {densest}", $"{lowFps:F1} fps (empty window {lowEmptyFps:F1})", "60 where empty holds 60", lowFps >= Math.Min(60, lowEmptyFps) - 0.5);
        Row($"  processor time per drawn frame, lowered, next start", $"{lowered.SceneCpuMilliseconds:F1} ms (empty {lowered.EmptyCpuMilliseconds:F1} ms)", "(less swayed by load)", true);
        // Here anti-aliasing stays on in the host options and is lowered by the measurement
        // itself, whereas the run above starts with it off.
        var during = Draw(data, densest, 1920, 1080, 600, lowered: true);
        double duringFps = 1000 / during.SteppedMilliseconds, duringEmptyFps = 1000 / Math.Max(during.EmptyMilliseconds, 1000.0 / 60);
        Row($"1920x1080, MSAA lowered during play, bot, {densest}", $"{duringFps:F1} fps (empty window {duringEmptyFps:F1})", "60 where empty holds 60", duringFps >= Math.Min(60, duringEmptyFps) - 0.5);
        Row($"  processor time per drawn frame, lowered during play", $"{during.SceneCpuMilliseconds:F1} ms (empty {during.EmptyCpuMilliseconds:F1} ms)", "(less swayed by load)", true);
    }

    /// <summary>`--raw-only`: just these rows, for work on the drawer.</summary>
    public static void RawRows(string[] args, string data, string densest)
    {
        // Parsed again because Run calls this method directly for --raw-only and WindowRows calls
        // it otherwise.
        int rounds = Option(args, "--rounds") is string r ? int.Parse(r, C) : 3;
        foreach (var level in new[] { "1", densest })
        {
            // The last number grows with --rounds: the default of 3 gives 12.
            var raw = RawDraw.Measure(data, level, WindowTable.Width, 1040, 300, 40, 4 * rounds, Option(args, "--raw-shots"));
            // Only the processor ratio decides the verdict; the wall ratio is shown beside it. At
            // most 5 % over plain raylib passes.
            Row($"our renderer / raw raylib, same draw list, level {level}", $"{raw.CpuRatio:F2}x processor, {raw.Ratio:F2}x wall ({raw.Meshes} meshes)", "<= 1.05x", raw.CpuRatio <= 1.05);
            Console.WriteLine(string.Create(C, $"  meshes alone (an empty frame off both): {raw.CpuMeshRatio:F2}x processor, {raw.MeshRatio:F2}x wall; per frame {raw.OursCpu:F1} / {raw.RawCpu:F1} ms processor, {raw.Ours:F2} / {raw.Raw:F2} ms wall, empty {raw.Empty:F2}"));
            Console.WriteLine(string.Create(C, $"  plain raylib with our shaders / with the plain one: {raw.OwnShadersCpuRatio:F2}x processor; handing over the draws: ours {raw.OursSubmit:F2} ms, raw {raw.RawSubmit:F2} ms, raw with our shaders {raw.OwnShadersSubmit:F2} ms"));
        }
    }

    private static void OtherWindowRows(string game, string data, int rounds)
    {
        // The times are medians of whole process runs, from launch to exit, and include saving one
        // screenshot on both sides, so the ratio compares like with like.
        var start = WindowTable.Startup(game, data, rounds);
        Row("launch to first frame: title / hello window", $"{start.Title / start.Hello:F2}x ({start.Title:F0} / {start.Hello:F0} ms)", "<= 1.5x", start.Title / start.Hello <= 1.5);
        Row("launch to first frame: level 1 / hello window", $"{start.Level / start.Hello:F2}x ({start.Level:F0} / {start.Hello:F0} ms)", "<= 1.5x", start.Level / start.Hello <= 1.5);
        var title = WindowTable.Cpu(game, ["--data-dir", Path.Combine(data, "cpu-title"), "--title"]);
        Row("title CPU / empty 60 fps window", $"{title.Game / title.Empty:F2}x ({title.Game:F0} / {title.Empty:F0} %)", "<= 1.2x", title.Game / title.Empty <= 1.2);
        // No --autoplay is given, so the level sits waiting for input. Each Cpu call takes at
        // least 16.5 s: 1.5 s and 5 s of settling, then 10 s of measuring.
        var waiting = WindowTable.Cpu(game, ["--data-dir", Path.Combine(data, "cpu-level"), "--level", "1"]);
        Row("waiting for first press CPU / empty window", $"{waiting.Game / waiting.Empty:F2}x ({waiting.Game:F0} / {waiting.Empty:F0} %)", "<= 1.2x", waiting.Game / waiting.Empty <= 1.2);
    }

    // Every level drawn frame by frame to its panel (--worst-frames caps the frames, --hitches lists the long ones).
    private static void WorstFrameRows(string[] args, string data, IReadOnlyList<string> levels)
    {
        int cap = Option(args, "--worst-frames") is string f ? int.Parse(f, C) : 600;
        Console.WriteLine();
        // Block prints its own table with a line per level while it measures, hence the blank
        // lines around it; only the worst frame of them all comes back for the summary row.
        var worst = WorstFrames.Block(data, levels, cap, args.Contains("--hitches"));
        Console.WriteLine();
        Row("worst drawn frame after the first (worst level)", $"{worst.Milliseconds:F1} ms ({worst.Level} at {worst.At:F2} s)", $"<= {WorstFrames.Limit} ms every level", worst.Milliseconds <= WorstFrames.Limit);
    }

    // A level played by the bot, stepped and drawn warmupFrames frames, then the scene drawn against a clear window.
    private static DrawCost Draw(string data, string level, int width, int height, int warmupFrames, bool antialiasing = true, bool lowered = false)
    {
        // The directory name holds level, width and both switches, so runs that differ in these do
        // not share saved data. Height and warm-up are not in it. The fixed seed and autoplay keep
        // the compared runs alike.
        var runtime = GameSetup.Build(CommandLine.Parse(["--data-dir", Path.Combine(data, $"draw-{level}-{width}-{antialiasing}-{lowered}"), "--level", level, "--autoplay", "--seed", "3"]), null, out var store);
        // The store is disposed once the measurement has returned, and so before Run deletes the
        // directory beneath it.
        using (store)
        {
            // A fresh bot for each run, since it supplies the pointer input and its state must not
            // carry over from an earlier level.
            var bot = new Bot();
            var options = new RaylibHostOptions { Width = width, Height = height, Antialiasing = antialiasing, ScriptedPointer = bot.Next, Errors = TextWriter.Null };
            return RaylibHost.MeasureDrawCost(runtime, options, 240, warmupFrames, lowered);
        }
    }

    /// <summary>
    /// The widths are minimums: a longer text is not cut but pushes the later columns right. The
    /// miss marker comes after the goal, so it leaves the columns alone.
    /// </summary>
    private static void Row(string figure, string now, string goal, bool met) =>
        Console.WriteLine($"{figure,-58} {now,-34} {goal}{(met ? "" : "   NOT MET")}");

    private static string? Option(string[] args, string name)
    {
        // Takes the argument after the first match: "--rounds 5" gives "5". A missing name, or one
        // standing last with nothing after it, gives null and the caller's default applies.
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
