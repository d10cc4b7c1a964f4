/*
 * Copies the shipped content under the caller's data folder, builds level 1 on that copy and
 * drives LiveReload with a clock moved by hand, so no real waiting enters the figures. The polls
 * with nothing changed are timed first; then the level file's write time is moved before each
 * further poll, and a poll that reports no reload ends the run with an exception. Both halves
 * share one runtime and one clock.
 */
using System.Diagnostics;
using System.Globalization;
using Candyfloss.Engine;
using Candyfloss.Game;
using Path = System.IO.Path;

namespace Candyfloss.Bench;

/// <summary>
/// What --watch costs: a look at the content folder with nothing saved (ten a second), and a saved level file read
/// again, the main scene built again and its first frame stepped (on a copy of the shipped content).
/// </summary>
internal static class LiveReloadBench
{
    public static void Run(CultureInfo culture, string data)
    {
        string copy = Path.Combine(data, "content");
        foreach (var file in Directory.GetFiles(GameSetup.DefaultContentDirectory, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(copy, Path.GetRelativePath(GameSetup.DefaultContentDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // File.Copy refuses to overwrite, so data must not already hold these files.
            File.Copy(file, target);
        }
        var runtime = GameSetup.Build(CommandLine.Parse(["--data-dir", data, "--level", "1", "--content", copy]), null, out var store);
        using (store)
        {
            var game = new HeadlessGame(runtime);
            game.StepFrames(10);
            // The lambda below captures the variable, not its value, so LiveReload sees every
            // later step of the clock.
            var clock = DateTime.UtcNow;
            var live = new LiveReload(runtime, () => clock) { BeforeSceneReload = GameLevelsController.ReplayInNextScene };

            const int looks = 200;
            long allocBefore = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < looks; i++)
            {
                clock += LiveReload.ScanEvery;
                live.Poll();
            }
            sw.Stop();
            long lookBytes = (GC.GetAllocatedBytesForCurrentThread() - allocBefore) / looks;
            double lookMs = sw.Elapsed.TotalMilliseconds / looks;

            const int saves = 20;
            string level = Path.Combine(copy, "levels", "level1.json");
            var times = new List<double>();
            for (int i = 0; i < saves; i++)
            {
                clock += LiveReload.ScanEvery;
                // Only the write time changes, not the contents. It moves on by ScanEvery with
                // each save, so no two saves carry the same time.
                File.SetLastWriteTimeUtc(level, clock - TimeSpan.FromSeconds(1));
                sw.Restart();
                bool reloaded = live.Poll();
                game.StepFrame();
                sw.Stop();
                if (!reloaded)
                    throw new InvalidOperationException("the saved level was not reloaded");
                times.Add(sw.Elapsed.TotalMilliseconds);
            }
            // Sorting puts the median at index 10 of 20, the upper of the two middle times, and
            // the slowest last.
            times.Sort();
            Console.WriteLine(string.Create(culture, $"watch: a look at {live.Watcher.Count} content files {lookMs:F2} ms, {lookBytes} B; a saved level to its first frame {times[saves / 2]:F1} ms (median of {saves}, slowest {times[^1]:F1} ms)"));
        }
    }
}
