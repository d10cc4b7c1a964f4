using System.Numerics;
using Raylib_cs;
using RlRaylib = Raylib_cs.Raylib;

namespace Candyfloss.Engine.Raylib;

/// <summary>
/// The desktop host: opens the window, feeds the mouse (or a script) to the engine, steps it once per frame and
/// draws. Space is the finger as much as the left button is. Esc or losing focus pauses behind a panel (resume,
/// restart the level, quit); F11 toggles fullscreen, kept for the next run; F12 saves a screenshot; F9 a replay.
/// Keys are read from the window's queue of presses, so a tap shorter than a frame still counts.
/// </summary>
public sealed partial class RaylibHost
{
    private const float ScreenshotFrameTime = 1f / 60f;
    private const double StillRedraw = 0.5;
    private readonly Runtime runtime;
    private readonly RaylibHostOptions options;
    private readonly PauseMenu pauseMenu = new();
    private readonly FrozenFrame frozen = new();
    private readonly ScreenshotNote note = new();
    private readonly ProblemPanel problemPanel = new();
    private ContentException? drawnProblem;
    private SceneDrawer? drawer;
    private OverlaySet? overlays;
    private bool paused;
    private bool wasFocused;
    private bool swallowPointer;
    private bool screenshotRequested;
    private bool quitRequested;
    private bool idle;
    private int frameRate;
    private bool resumed;
    private bool playbackOver;
    private float frameTimeCarry;
    private bool settingsFromPause;
    private double drawnAt = double.NegativeInfinity;
    private (PauseChoice Hovered, PauseChoice Pressed, PauseChoice Focused, InputDevice Device) drawnLook;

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
        // Resolved before the working directory moves.
        string? shotPath = screenshotMode ? Path.GetFullPath(options.ScreenshotPath!) : null;
        screenshotDirectory = Path.GetFullPath(options.ScreenshotDirectory);
        StartLoading();
        string? previousDirectory = EnterWorkingDirectory();
        string? problem;
        using (Starting("window"))
            problem = OpenWindow(place: !screenshotMode);
        if (problem != null)
        {
            LeaveWorkingDirectory(previousDirectory);
            TakeOverlays().Dispose();
            // Content that does not load is said first, as when it was read before the window.
            FinishLoading();
            options.Errors.WriteLine(problem);
            return 2;
        }
        try
        {
            LoadWhileLoading();
            using (Starting("wait for content"))
                FinishLoading();
            ShowWindow(place: !screenshotMode);
            // Screenshots are silent: nothing is there to hear them.
            if (!screenshotMode)
            {
                using (Starting("sound"))
                    OpenSound();
                rawButtons = X11ButtonPresses.Open();
            }
            runtime.Settings.AntialiasingActive = options.Antialiasing;
            if (!screenshotMode)
                runtime.Settings.FullscreenChanged += FollowFullscreen;
            return screenshotMode ? RunScreenshot(shotPath!) : RunInteractive();
        }
        catch (Exception) when (LoadingFailed())
        {
            // Content that does not load is said first, as when it was read before the window.
            FinishLoading();
            throw;
        }
        catch (ShaderCompileException e)
        {
            options.Errors.WriteLine("candyfloss: " + e.Message);
            return 1;
        }
        finally
        {
            JoinLoading();
            runtime.Settings.FullscreenChanged -= FollowFullscreen;
            if (!screenshotMode)
                SavePlacement();
            frozen.Dispose();
            overlays?.Dispose();
            overlays = null;
            drawer?.Dispose();
            drawer = null;
            CloseSound();
            rawButtons?.Dispose();
            rawButtons = null;
            RlRaylib.CloseWindow();
            LeaveWorkingDirectory(previousDirectory);
        }
    }

    private int RunInteractive()
    {
        RlRaylib.SetTargetFPS(options.TargetFps);
        frameRate = options.TargetFps;
        while (!quitRequested && !runtime.QuitRequested && !RlRaylib.WindowShouldClose())
        {
            HandleKeys();
            // Outside the simulation: the new level replaces the old between two frames.
            if (options.LiveReload?.Poll() == true && paused)
                SetPaused(false);
            if (paused)
                HandlePauseMenu();
            if (!paused)
            {
                using (Starting("first step"))
                    StepGame();
            }
            if (!Drawable(runtime.Scene))
            {
                // A scene loaded at the end of this step has not started: the last picture stays up a frame.
                RlRaylib.PollInputEvents();
            }
            else if (NeedsDrawing())
            {
                DrawFrame(screenshotRequested ? NextScreenshotPath() : null);
                screenshotRequested = false;
                DropNativeCapture();
            }
            else
            {
                // Still picture: read events and wait, without drawing or presenting a frame.
                RlRaylib.PollInputEvents();
                RlRaylib.WaitTime(1.0 / Math.Max(1, options.IdleFps));
            }
            TrackPlacement();
            UpdateFrameRate();
        }
        return 0;
    }

    private void StepGame()
    {
        if (options.Playback is { } playback)
        {
            if (!playback.Finished)
                runtime.Step(playback.FeedNext(runtime));
            else if (!playbackOver)
            {
                playbackOver = true;
                note.Show(options.PlaybackEnded?.Invoke() ?? "Replay ended", RlRaylib.GetTime());
            }
            return;
        }
        FeedInput();
        // The first step after a pause must not make up for the paused time.
        float dt = RlRaylib.GetFrameTime();
        if (resumed)
            dt = MathF.Min(dt, 1f / Math.Max(1, options.TargetFps));
        else
            TimeAntialiasing(dt);
        // Kept to a tenth of a millisecond, as the run is a function of its frame times and a replay records each
        // (short numbers); what rounding takes off one frame goes to the next, so game time keeps up with the clock.
        float stepped = MathF.Round((dt + frameTimeCarry) * 10000f) / 10000f;
        frameTimeCarry = Math.Clamp(frameTimeCarry + dt - stepped, -0.001f, 0.001f);
        runtime.Step(stepped);
        resumed = false;
    }

    /// <summary>
    /// False while the window shows a still picture that is already on screen: paused with the panel as last
    /// drawn, or minimised. Redrawn now and then anyway, for window systems that lose what was covered.
    /// </summary>
    private bool NeedsDrawing()
    {
        bool minimised = RlRaylib.IsWindowMinimized();
        if ((!paused && !minimised) || screenshotRequested)
            return true;
        double now = RlRaylib.GetTime();
        if (now - drawnAt > StillRedraw)
            return true;
        if (minimised)
            return false;
        var screen = new Vector2(RlRaylib.GetScreenWidth(), RlRaylib.GetScreenHeight());
        var look = (pauseMenu.HitTest(pointer), pauseMenu.Pressed, pauseMenu.Focused, lastDevice);
        return !frozen.Fits(screen) || look != drawnLook || note.Visible(now) || note.Visible(drawnAt)
            || !ReferenceEquals(options.LiveReload?.Problem, drawnProblem);
    }

    private int RunScreenshot(string path)
    {
        int frames = Math.Max(1, options.Frames);
        for (int i = 0; i < frames; i++)
        {
            if (RlRaylib.WindowShouldClose() || runtime.QuitRequested)
                break;
            options.LiveReload?.Poll();
            FeedInput();
            // Fixed game time per frame, so the picture does not depend on how fast this machine draws.
            using (Starting("first step"))
                runtime.Step(ScreenshotFrameTime);
            if (i == frames - 1 || Drawable(runtime.Scene))
                DrawFrame(i == frames - 1 ? path : null);
        }
        if (!File.Exists(path))
        {
            // A failed save has said why in the log already; say it only when nothing did.
            if (!shotFailed)
                options.Errors.WriteLine($"candyfloss: could not write the screenshot {path}");
            return 1;
        }
        return 0;
    }

    private void DrawFrame(string? screenshotPath)
    {
        var drawing = Starting("first draw");
        var screen = new Vector2(RlRaylib.GetScreenWidth(), RlRaylib.GetScreenHeight());
        RlRaylib.BeginDrawing();
        // Nothing to see while minimised; the frame still has to end for raylib to read events.
        if (RlRaylib.IsWindowMinimized() && screenshotPath == null)
        {
            drawnAt = RlRaylib.GetTime();
            RlRaylib.EndDrawing();
            return;
        }
        if (paused && frozen.Fits(screen))
            frozen.Draw(screen);
        else
        {
            drawer!.Draw(runtime.Scene, screen, overlays!.All, Shake());
            // The scene does not change while paused: keep this picture and stop drawing the scene.
            if (paused)
                frozen.Capture(screen);
        }
        if (paused)
        {
            PauseMenuDrawer.Draw(pauseMenu, overlays!.Fonts, screen, pointer, lastDevice is InputDevice.Keyboard or InputDevice.Gamepad);
            drawnLook = (pauseMenu.HitTest(pointer), pauseMenu.Pressed, pauseMenu.Focused, lastDevice);
        }
        // Part of the picture: a screenshot of a level that does not load shows why.
        drawnProblem = options.LiveReload?.Problem;
        problemPanel.Draw(overlays!.Fonts, screen, drawnProblem);
        if (screenshotPath != null)
        {
            using (Starting("screenshot"))
                SaveScreen(screenshotPath);
        }
        drawnAt = RlRaylib.GetTime();
        note.Draw(overlays.Fonts, screen, drawnAt);
        drawing.Dispose();
        using (Starting("present"))
            RlRaylib.EndDrawing();
        FirstFrameShown();
        options.LiveReload?.FrameShown();
    }

    /// <summary>True when a scene may be drawn: it has run its first frame (camera placed, interface filled).</summary>
    public static bool Drawable(Scene? scene) => scene is { HasStarted: true };

    /// <summary>What the last frame drew (meshes drawn and culled, triangles, uploads).</summary>
    public DrawStats LastFrame => drawer?.Stats ?? default;

    private void HandleKeys()
    {
        ReadButtons();
        if (keyPresses.Pressed((int)KeyboardKey.F11))
            ToggleFullscreen();
        if (keyPresses.Pressed((int)KeyboardKey.F12))
            screenshotRequested = true;
        if (keyPresses.Pressed((int)KeyboardKey.F9) && options.SaveReplay != null)
            note.Show(options.SaveReplay(), RlRaylib.GetTime());
        bool focused = RlRaylib.IsWindowFocused();
        // A modal panel (settings, win, lose) is already a stop: Esc goes to it and no pause panel opens over it.
        var modal = runtime.Scene?.Widgets.TopModal;
        // Pause on losing focus only after having had it: some window systems never report focus at all. Not while
        // content is watched: the editor it is saved from takes the focus.
        if (wasFocused && !focused && !paused && modal == null && options.LiveReload == null)
            SetPaused(true);
        wasFocused = focused;
        // Start pauses as Esc does; East goes back out of a panel but does not pause a game in play.
        bool escape = keyPresses.Pressed((int)KeyboardKey.Escape) || pad.StartPressed;
        bool back = pad.BackPressed && (paused || modal != null);
        if (escape || back)
        {
            // A replay plays the Esc presses it recorded: here Esc only pauses it.
            if (paused || options.Playback != null || !runtime.EscapeToModal())
                SetPaused(!paused);
        }
        // Settings opened from the pause panel go back to it when they close.
        if (settingsFromPause && !paused && runtime.Scene?.Widgets.TopModal == null)
        {
            settingsFromPause = false;
            SetPaused(true);
        }
    }

    private void HandlePauseMenu()
    {
        for (int i = 0; i < Math.Abs(pauseSteps); i++)
            pauseMenu.MoveFocus(pauseSteps);
        var choice = confirm ? pauseMenu.Focused : pauseMenu.Track(pointer, FingerPressed, FingerReleased);
        switch (choice)
        {
            case PauseChoice.Resume:
                SetPaused(false);
                break;
            case PauseChoice.Settings:
                // The game's own panel, over the frozen level; without one in the scene the pause panel stays.
                SetPaused(false);
                if (runtime.Settings.RequestPanel())
                    settingsFromPause = true;
                else
                    SetPaused(true);
                break;
            case PauseChoice.Restart:
                // As the game's own retry: the scene reloads at the end of the next step. A replay plays its own restarts.
                if (options.Playback == null)
                    runtime.ReloadScene();
                SetPaused(false);
                break;
            case PauseChoice.Quit:
                quitRequested = true;
                break;
        }
    }

    private void SetPaused(bool value)
    {
        paused = value;
        pauseMenu.Reset();
        if (!paused)
        {
            frozen.Release();
            resumed = true;
        }
        // A paused game starts no sound, since it is not stepped; the music is held where it is.
        runtime.Audio.Pause(paused);
        // Pausing ends the press: anything held while paused, and the click that resumes, must not reach the game.
        // A replay feeds the resets it recorded instead.
        if (options.Playback == null)
            runtime.Input.Reset();
        ResetButtons();
        swallowPointer = true;
        // The key that opened or closed the panel is spent: it must not also act on a menu of the game.
        navigateX = navigateY = pauseSteps = 0;
        confirm = false;
    }

    /// <summary>
    /// A paused or minimised window needs few frames: the picture is still, only the panel reacts. A scene that only
    /// waits for the player (the title, a level before its first press) needs fewer than play: what moves there is
    /// slow (a swinging sign, a bobbing hand), and each presented frame costs about what an empty window's does.
    /// </summary>
    private void UpdateFrameRate()
    {
        int rate = paused || RlRaylib.IsWindowMinimized() ? options.IdleFps
            : runtime.Scene?.Waiting == true ? options.WaitingFps
            : options.TargetFps;
        if (rate == frameRate)
            return;
        frameRate = rate;
        idle = rate != options.TargetFps;
        RlRaylib.SetTargetFPS(rate);
    }
}
