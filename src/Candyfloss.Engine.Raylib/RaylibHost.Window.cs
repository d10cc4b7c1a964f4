using Raylib_cs;
using RlRaylib = Raylib_cs.Raylib;

namespace Candyfloss.Engine.Raylib;

public sealed partial class RaylibHost
{
    private const string WidthKey = "window.width";
    private const string HeightKey = "window.height";
    private const int MinWidth = 240, MinHeight = 320, MaxSide = 16384;
    private int lastWidth, lastHeight;
    private double resizedAt = -1;

    /// <summary>True unless this is Linux without an X11 or Wayland display.</summary>
    public static bool DisplayAvailable()
    {
        if (!OperatingSystem.IsLinux())
            return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    private bool OpenWindow(int width, int height)
    {
        if (!DisplayAvailable())
        {
            options.Errors.WriteLine("candyfloss: no display available; run with --headless to play without a window");
            return false;
        }
        RlRaylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.Antialiasing)
            flags |= ConfigFlags.Msaa4xHint;
        RlRaylib.SetConfigFlags(flags);
        RlRaylib.InitWindow(width, height, options.Title);
        if (!RlRaylib.IsWindowReady())
        {
            options.Errors.WriteLine("candyfloss: could not open a window on this display; run with --headless to play without a window");
            return false;
        }
        // Esc pauses here; raylib would otherwise close the window on it.
        RlRaylib.SetExitKey(KeyboardKey.Null);
        RlRaylib.SetWindowMinSize(MinWidth, MinHeight);
        lastWidth = RlRaylib.GetScreenWidth();
        lastHeight = RlRaylib.GetScreenHeight();
        return true;
    }

    private (int, int) StoredSize()
    {
        var store = runtime.Store;
        int w = store.GetInt(WidthKey, options.Width), h = store.GetInt(HeightKey, options.Height);
        // A hand-edited or stale store must not open a window nobody can see or use.
        if (w < MinWidth || h < MinHeight || w > MaxSide || h > MaxSide)
            return (options.Width, options.Height);
        return (w, h);
    }

    private void TrackSize()
    {
        if (RlRaylib.IsWindowResized())
            resizedAt = RlRaylib.GetTime();
        // Written once a drag has settled, not on every step of it: each write replaces the store file.
        if (resizedAt >= 0 && RlRaylib.GetTime() - resizedAt > 0.5)
        {
            resizedAt = -1;
            SaveSize();
        }
    }

    private void SaveSize()
    {
        if (!RlRaylib.IsWindowReady() || RlRaylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || RlRaylib.IsWindowFullscreen())
            return;
        int w = RlRaylib.GetScreenWidth(), h = RlRaylib.GetScreenHeight();
        if (w == lastWidth && h == lastHeight && runtime.Store.HasKey(WidthKey))
            return;
        if (w < MinWidth || h < MinHeight)
            return;
        lastWidth = w;
        lastHeight = h;
        runtime.Store.SetInt(WidthKey, w);
        runtime.Store.SetInt(HeightKey, h);
    }
}
