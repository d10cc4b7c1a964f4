namespace Candyfloss.Engine.Raylib;

/// <summary>How <see cref="RaylibHost"/> runs: window, screenshot mode, scripted input and overlay drawers.</summary>
public sealed class RaylibHostOptions
{
    /// <summary>Window title.</summary>
    public string Title { get; set; } = "Candyfloss";

    /// <summary>Preferred window width in pixels: the first window keeps this shape, shrunk to fit the monitor (exact in screenshot mode).</summary>
    public int Width { get; set; } = 600;

    /// <summary>Preferred window height in pixels (see <see cref="Width"/>).</summary>
    public int Height { get; set; } = 1040;

    /// <summary>When set, draw <see cref="Frames"/> frames at 1/60 s of game time each, save a PNG here and exit.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Frames to draw in screenshot mode (at least 1).</summary>
    public int Frames { get; set; } = 60;

    /// <summary>Folder for F12 screenshots (created when needed).</summary>
    public string ScreenshotDirectory { get; set; } = ".";

    /// <summary>
    /// When set, the process works in this folder while the window is open, so the screenshot file raylib itself
    /// writes on F12 lands there and is removed at once (give the others as full paths). Null: stay where started.
    /// </summary>
    public string? WorkingDirectory { get; set; }

    /// <summary>When set, supplies the pointer every frame instead of the mouse (scripted holds, the bot).</summary>
    public PointerScript? ScriptedPointer { get; set; }

    /// <summary>Called on F9: saves the run so far as a replay and returns the line the window shows about it.</summary>
    public Func<string>? SaveReplay { get; set; }

    /// <summary>When set, the window plays this recording's frames (input and frame times) instead of the mouse and its own clock.</summary>
    public FramePlayback? Playback { get; set; }

    /// <summary>Called once the playback's last frame has run; returns the line the window shows then.</summary>
    public Func<string>? PlaybackEnded { get; set; }

    /// <summary>Extra drawers (particles, world text, user interface), called every frame in list order.</summary>
    public List<IOverlayDrawer> Overlays { get; } = new();

    /// <summary>Multisampling (about twice the cost of a heavy frame on a software renderer).</summary>
    public bool Antialiasing { get; set; }

    /// <summary>
    /// With <see cref="Antialiasing"/>: the player left it automatic, so the first seconds of play are timed and a
    /// machine that cannot keep the frame rate with it is remembered as too slow (it starts without it next time).
    /// </summary>
    public bool MeasureAntialiasing { get; set; }

    /// <summary>Frame rate cap of the interactive window.</summary>
    public int TargetFps { get; set; } = 60;

    /// <summary>Frame rate cap while paused or minimised, and while the scene only waits for the player.</summary>
    public int IdleFps { get; set; } = 30;

    /// <summary>
    /// When set, the content folder is reloaded as its files are saved (polled between frames; a reload ends a pause),
    /// what does not load is shown over the game, and losing the focus does not pause: the level editor has it.
    /// </summary>
    public LiveReload? LiveReload { get; set; }

    /// <summary>
    /// When set, work that needs no window (reading content, building the first scene) run on another thread while
    /// the window opens; the first frame waits for it, and what it throws is thrown from the run once the window is
    /// closed. It must not touch raylib.
    /// </summary>
    public Action? Loading { get; set; }

    /// <summary>When set, each start-up step is timed, and with a verbose log one line says how long each took.</summary>
    public StartupTimes? Startup { get; set; }

    /// <summary>Where one-line start-up failures go (no display, no window, broken shader).</summary>
    public TextWriter Errors { get; set; } = Console.Error;
}
