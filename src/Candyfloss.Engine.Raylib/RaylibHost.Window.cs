using Raylib_cs;
using RlRaylib = Raylib_cs.Raylib;

namespace Candyfloss.Engine.Raylib;

public sealed partial class RaylibHost
{
    private const string WidthKey = "window.width";
    private const string HeightKey = "window.height";
    private const string XKey = "window.x";
    private const string YKey = "window.y";

    /// <summary>Store key of fullscreen: 1 while the window was left fullscreen, so the next run opens that way.</summary>
    public const string FullscreenKey = "window.fullscreen";
    private PixelRect lastPlacement;
    private PlacementTracker? tracker;
    private AutoAntialiasing? autoAntialiasing;

    /// <summary>True unless this is Linux without a Wayland display or an X11 display that answers.</summary>
    public static bool DisplayAvailable()
    {
        if (!OperatingSystem.IsLinux())
            return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return true;
        string? x11 = Environment.GetEnvironmentVariable("DISPLAY");
        return !string.IsNullOrEmpty(x11) && X11Display.Answers(x11);
    }

    /// <summary>The one line said when there is no display to open a window on (naming it when one is set).</summary>
    public static string NoDisplayLine(string? display, string why = X11Connection.NobodyThere) => string.IsNullOrEmpty(display)
        ? "candyfloss: no display available (DISPLAY is not set); run with --headless to play without a window"
        : $"candyfloss: cannot open the display {display}: {why}; run with --headless to play without a window";

