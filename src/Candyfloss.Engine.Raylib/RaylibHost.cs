using System.Numerics;
using Raylib_cs;
using RlRaylib = Raylib_cs.Raylib;

namespace Candyfloss.Engine.Raylib;

/// <summary>
/// The desktop host: opens the window, feeds the mouse (or a script) to the engine, steps it once per frame and
/// draws. Esc or losing focus pauses; F11 toggles fullscreen; F12 saves a screenshot.
/// </summary>
public sealed partial class RaylibHost
{
    private const float ScreenshotFrameTime = 1f / 60f;
    private readonly Runtime runtime;
    private readonly RaylibHostOptions options;
    private SceneDrawer? drawer;
    private OverlaySet? overlays;
    private bool paused;
    private bool wasFocused;
    private bool swallowPointer;
    private bool screenshotRequested;

    private RaylibHost(Runtime runtime, RaylibHostOptions options)
    {
        this.runtime = runtime;
        this.options = options;
    }

    /// <summary>Runs until the window closes (or the screenshot is saved); returns the process exit code.</summary>
    public static int Run(Runtime runtime, RaylibHostOptions options) => new RaylibHost(runtime, options).Run();

    private int Run()
    {
        bool screenshotMode = options.ScreenshotPath != null;
        var size = screenshotMode ? (options.Width, options.Height) : StoredSize();
        if (!OpenWindow(size.Item1, size.Item2))
            return 2;
        try
        {
            drawer = new SceneDrawer(RenderingContent.Of(runtime.Content), runtime.Log);
            drawer.Load();
            overlays = new OverlaySet(options.Overlays, runtime.Content.Root, runtime.Log);
            return screenshotMode ? RunScreenshot() : RunInteractive();
        }
        catch (ShaderCompileException e)
        {
            options.Errors.WriteLine("candyfloss: " + e.Message);
            return 1;
        }
        finally
        {
            if (!screenshotMode)
                SaveSize();
            overlays?.Dispose();
            overlays = null;
            drawer?.Dispose();
            drawer = null;
            RlRaylib.CloseWindow();
        }
    }

    private int RunInteractive()
    {
        RlRaylib.SetTargetFPS(options.TargetFps);
        while (!RlRaylib.WindowShouldClose())
        {
            HandleKeys();
            if (!paused)
            {
                FeedInput();
                runtime.Step(RlRaylib.GetFrameTime());
            }
            DrawFrame(screenshotRequested ? NextScreenshotPath() : null);
            screenshotRequested = false;
            TrackSize();
        }
        return 0;
    }

    private int RunScreenshot()
    {
        string path = Path.GetFullPath(options.ScreenshotPath!);
        int frames = Math.Max(1, options.Frames);
        for (int i = 0; i < frames; i++)
        {
            if (RlRaylib.WindowShouldClose())
                break;
            FeedInput();
            // Fixed game time per frame, so the picture does not depend on how fast this machine draws.
            runtime.Step(ScreenshotFrameTime);
            DrawFrame(i == frames - 1 ? path : null);
        }
        if (!File.Exists(path))
        {
            options.Errors.WriteLine($"candyfloss: could not write the screenshot {path}");
            return 1;
        }
        return 0;
    }

    private void DrawFrame(string? screenshotPath)
    {
        var screen = new Vector2(RlRaylib.GetScreenWidth(), RlRaylib.GetScreenHeight());
        RlRaylib.BeginDrawing();
        drawer!.Draw(runtime.Scene, screen, overlays!.All);
        if (paused)
            DrawPauseNotice(screen);
        if (screenshotPath != null)
            SaveScreen(screenshotPath);
        RlRaylib.EndDrawing();
    }

    /// <summary>What the last frame drew (meshes drawn and culled, triangles, uploads).</summary>
    public DrawStats LastFrame => drawer?.Stats ?? default;

    private void HandleKeys()
    {
        if (RlRaylib.IsKeyPressed(KeyboardKey.F11))
            RlRaylib.ToggleBorderlessWindowed();
        if (RlRaylib.IsKeyPressed(KeyboardKey.F12))
            screenshotRequested = true;
        bool focused = RlRaylib.IsWindowFocused();
        // Pause on losing focus only after having had it: some window systems never report focus at all.
        if (wasFocused && !focused && !paused)
            SetPaused(true);
        wasFocused = focused;
        if (RlRaylib.IsKeyPressed(KeyboardKey.Escape))
            SetPaused(!paused);
        else if (paused && RlRaylib.IsMouseButtonPressed(MouseButton.Left))
            SetPaused(false);
    }

    private void SetPaused(bool value)
    {
        paused = value;
        // The click that resumes, and anything held while paused, must not reach the game as a press.
        runtime.Input.Reset();
        swallowPointer = true;
    }

    private static void DrawPauseNotice(Vector2 screen)
    {
        RlRaylib.DrawRectangle(0, 0, (int)screen.X, (int)screen.Y, new Raylib_cs.Color(40, 30, 60, 110));
        // The built-in font has no dash, so the one in the notice is drawn as a bar.
        const string before = "Paused ", after = " Esc or click to resume";
        int size = Math.Clamp((int)(screen.X / 22f), 14, 40);
        int wBefore = RlRaylib.MeasureText(before, size), wAfter = RlRaylib.MeasureText(after, size);
        int dash = size;
        int x = (int)(screen.X - (wBefore + dash + wAfter)) / 2, y = (int)(screen.Y - size) / 2;
        var white = new Raylib_cs.Color(255, 255, 255, 255);
        RlRaylib.DrawText(before, x, y, size, white);
        RlRaylib.DrawRectangle(x + wBefore, y + size / 2 - Math.Max(1, size / 14), dash, Math.Max(2, size / 8), white);
        RlRaylib.DrawText(after, x + wBefore + dash, y, size, white);
    }
}
