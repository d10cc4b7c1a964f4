using Candyfloss.Engine;
using Candyfloss.Engine.Raylib;

namespace Candyfloss;

/// <summary>Runs the game in a window through the desktop backend.</summary>
public static class WindowRunner
{
    public static int Run(CommandLine options)
    {
        if (!RaylibHost.DisplayAvailable())
        {
            Console.Error.WriteLine("candyfloss: no display available; run with --headless to play without a window");
            return 2;
        }
        var runtime = GameSetup.Build(options, line => Console.Error.WriteLine(line), out var store);
        var host = new RaylibHostOptions
        {
            ScreenshotPath = options.ScreenshotPath,
            Frames = options.Frames,
            ScreenshotDirectory = System.IO.Path.GetDirectoryName(store.FilePath)!,
        };
        if (options.Size is var (width, height))
        {
            host.Width = width;
            host.Height = height;
        }
        if (options.Autoplay)
            host.ScriptedPointer = new Bot().Next;
        else if (options.Holds.Count > 0)
            host.ScriptedPointer = (rt, screen) => new PointerSample(options.HeldAt(rt.Time.Now), screen * 0.5f);
        try
        {
            return RaylibHost.Run(runtime, host);
        }
        finally
        {
            // Whatever the last frame changed is written even when the host stops inside it.
            runtime.FlushStore();
        }
    }
}