    /// <summary>
    /// Opens the window; with place set hidden, for <see cref="ShowWindow"/> to place, else at the options' size.
    /// Returns the one line that says why it did not open, or null.
    /// </summary>
    private string? OpenWindow(bool place)
    {
        // No knock on the display here: see X11Connection for what a probe closed just before the window costs.
        string? x11 = OperatingSystem.IsLinux() ? Environment.GetEnvironmentVariable("DISPLAY") : null;
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return NoDisplayLine(null);
        RlRaylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.Antialiasing)
            flags |= ConfigFlags.Msaa4xHint;
        // Monitors are known only once the window system is up: open hidden, place, then show.
        if (place)
            flags |= ConfigFlags.HiddenWindow;
        RlRaylib.SetConfigFlags(flags);
        // The window library ends the process when it cannot open the display: a connection of our own finds that
        // out first, and stays open while the library connects (see X11Connection).
        string? why = null;
        using (var held = string.IsNullOrEmpty(x11) ? null : X11Connection.Open(x11, out why))
        {
            if (why != null)
                return NoDisplayLine(x11, why);
            RlRaylib.InitWindow(options.Width, options.Height, options.Title);
        }
        if (!RlRaylib.IsWindowReady())
            return "candyfloss: could not open a window on this display; run with --headless to play without a window";
        // Esc pauses here; raylib would otherwise close the window on it.
        RlRaylib.SetExitKey(KeyboardKey.Null);
        RlRaylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        return null;
    }

    /// <summary>
    /// Shows the window once the first scene is loaded (so content that does not load shows none); with place set,
    /// where <see cref="WindowPlacement"/> says, and fullscreen if it was left so.
    /// </summary>
    private void ShowWindow(bool place)
    {
        if (place)
        {
            var rect = WindowPlacement.Choose(Monitors(), RlRaylib.GetCurrentMonitor(), Stored(), options.Width, options.Height);
            RlRaylib.SetWindowSize(rect.Width, rect.Height);
            RlRaylib.SetWindowPosition(rect.X, rect.Y);
            RlRaylib.ClearWindowState(ConfigFlags.HiddenWindow);
            // Placed first, so leaving fullscreen returns to the stored window.
            if (runtime.Store.GetInt(FullscreenKey, 0) == 1)
                RlRaylib.ToggleBorderlessWindowed();
        }
        lastPlacement = Placement();
        tracker = new PlacementTracker(lastPlacement);
    }

    private static List<PixelRect> Monitors()
    {
        var list = new List<PixelRect>();
        for (int i = 0; i < RlRaylib.GetMonitorCount(); i++)
        {
            var at = RlRaylib.GetMonitorPosition(i);
            int w = RlRaylib.GetMonitorWidth(i), h = RlRaylib.GetMonitorHeight(i);
            // Monitors that report no size are left out, so the list can be empty.
            if (w > 0 && h > 0)
                list.Add(new PixelRect((int)at.X, (int)at.Y, w, h));
        }
        return list;
    }

    private StoredWindow Stored()
    {
        var store = runtime.Store;
        // A missing key becomes null, not 0, because 0 is a valid coordinate: a window at the left
        // edge of the desktop stores X as 0.
        int? Get(string key) => store.HasKey(key) ? store.GetInt(key) : null;
        return new StoredWindow(Get(WidthKey), Get(HeightKey), Get(XKey), Get(YKey));
    }

    private static PixelRect Placement()
    {
        var at = RlRaylib.GetWindowPosition();
        return new PixelRect((int)at.X, (int)at.Y, RlRaylib.GetScreenWidth(), RlRaylib.GetScreenHeight());
    }

    private void TrackPlacement()
    {
        // Polled every frame: raylib reports resizes but not moves.
        if (tracker!.Update(Placement(), RlRaylib.GetTime()))
            SavePlacement();
    }

    private void ToggleFullscreen()
    {
        RlRaylib.ToggleBorderlessWindowed();
        runtime.Store.SetInt(FullscreenKey, RlRaylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? 1 : 0);
    }

    // The settings panel's switch: the window follows unless it is that way already.
    private void FollowFullscreen(bool on)
    {
        if (RlRaylib.IsWindowState(ConfigFlags.BorderlessWindowMode) != on)
            ToggleFullscreen();
    }

    /// <summary>The size a placed window opens at before it is fitted to the monitor: the stored one, else this one.</summary>
    public static (int Width, int Height) OpeningSize(IProgressStore store, int width, int height)
    {
        int w = store.GetInt(WidthKey, 0), h = store.GetInt(HeightKey, 0);
        return store.HasKey(WidthKey) && store.HasKey(HeightKey) && WindowPlacement.Plausible(w, h) ? (w, h) : (width, height);
    }

    private void TimeAntialiasing(float frameSeconds)
    {
        // Frames at the idle rate (the title, a level before its first press) are slow on purpose.
        if (!options.MeasureAntialiasing || !runtime.Settings.AntialiasingActive || idle || RlRaylib.IsWindowMinimized())
            return;
        autoAntialiasing ??= new AutoAntialiasing(runtime.Settings, options.TargetFps);
        int width = RlRaylib.GetScreenWidth(), height = RlRaylib.GetScreenHeight();
        var verdict = autoAntialiasing.Feed(frameSeconds, width, height);
        if (verdict == AntialiasingVerdict.Kept)
            runtime.Log.Info($"anti-aliasing: at {width}x{height} frames took {autoAntialiasing.MedianFrame * 1000:0.0} ms (median) with it; kept");
        if (verdict != AntialiasingVerdict.Lower)
            return;
        // The window's samples stay (changing them would lose every loaded shader and mesh), but drawing stops
        // filling them one by one; the next start opens without them.
        bool now = Multisampling.TryTurnOff();
        runtime.Settings.AntialiasingActive = !now;
        string when = now ? "drawn without it from now on" : "the next start draws without it";
        string median = autoAntialiasing.MedianFrame > 0 ? $"frames took {autoAntialiasing.MedianFrame * 1000:0.0} ms (median) with it" : "found too slow for it before";
        runtime.Log.Info($"anti-aliasing: at {width}x{height} {median}; {when} (Settings, Anti-aliasing)");
    }

    private void SavePlacement()
    {
        // Borderless, fullscreen and minimised states are not saved, so the store keeps the last
        // ordinary window to come back to.
        if (!RlRaylib.IsWindowReady() || RlRaylib.IsWindowState(ConfigFlags.BorderlessWindowMode)
            || RlRaylib.IsWindowFullscreen() || RlRaylib.IsWindowMinimized())
            return;
        var now = Placement();
        // An unchanged placement is still written while no X is stored, so a first run in which
        // the window is never moved leaves a record too.
        if (now == lastPlacement && runtime.Store.HasKey(XKey))
            return;
        if (!WindowPlacement.Plausible(now.Width, now.Height))
            return;
        lastPlacement = now;
        runtime.Store.SetInt(WidthKey, now.Width);
        runtime.Store.SetInt(HeightKey, now.Height);
        runtime.Store.SetInt(XKey, now.X);
        runtime.Store.SetInt(YKey, now.Y);
    }
}
