using System.Diagnostics;
using System.Globalization;
using Candyfloss.Engine.Raylib;

namespace Candyfloss;

/// <summary>
/// `levels --sheet FILE.png`: each level drawn in its own window run of this executable (the bot playing, the same seed),
/// saved at its telling moment, and the thumbnails laid out on one PNG.
/// </summary>
public static class LevelSheet
{
    private const int ShotWidth = 300, ShotHeight = 520;
    private const int TileWidth = 200, TileHeight = 347;
    private const int Columns = 8;

    // Four fifths into the bot's level the ending is playing: the girl with the cotton, the puzzle, the range. The
    // water run is over by then and the row has had its portions, so those are shot earlier.
    private static float TellingFraction(string ending) => ending switch
    {
        "Water" => 0.68f,
        "Distribute" => 0.76f,
        _ => 0.8f,
    };

    // Each run draws in software on a shared machine; two at a time keep the rest of it usable.
    private const int Parallel = 2;
    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(5);

    /// <summary>Draws the sheet for the described levels; false (with lines on the log) when it could not be written or missed a level.</summary>
    public static bool Draw(CommandLine options, IReadOnlyList<LevelOverview.Row> rows, TextWriter log)
    {
        string scratch = Directory.CreateTempSubdirectory("candyfloss-sheet-").FullName;
        try
        {
            var shots = rows.Select(r => Path.Combine(scratch, $"level-{r.Number:000}.png")).ToArray();
            var lines = new string?[rows.Count];
            System.Threading.Tasks.Parallel.For(0, rows.Count, new ParallelOptions { MaxDegreeOfParallelism = Parallel },
                i => lines[i] = Shoot(options, rows[i], shots[i], scratch));
            foreach (var line in lines)
                if (line != null)
                    log.WriteLine(line);
            if (!ContactSheet.Compose(shots, Columns, TileWidth, TileHeight, options.SheetPath!))
            {
                log.WriteLine($"candyfloss: cannot write the contact sheet {options.SheetPath}");
                return false;
            }
            // The sheet is written with a grey tile for a level that was not shot, but the run did not succeed.
            return shots.All(File.Exists);
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    // One window run; returns what went wrong, or null.
    private static string? Shoot(CommandLine options, LevelOverview.Row row, string shot, string scratch)
    {
        int frames = Math.Max(1, (int)(row.BotSeconds * TellingFraction(row.Ending) / HeadlessRunner.FrameSeconds));
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardError = true, RedirectStandardOutput = true };
        // Run as "dotnet candyfloss.dll", the child needs the assembly named again.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
            start.ArgumentList.Add(typeof(LevelSheet).Assembly.Location);
        foreach (var a in new[] { "--level", row.Number.ToString(CultureInfo.InvariantCulture), "--autoplay",
                     "--seed", options.Seed.ToString(CultureInfo.InvariantCulture), "--content", options.ContentDirectory,
                     "--data-dir", Path.Combine(scratch, "data-" + row.Number.ToString(CultureInfo.InvariantCulture)),
                     "--screenshot", shot, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--size", $"{ShotWidth}x{ShotHeight}" })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(RunLimit))
        {
            process.Kill(entireProcessTree: true);
            return $"level {row.Number}: the window run took longer than {RunLimit.TotalMinutes:0} minutes; its tile is left grey";
        }
        string said = errors.Result.Trim();
        return process.ExitCode == 0 && File.Exists(shot)
            ? (said.Length > 0 ? $"level {row.Number}: {said}" : null)
            : $"level {row.Number}: no thumbnail (exit {process.ExitCode}){(said.Length > 0 ? ": " + said : "")}";
    }
}
