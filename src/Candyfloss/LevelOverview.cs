using System.Globalization;
using System.Text.Json;
using Candyfloss.Engine;
using Candyfloss.Game;

namespace Candyfloss;

/// <summary>
/// `candyfloss levels`: one line per level of the list with what it is (ending, mode, environment, stick, what it
/// introduces) and how it plays: the bot's points and time, and what a passive run (one tap to start, never holding)
/// comes to. Every run starts from a fresh store, headless, with the seed of the command line.
/// </summary>
public static class LevelOverview
{
    // A passive run taps once to start the track and never holds; it ends when the level does or at this limit.
    private const float PassiveTapAt = 0.5f;
    private const float PassiveSeconds = 180f;

    /// <summary>What the overview says of one level.</summary>
    public sealed record Row(int Number, string File, string Name, string Ending, string Mode, string Environment, string Stick,
        IReadOnlyList<string> Introduces, string BotOutcome, int BotPoints, float BotSeconds, string PassiveOutcome, int PassivePoints);

    /// <summary>Prints the overview (text or JSON lines); 1 with one line on the log when the content cannot be played.</summary>
    public static int Run(CommandLine options, TextWriter output, TextWriter log)
    {
        if (options.SheetPath != null && !Engine.Raylib.RaylibHost.DisplayAvailable())
        {
            log.WriteLine("candyfloss: levels --sheet draws in a window, and no display is available");
            return 2;
        }
        try
        {
            var rows = new List<Row>();
            foreach (var row in Describe(options, log))
            {
                output.WriteLine(options.Json ? Json(row) : Line(row));
                rows.Add(row);
            }
            return options.SheetPath == null || LevelSheet.Draw(options, rows, log) ? 0 : 1;
        }
        catch (ContentException e)
        {
            log.WriteLine("candyfloss: " + e.Message);
            return 1;
        }
    }

    /// <summary>Plays every level of the list twice (bot and passive) and describes it; the log gets what the runs log.</summary>
    public static IEnumerable<Row> Describe(CommandLine options, TextWriter log)
    {
        var content = GameSetup.OpenContent(options.ContentDirectory);
        var list = FindList(content.LoadScene(GameSetup.MainScene))
            ?? throw new ContentException(content.DisplayName(GameSetup.MainScene), "$", "no GameLevelsController lists the levels");
        var levels = list.gameLevels;
        var introduced = LevelFeatures.Introduced(levels);
        string scratch = Directory.CreateTempSubdirectory("candyfloss-levels-").FullName;
        try
        {
            for (int i = 0; i < levels.Length; i++)
            {
                var level = levels[i];
                var pair = list.environmentStickList?.For(i);
                var bot = PlayBot(options, i, scratch, log);
                var passive = PlayPassive(options, i, scratch, log);
                yield return new Row(i + 1, level.AssetPath, level.levelObjects?.Name ?? level.AssetPath, bot.Ending, bot.Mode,
                    pair?.background.ToString() ?? "", pair?.stick.ToString() ?? "", introduced[i],
                    bot.Outcome, bot.Points, bot.Seconds, passive.Outcome, passive.Points);
            }
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    private readonly record struct Played(string Outcome, int Points, float Seconds, string Ending, string Mode);

    private static Played PlayBot(CommandLine options, int index, string scratch, TextWriter log)
    {
        var run = RunOptions(options, index, scratch, "--autoplay", "--levels", "1");
        var runtime = Build(run, index, log);
        var bot = HeadlessRunner.Play(runtime, run)!;
        var (ending, mode) = (Value(runtime, "endingType"), Value(runtime, "gameMode"));
        if (bot.Levels.Count == 0)
            return new Played("did not end", 0, runtime.Time.UnscaledNow, ending, mode);
        var first = bot.Levels[0];
        float seconds = runtime.Time.UnscaledNow - LevelsLimit.SettleSeconds;
        return new Played((string)Field(first, "outcome")!, Convert.ToInt32(Field(first, "points"), CultureInfo.InvariantCulture), seconds, (string)Field(first, "endingType")!, (string)Field(first, "gameMode")!);
    }

    private static Played PlayPassive(CommandLine options, int index, string scratch, TextWriter log)
    {
        var run = RunOptions(options, index, scratch);
        var runtime = Build(run, index, log);
        var game = new HeadlessGame(runtime, HeadlessRunner.FrameSeconds);
        game.BeforeFrame = g =>
        {
            float t = g.Runtime.Time.UnscaledNow;
            if (t >= PassiveTapAt && t < PassiveTapAt + 0.05f) g.Press();
            else g.Release();
        };
        string outcome = "playing";
        while (runtime.Time.UnscaledNow < PassiveSeconds && !runtime.QuitRequested && (outcome = RunReport.Outcome()) == "playing")
            game.StepFrame();
        return new Played(outcome, int.Parse(Value(runtime, "points"), CultureInfo.InvariantCulture), runtime.Time.UnscaledNow, "", "");
    }

    // A chosen level is a scratch run: it reads the (empty) data folder and writes nothing into it.
    private static CommandLine RunOptions(CommandLine options, int index, string scratch, params string[] more) =>
        CommandLine.Parse(["--headless", "--level", (index + 1).ToString(CultureInfo.InvariantCulture), "--seed", options.Seed.ToString(CultureInfo.InvariantCulture),
            "--content", options.ContentDirectory, "--data-dir", scratch, .. more]);

    private static Runtime Build(CommandLine run, int index, TextWriter log) =>
        GameSetup.Build(run, line => log.WriteLine($"level {index + 1}: {line}"), out _);

    private static string Value(Runtime runtime, string key)
    {
        var values = new List<KeyValuePair<string, object?>>();
        RunReport.Describe(runtime, values);
        return Convert.ToString(Field(values, key), CultureInfo.InvariantCulture) ?? "";
    }

    private static object? Field(List<KeyValuePair<string, object?>> values, string key) => values.First(v => v.Key == key).Value;

    /// <summary>The level list of a scene: its first `GameLevelsController`, or null.</summary>
    public static GameLevelsController? FindList(SceneTemplate scene)
    {
        foreach (var root in scene.Roots)
            if (root.GetComponentInChildren<GameLevelsController>(includeInactive: true) is { } list)
                return list;
        return null;
    }

    /// <summary>One line of the text overview.</summary>
    public static string Line(Row r) => string.Create(CultureInfo.InvariantCulture,
        $"{r.Number,3}  {r.Name,-14} {r.Ending,-10} {r.Mode,-8} {r.Environment,-11} {r.Stick,-14} bot {r.BotOutcome} {r.BotPoints} pts {r.BotSeconds:0.0} s  passive {r.PassiveOutcome} {r.PassivePoints} pts  introduces: {(r.Introduces.Count == 0 ? "-" : string.Join(", ", r.Introduces))}");

    /// <summary>One JSON object of the overview.</summary>
    public static string Json(Row r)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("number", r.Number);
            w.WriteString("file", r.File);
            w.WriteString("name", r.Name);
            w.WriteString("ending", r.Ending);
            w.WriteString("mode", r.Mode);
            w.WriteString("environment", r.Environment);
            w.WriteString("stick", r.Stick);
            w.WriteStartArray("introduces");
            foreach (var f in r.Introduces)
                w.WriteStringValue(f);
            w.WriteEndArray();
            w.WriteString("botOutcome", r.BotOutcome);
            w.WriteNumber("botPoints", r.BotPoints);
            w.WriteNumber("botSeconds", Math.Round(r.BotSeconds, 1));
            w.WriteString("passiveOutcome", r.PassiveOutcome);
            w.WriteNumber("passivePoints", r.PassivePoints);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
