using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Candyfloss.Engine;
using Candyfloss.Game;

namespace Candyfloss;

/// <summary>Runs the game without a window for a stretch of game time and prints a one-line JSON summary.</summary>
public static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(CommandLine options, TextWriter output, TextWriter log)
    {
        var replay = options.ReplayPath != null ? ReplayFile.Read(options.ReplayPath) : null;
        var runtime = GameSetup.Build(options, line => log.WriteLine(line), out var store, replay, out var start);
        // The data folder is given up once the run is over, for the next run of the same process.
        using (store)
        {
            if (replay != null)
            {
                bool matched = Replay(runtime, replay);
                output.WriteLine(Summarise(runtime, null, matched));
                return 0;
            }
            var recorder = options.RecordPath != null ? new ReplayRecorder(runtime, start, options.ContentDirectory) : null;
            var live = GameSetup.Watch(runtime, options);
            var bot = Play(runtime, options, live);
            output.WriteLine(Summarise(runtime, bot, live: live));
            if (recorder != null && !recorder.Save(options.RecordPath!, runtime.Log))
                return 1;
        }
        return 0;
    }

    /// <summary>Plays a replay's frames on a built engine; true when every level ended as the file says.</summary>
    public static bool Replay(Runtime runtime, ReplayFile replay)
    {
        var playback = new FramePlayback(replay.Frames);
        var results = new LevelResults();
        while (!playback.Finished && !runtime.QuitRequested)
        {
            playback.StepNext(runtime);
            results.Observe(runtime);
        }
        runtime.FlushStore(retry: true);
        return playback.Finished && ReplayDifference.Matches(replay, results.Levels, runtime.Log);
    }

    /// <summary>
    /// Plays the run the options describe on a built engine and writes the store at the end; returns the bot, if any.
    /// With live reload the run keeps to the wall clock, so a file saved during it lands while it plays.
    /// </summary>
    public static Bot? Play(Runtime runtime, CommandLine options, LiveReload? live = null)
    {
        var game = new HeadlessGame(runtime, FrameSeconds);
        var bot = options.Autoplay ? new Bot() : null;
        if (bot != null)
            game.Script = bot.Next;
        else
            game.BeforeFrame = g =>
            {
                if (options.HeldAt(g.Runtime.Time.Now)) g.Press();
                else g.Release();
            };
        float limit = options.Seconds;
        var levels = bot != null && options.Levels is int k ? new LevelsLimit(bot, k) : null;
        var wall = live != null ? Stopwatch.StartNew() : null;
        while (runtime.Time.UnscaledNow < limit && !runtime.QuitRequested)
        {
            live?.Poll();
            game.StepFrame();
            if (live != null)
            {
                live.FrameShown();
                double ahead = runtime.Time.UnscaledNow - wall!.Elapsed.TotalSeconds;
                if (ahead > 0)
                    Thread.Sleep(TimeSpan.FromSeconds(ahead));
            }
            if (levels != null && levels.Reached(runtime))
                break;
        }
        if (bot != null && options.Levels is int wanted && bot.Levels.Count < wanted)
            runtime.Log.Warning($"stopped at the time limit of {limit:0.#} s of game time after {bot.Levels.Count} of {wanted} levels; give more with --seconds");
        // A write that failed during the run is tried once more, even if nothing changed since.
        runtime.FlushStore(retry: true);
        return bot;
    }

    /// <summary>The summary line: the game's values, every store key, the notifications sent, with the bot each level, with a replay whether it matched, watched what reloaded; the settings in force.</summary>
    public static string Summarise(Runtime runtime, Bot? bot = null, bool? replayMatched = null, LiveReload? live = null)
    {
        var values = new List<KeyValuePair<string, object?>>();
        RunReport.Describe(runtime, values);
        if (runtime.Scene != null)
            values.Add(new("caption", Bot.Caption(runtime.Scene)));
        if (bot != null)
            values.Add(new("levels", bot.Levels));
        if (live != null)
            values.Add(new("watch", WatchReport(live)));
        var settings = new List<KeyValuePair<string, object?>>();
        runtime.Settings.Describe(settings);
        values.Add(new("settings", settings));
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            foreach (var (k, v) in values)
            {
                w.WritePropertyName(k);
                WriteValue(w, v);
            }
            w.WriteStartObject("store");
            foreach (var (k, v) in runtime.Store.Snapshot())
                w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteStartArray("notifications");
            foreach (var n in runtime.Services.Publisher.Sent)
                w.WriteStringValue(n);
            w.WriteEndArray();
            w.WriteNumber("seconds", Math.Round(runtime.Time.Now, 3));
            if (replayMatched is bool matched)
                w.WriteBoolean("replayMatched", matched);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    // With --watch: how often the level was rebuilt, how long the last save took to reach the screen, and what does not load.
    private static List<KeyValuePair<string, object?>> WatchReport(LiveReload live) =>
    [
        new("reloads", live.Reloads),
        new("reloadMs", live.LastReloadMilliseconds),
        new("problem", live.Problem?.Message),
    ];

    private static void WriteValue(Utf8JsonWriter w, object? v)
    {
        // Order matters: a string is also a sequence, and key-value pairs would match the plain
        // list case and come out as an array.
        switch (v)
        {
            case null: w.WriteNullValue(); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            // JSON has no NaN or infinity and the writer throws on them, so they become 0; 1.23456
            // is written as 1.2346.
            case float f: w.WriteNumberValue(float.IsFinite(f) ? Math.Round(f, 4) : 0); break;
            case double d: w.WriteNumberValue(double.IsFinite(d) ? Math.Round(d, 4) : 0); break;
            case string s: w.WriteStringValue(s); break;
            case IEnumerable<KeyValuePair<string, object?>> obj:
                w.WriteStartObject();
                foreach (var (k, x) in obj) { w.WritePropertyName(k); WriteValue(w, x); }
                w.WriteEndObject();
                break;
            case System.Collections.IEnumerable list:
                w.WriteStartArray();
                foreach (var x in list) WriteValue(w, x);
                w.WriteEndArray();
                break;
            default: w.WriteStringValue(v.ToString()); break;
        }
    }
}
