using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using RlRaylib = Raylib_cs.Raylib;

namespace Candyfloss.Bench;

/// <summary>
/// The window half of the table, against plain raylib windows the bench opens itself as child processes: start-up
/// to the first presented frame, and the processor time of a window left open for ten seconds.
/// </summary>
internal static class WindowTable
{
    public const int Width = 600;
    public const int Height = 900;
    private const double CpuSeconds = 10;

    /// <summary>The bench's own child windows: "hello" draws one frame, saves it and ends; "empty" clears at 60 fps until ended.</summary>
    public static void Child(string[] args)
    {
        string what = args[1];
        bool msaa = args.Contains("--msaa");
        RlRaylib.SetTraceLogLevel(TraceLogLevel.Warning);
        RlRaylib.SetConfigFlags(ConfigFlags.ResizableWindow | (msaa ? ConfigFlags.Msaa4xHint : 0));
        RlRaylib.InitWindow(Width, Height, "bench " + what);
        var clear = new Color(190, 215, 255, 255);
        if (what == "hello")
        {
            RlRaylib.BeginDrawing();
            RlRaylib.ClearBackground(clear);
            RlRaylib.DrawText("hello", 20, 20, 20, Color.Black);
            // As the game's screenshot mode saves its frame, so both do the same work after it.
            var image = RlRaylib.LoadImageFromScreen();
            RlRaylib.ExportImage(image, args[2]);
            RlRaylib.UnloadImage(image);
            RlRaylib.EndDrawing();
        }
        else
        {
            RlRaylib.SetTargetFPS(60);
            while (!RlRaylib.WindowShouldClose())
            {
                RlRaylib.BeginDrawing();
                RlRaylib.ClearBackground(clear);
                RlRaylib.EndDrawing();
            }
        }
        RlRaylib.CloseWindow();
    }

    /// <summary>Median milliseconds from launch to exit of: the hello window, the game's title shot, the game's level-1 shot.</summary>
    public static (double Hello, double Title, double Level) Startup(string game, string data, int rounds)
    {
        var hello = new List<double>();
        var title = new List<double>();
        var level = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            string shot = Path.Combine(data, $"start-{r}.png");
            hello.Add(Time(Self(["--child", "hello", shot, "--msaa"])));
            title.Add(Time(Game(game, ["--data-dir", Path.Combine(data, "st" + r), "--title", "--size", $"{Width}x{Height}", "--screenshot", shot, "--frames", "1"])));
            level.Add(Time(Game(game, ["--data-dir", Path.Combine(data, "sl" + r), "--level", "1", "--size", $"{Width}x{Height}", "--screenshot", shot, "--frames", "1"])));
        }
        return (HeadlessTable.Percentile(hello, 0.5), HeadlessTable.Percentile(title, 0.5), HeadlessTable.Percentile(level, 0.5));
    }

    /// <summary>
    /// Percent of one core over ten seconds: the game's window, and an empty 60 fps window open at the same time
    /// on the same display (opened first, so the game's window has the focus, as a player's would).
    /// </summary>
    public static (double Empty, double Game) Cpu(string game, string[] gameArgs)
    {
        using var empty = Start(Self(["--child", "empty", "--msaa"]));
        Thread.Sleep(1500);
        using var played = Start(Game(game, [.. gameArgs, "--size", $"{Width}x{Height}"]));
        try
        {
            // Past start-up: window open, first frames drawn, the runtime's compiling done.
            Thread.Sleep(5000);
            long e0 = Ticks(empty), g0 = Ticks(played);
            var clock = Stopwatch.StartNew();
            Thread.Sleep(TimeSpan.FromSeconds(CpuSeconds));
            long e1 = Ticks(empty), g1 = Ticks(played);
            double seconds = clock.Elapsed.TotalSeconds;
            return ((e1 - e0) / seconds, (g1 - g0) / seconds);
        }
        finally
        {
            foreach (var p in new[] { played, empty })
            {
                if (!p.HasExited)
                    p.Kill();
                p.WaitForExit();
            }
        }
    }

    // utime + stime of the process, in clock ticks (1/100 s, so ticks per second read as percent of a core).
    private static long Ticks(Process p)
    {
        string stat = File.ReadAllText($"/proc/{p.Id}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    }

    private static double Time(ProcessStartInfo info)
    {
        var clock = Stopwatch.StartNew();
        using var p = Start(info);
        p.WaitForExit();
        return clock.Elapsed.TotalMilliseconds;
    }

    // Output is read and dropped, so a chatty child never blocks on a full pipe.
    private static Process Start(ProcessStartInfo info)
    {
        var p = Process.Start(info)!;
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private static ProcessStartInfo Self(string[] args) => Launch("dotnet", [typeof(WindowTable).Assembly.Location, .. args]);

    private static ProcessStartInfo Game(string game, string[] args) => game.EndsWith(".dll", StringComparison.Ordinal)
        ? Launch("dotnet", [game, .. args])
        : Launch(game, args);

    private static ProcessStartInfo Launch(string file, string[] args)
    {
        var info = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        return info;
    }
}
