using Candyfloss.Engine;
using Candyfloss.Engine.Raylib;

namespace Candyfloss;

/// <summary>Runs the game in a window through the desktop backend.</summary>
public static class WindowRunner
{
    /// <summary>Store key of the anti-aliasing setting: 0 off, 1 on, no key automatic.</summary>
    public const string MsaaKey = PlayerSettings.AntialiasingKey;

    public static int Run(CommandLine options, StartupTimes? startup = null)
    {
        // A file that cannot be played is refused before anything opens.
        var replay = options.ReplayPath != null ? ReplayFile.Read(options.ReplayPath) : null;
        bool available;
        using (startup?.Begin("display check"))
            available = RaylibHost.DisplayAvailable();
        if (!available)
        {
            Console.Error.WriteLine(RaylibHost.NoDisplayLine(Environment.GetEnvironmentVariable("DISPLAY")));
            return 2;
        }
        Runtime runtime;
        JsonFileStore store;
        GameStart start;
        using (startup?.Begin("open"))
            runtime = GameSetup.Open(options, line => Console.Error.WriteLine(line), out store, replay, out start);
        string dataDir = System.IO.Path.GetDirectoryName(store.FilePath)!;
        // Every window run is recorded, so F9 can save it; a replay records its own run to tell whether it matched.
        bool recorded = options.ScreenshotPath == null || options.RecordPath != null;
        ReplayRecorder? recorder = null;
        bool loaded = false;
        var host = new RaylibHostOptions
        {
            ScreenshotPath = options.ScreenshotPath,
            Frames = options.Frames,
            ScreenshotDirectory = System.IO.Path.Combine(dataDir, "screenshots"),
            // raylib's own F12 file lands here and is removed; the command line's paths are absolute already.
            WorkingDirectory = dataDir,
            MeasureAntialiasing = runtime.Settings.Antialiasing == AntialiasingMode.Automatic,
            Startup = startup,
        };
        // The slow half of start-up, beside the window opening; what it throws comes out of the host's run.
        host.Loading = () =>
        {
            using (startup?.Begin("content and scene"))
                GameSetup.LoadFirstScene(runtime, options, replay, start);
            if (recorded)
                recorder = new ReplayRecorder(runtime, start, options.ContentDirectory);
            host.LiveReload = GameSetup.Watch(runtime, options);
            loaded = true;
        };
        if (options.Size is var (width, height))
        {
            host.Width = width;
            host.Height = height;
        }
        if (replay != null)
        {
            host.Playback = new FramePlayback(replay.Frames);
            host.PlaybackEnded = () => ReplayEndNote(replay, recorder!, runtime.Log);
            if (replay.Frames.Frames.Count > 0 && options.Size == null)
            {
                // The window opens at the recorded size, so the picture is the one the player saw.
                host.Width = (int)replay.Frames.Frames[0].Screen.X;
                host.Height = (int)replay.Frames.Frames[0].Screen.Y;
            }
        }
        else if (recorded)
            host.SaveReplay = () => SaveReplay(recorder!, System.IO.Path.Combine(dataDir, "replays"), runtime.Log);
        // A screenshot opens at exactly its size; a window where it was left.
        var (openWidth, openHeight) = options.ScreenshotPath != null ? (host.Width, host.Height) : RaylibHost.OpeningSize(store, host.Width, host.Height);
        host.Antialiasing = Antialiasing(options, runtime.Settings, openWidth, openHeight);
        runtime.Settings.AntialiasingLowered = !options.NoMsaa && !host.Antialiasing && runtime.Settings.Antialiasing == AntialiasingMode.Automatic;
        if (options.Autoplay)
        {
            var bot = new Bot();
            var levels = options.Levels is int k ? new LevelsLimit(bot, k) : null;
            host.ScriptedPointer = (rt, screen) =>
            {
                if (levels != null && levels.Reached(rt))
                    rt.Quit();
                return bot.Next(rt, screen);
            };
        }
        else if (options.Holds.Count > 0)
            host.ScriptedPointer = (rt, screen) => new PointerSample(options.HeldAt(rt.Time.Now), screen * 0.5f);
        try
        {
            return RaylibHost.Run(runtime, host);
        }
        finally
        {
            // Whatever the last frame changed is written even when the host stops inside it, and a write that
            // failed earlier is tried once more. Content that did not load wrote nothing, as it never started.
            if (loaded)
                runtime.FlushStore(retry: true);
            store.Dispose();
            if (options.RecordPath != null && recorder != null)
                recorder.Save(options.RecordPath, runtime.Log);
        }
    }

    /// <summary>Saves the run so far into the folder under a new name; returns the line the window shows.</summary>
    public static string SaveReplay(ReplayRecorder recorder, string folder, GameLog log)
    {
        string path = ScreenshotNames.Next(folder, DateTime.Now, File.Exists, ".json");
        string file = System.IO.Path.GetFileName(path);
        if (!recorder.Save(path, log))
            return "Replay not saved: cannot write " + file;
        return "Replay saved: " + file;
    }

    private static string ReplayEndNote(ReplayFile replay, ReplayRecorder recorder, GameLog log)
    {
        if (!ReplayDifference.Matches(replay, recorder.ToFile().Levels, log))
            return "Replay ended otherwise than recorded (see the log)";
        log.Info($"replay {replay.Source} ended as recorded");
        return "Replay ended as recorded";
    }

    /// <summary>Multisampling is on unless --no-msaa, the stored setting, or (automatic) a window this size found too slow turns it off.</summary>
    public static bool Antialiasing(CommandLine options, PlayerSettings settings, int width, int height) =>
        !options.NoMsaa && settings.AntialiasingWantedAt(width, height);
}
