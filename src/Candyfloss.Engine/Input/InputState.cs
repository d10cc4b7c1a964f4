using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>
/// Pointer and key input for the current frame. The host (window or script) feeds it before each frame;
/// components only read it. Positions are in screen pixels, origin top left.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> touches = new();
    private bool held;
    private bool wasHeld;
    private bool keyHeld;
    private bool keyWasHeld;
    private Vector2 lastPosition;
    private bool resetPending;
    private bool cancelPending;

    /// <summary>The primary pointer (left mouse button or first touch) went down this frame.</summary>
    public bool PointerPressed => held && !wasHeld;

    /// <summary>The primary pointer is down.</summary>
    public bool PointerHeld => held;

    /// <summary>The primary pointer went up this frame.</summary>
    public bool PointerReleased => !held && wasHeld;

    /// <summary>
    /// The press that was held when input was last reset (a pause, a focus loss) has ended without a release: true in
    /// the first frame fed after the reset. It ends a drag; it is not a let-go, so nothing is clicked or thrown.
    /// </summary>
    public bool PointerCancelled { get; private set; }

    /// <summary>The first frame fed after <see cref="Reset"/>: the pointer's travel meanwhile is not movement.</summary>
    public bool ResumedAfterReset { get; private set; }

    /// <summary>Pointer position in screen pixels.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer movement since the last frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>Touches the window reports this frame (empty for a mouse).</summary>
    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>The one game key went down this frame (S in the window, where space works as the pointer).</summary>
    public bool KeyPressed => keyHeld && !keyWasHeld;

    /// <summary>The game key is held.</summary>
    public bool KeyHeld => keyHeld;

    /// <summary>Screen size in pixels, for code that works in screen fractions.</summary>
    public Vector2 ScreenSize { get; private set; } = new(600, 1040);

    /// <summary>
    /// When set (by the user interface), the pointer is over a widget that takes it, so the track does not see it.
    /// Reset every frame.
    /// </summary>
    public bool PointerCaptured { get; set; }

    /// <summary>The device the player used last (the hints name it); the mouse until something else is used.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Mouse;

    /// <summary>A menu step this frame from the arrows, the d-pad or the stick: -1 left, 1 right, 0 none.</summary>
    public int NavigateX { get; private set; }

    /// <summary>A menu step this frame: -1 up, 1 down, 0 none.</summary>
    public int NavigateY { get; private set; }

    /// <summary>Enter or the gamepad's south button went down this frame: acts on the focused menu button.</summary>
    public bool Confirm { get; private set; }

    /// <summary>Sideways steering held now, -1 (left) to 1 (right), from the arrows or a stick, where the game asks for a swipe.</summary>
    public float Steer { get; private set; }

    /// <summary>Feeds the frame's menu keys and steering, after <see cref="Feed"/> (hosts without them never call it).</summary>
    public void FeedNavigation(int navigateX, int navigateY, bool confirm, float steer, InputDevice lastDevice)
    {
        NavigateX = Math.Sign(navigateX);
        NavigateY = Math.Sign(navigateY);
        Confirm = confirm;
        Steer = float.IsFinite(steer) ? Math.Clamp(steer, -1f, 1f) : 0f;
        LastDevice = lastDevice;
    }

    /// <summary>Feeds one frame of input. Called by hosts before stepping the frame.</summary>
    public void Feed(bool pointerHeld, Vector2 position, bool key, Vector2 screenSize, IReadOnlyList<Touch>? frameTouches = null)
    {
        wasHeld = held;
        held = pointerHeld;
        keyWasHeld = keyHeld;
        keyHeld = key;
        PointerCancelled = cancelPending;
        ResumedAfterReset = resetPending;
        cancelPending = resetPending = false;
        PointerDelta = ResumedAfterReset ? Vector2.Zero : position - lastPosition;
        lastPosition = position;
        PointerPosition = position;
        ScreenSize = screenSize;
        PointerCaptured = false;
        NavigateX = NavigateY = 0;
        Confirm = false;
        Steer = 0f;
        touches.Clear();
        if (frameTouches != null)
            touches.AddRange(frameTouches);
    }

    /// <summary>
    /// Forgets held state (a pause, a focus loss) without a release edge; a press that was held shows as
    /// <see cref="PointerCancelled"/> in the next frame fed, and the next press is a new one.
    /// </summary>
    public void Reset()
    {
        cancelPending |= held;
        resetPending = true;
        held = wasHeld = keyHeld = keyWasHeld = false;
        PointerDelta = Vector2.Zero;
        touches.Clear();
    }
}

/// <summary>A kind of input device, as the hints name it.</summary>
public enum InputDevice
{
    /// <summary>The mouse (and Space, which works as its button, counts as the keyboard).</summary>
    Mouse,
    /// <summary>The keyboard.</summary>
    Keyboard,
    /// <summary>A gamepad.</summary>
    Gamepad,
    /// <summary>A touch screen.</summary>
    Touch,
}

/// <summary>One touch point of a frame.</summary>
public readonly record struct Touch(int Id, Vector2 Position, Vector2 Delta, TouchPhase Phase);

/// <summary>Phase of a touch within a frame.</summary>
public enum TouchPhase
{
    /// <summary>Went down this frame.</summary>
    Began,
    /// <summary>Moved this frame.</summary>
    Moved,
    /// <summary>Held without moving.</summary>
    Stationary,
    /// <summary>Lifted this frame.</summary>
    Ended,
}
