using System.Globalization;
using Candyfloss;
using Candyfloss.Engine.Raylib;

namespace Candyfloss.Bench;

/// <summary>
/// The worst drawn frame of every level: the bot plays each from its start to its panel (or a cap of frames), stepped
/// and drawn frame by frame at the bench's window size with 4× MSAA, one level at a time in this process. With
/// --hitches it also lists every frame whose drawing thread worked 4 ms past its median, with the game time it ended at.
/// </summary>
internal static class WorstFrames
{
    public const double Limit = 20;
    private const double SpikeMilliseconds = 4;
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    /// <summary>One level's frames; a level's first frame uploads everything once and is left out of the worst.</summary>
    public static FrameTimes Play(string data, string level, int maxFrames)
    {
        var runtime = GameSetup.Build(CommandLine.Parse(["--data-dir", Path.Combine(data, "worst-" + level), "--level", level, "--autoplay", "--seed", "3"]), null, out var store);
        using (store)
        {
            var bot = new Bot();
            var options = new RaylibHostOptions { Width = WindowTable.Width, Height = WindowTable.Height, Antialiasing = true, ScriptedPointer = bot.Next, Errors = TextWriter.Null };
            return RaylibHost.MeasureFrames(runtime, options, maxFrames, () => bot.Levels.Count > 0);
        }
    }

    /// <summary>Prints a line per level and returns the worst frame over all of them (level, ms, game time).</summary>
    public static (string Level, double Milliseconds, float At) Block(string data, IReadOnlyList<string> levels, int maxFrames, bool list)
    {
        Console.WriteLine(string.Create(C, $"{"level",-14} {"worst",7} {"at s",6} {"median",7} {"> 20",5} {"thread",7} {"at s",6} {"frames",6}   (drawn frames after the first, ms: bot, 4x MSAA, {WindowTable.Width}x{WindowTable.Height}, to the panel or {maxFrames} frames; thread: the most processor time of the drawing thread in a frame, which a busy machine does not lengthen)"));
        (string, double, float) worstOfAll = ("", 0, 0);
        foreach (var level in levels)
        {
            var times = Play(data, level, maxFrames);
            int worst = times.Worst;
            double ms = worst >= 0 ? times[worst].Milliseconds : 0;
            float at = worst >= 0 ? times[worst].At : 0;
            int busiest = times.Busiest;
            var b = busiest >= 0 ? times[busiest] : default;
            Console.WriteLine(string.Create(C, $"{level,-14} {ms,7:F1} {at,6:F2} {times.Median,7:F1} {times.Over(Limit),5} {b.ThreadMilliseconds,7:F1} {b.At,6:F2} {times.Count,6}"));
            if (list)
            {
                // A hitch is work of the frame's own: the drawing thread busy well past its usual time.
                double usual = times.MedianThread;
                for (int i = 1; i < times.Count; i++)
                {
                    var t = times[i];
                    if (t.ThreadMilliseconds > usual + SpikeMilliseconds)
                        Console.WriteLine(string.Create(C, $"    frame {i,5} at {t.At,6:F3} s: {t.Milliseconds,6:F1} ms (step {t.StepMilliseconds:F1}, thread {t.ThreadMilliseconds:F1}, compiling {t.CompileMilliseconds:F1}, gc {t.Collections}, meshes {t.MeshUploads}, paint {t.PaintUploads})"));
                }
            }
            if (ms > worstOfAll.Item2)
                worstOfAll = (level, ms, at);
        }
        return worstOfAll;
    }
}
