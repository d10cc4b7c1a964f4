using Candyfloss.Engine;
using Candyfloss.Engine.Raylib;

namespace Candyfloss;

/// <summary>Runs the game in a window through the desktop backend.</summary>
public static class WindowRunner
{
    /// <summary>Store key of the anti-aliasing setting: 0 off, 1 on, no key automatic.</summary>
    public const string MsaaKey = PlayerSettings.AntialiasingKey;

    public static int Run(CommandLine options)
    {
        if (!RaylibHost.DisplayAvailable())
        {
            Console.Error.WriteLine(RaylibHost.NoDisplayLine(Environment.GetEnvironmentVariable("DISPLAY")));
            return 2;
        }
        var runtime = GameSetup.Build(options, line => Console.Error.WriteLine(line), out var store);
        string dataDir = System.IO.Path.GetDirectoryName(store.FilePath)!;
        var host = new RaylibHostOptions
        {
            ScreenshotPath = options.ScreenshotPath,
            Frames = options.Frames,
            ScreenshotDirectory = System.IO.Path.Combine(dataDir, "screenshots"),
            // raylib's own F12 file lands here and is removed; the command line's paths are absolute already.
            WorkingDirectory = dataDir,
            Antialiasing = Antialiasing(options, runtime.Settings),
            MeasureAntialiasing = runtime.Settings.Antialiasing == AntialiasingMode.Automatic,
        };
        if (options.Size is var (width, height))
        {
            host.Width = width;
            host.Height = height;
        }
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
            // failed earlier is tried once more.
            runtime.FlushStore(retry: true);
            store.Dispose();
        }
    }

    /// <summary>Multisampling is on unless --no-msaa, the stored setting, or (automatic) a machine found too slow turns it off.</summary>
    public static bool Antialiasing(CommandLine options, PlayerSettings settings) =>
        !options.NoMsaa && settings.AntialiasingWanted;
}
