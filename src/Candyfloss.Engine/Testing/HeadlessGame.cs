using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>
/// Drives a runtime without a window: fixed frame times and a scripted pointer. Tests and the headless
/// executable use it; reads like a script (HoldFor, StepSeconds, Release).
/// </summary>
public sealed class HeadlessGame
{
    private bool held;
    private bool key;
    private Vector2 pointer = new(300, 700);

    /// <summary>Wraps a runtime; frames last frameSeconds (default 1/60 s).</summary>
    public HeadlessGame(Runtime runtime, float frameSeconds = 1f / 60f)
    {
        Runtime = runtime;
        FrameSeconds = frameSeconds;
    }

    /// <summary>The engine being driven.</summary>
    public Runtime Runtime { get; }

    /// <summary>Length of one frame.</summary>
    public float FrameSeconds { get; set; }

    /// <summary>Screen size reported to the game.</summary>
    public Vector2 ScreenSize { get; set; } = new(600, 1040);

    /// <summary>Called before every frame with the game time, to script input.</summary>
    public Action<HeadlessGame>? BeforeFrame { get; set; }

    /// <summary>When set, supplies the pointer every frame (the bot); takes precedence over Press and Release.</summary>
    public PointerScript? Script { get; set; }

    /// <summary>The active scene.</summary>
    public Scene Scene => Runtime.Scene ?? throw new InvalidOperationException("no scene loaded");

    private int navigateX, navigateY;
    private bool confirm;

    /// <summary>Steps one frame.</summary>
    public void StepFrame()
    {
        BeforeFrame?.Invoke(this);
        if (Script != null)
        {
            var sample = Script(Runtime, ScreenSize);
            held = sample.Held;
            pointer = sample.Position;
        }
        Runtime.Input.Feed(held, pointer, key, ScreenSize);
        Runtime.Input.FeedNavigation(navigateX, navigateY, confirm, Steer, Device);
        navigateX = navigateY = 0;
        confirm = false;
        Runtime.Step(FrameSeconds);
    }

    /// <summary>Steps n frames.</summary>
    public void StepFrames(int n)
    {
        for (int i = 0; i < n; i++)
            StepFrame();
    }

    /// <summary>Steps frames until at least this much game time has passed.</summary>
    public void StepSeconds(float seconds)
    {
        double end = Runtime.Time.UnscaledNow + seconds - 1e-6;
        while (Runtime.Time.UnscaledNow < end)
            StepFrame();
    }

    /// <summary>Presses (and keeps holding) the primary pointer from the next frame.</summary>
    public void Press() => held = true;

    /// <summary>Releases the primary pointer from the next frame.</summary>
    public void Release() => held = false;

    /// <summary>Holds the pointer for some seconds, then releases it (one more frame sees the release).</summary>
    public void HoldFor(float seconds)
    {
        Press();
        StepSeconds(seconds);
        Release();
        StepFrame();
    }

    /// <summary>Moves the pointer to a screen position (pixels).</summary>
    public void MovePointer(Vector2 position) => pointer = position;

    /// <summary>Holds or releases the game key.</summary>
    public void SetKey(bool down) => key = down;

    /// <summary>True while the scripted pointer is held.</summary>
    public bool PointerHeld => held;

    /// <summary>The device the next frames report as used last (the mouse unless set).</summary>
    public InputDevice Device { get; set; } = InputDevice.Mouse;

    /// <summary>Sideways steering held from the next frame on, -1 to 1 (the arrows or a stick).</summary>
    public float Steer { get; set; }

    /// <summary>Presses an arrow key for the next frame (x: -1 left, 1 right; y: -1 up, 1 down); the keyboard becomes the last device.</summary>
    public void Navigate(int x, int y)
    {
        navigateX = x;
        navigateY = y;
        Device = InputDevice.Keyboard;
    }

    /// <summary>Presses Enter for the next frame; the keyboard becomes the last device.</summary>
    public void PressEnter()
    {
        confirm = true;
        Device = InputDevice.Keyboard;
    }
}
