using System.Numerics;
using Raylib_cs;
using RlRaylib = Raylib_cs.Raylib;

namespace Candyfloss.Engine.Raylib;

public sealed partial class RaylibHost
{
    // The key that works as the finger, and the spare game key that took its old place.
    private const KeyboardKey FingerKey = KeyboardKey.Space;
    private const KeyboardKey GameKey = KeyboardKey.S;
    private readonly List<Touch> touches = new();
    private readonly List<Touch> previousTouches = new();
    private readonly KeyPresses keyPresses = new();
    private readonly TapLatch fingerKey = new();
    private readonly TapLatch leftButton = new();
    private readonly GamepadInput pad = new();
    private X11ButtonPresses? rawButtons;
    private bool fingerHeld;
    private bool fingerWasHeld;
    private bool touchHeld;
    private Vector2 touchPosition;
    // The mouse this frame: the window library's, or the server's own where a click came in ahead of its motion.
    private Vector2 pointer;
    private InputDevice lastDevice = InputDevice.Mouse;
    private int navigateX, navigateY, pauseSteps;
    private bool confirm;
    private float steer, steerY;

    private bool FingerPressed => fingerHeld && !fingerWasHeld;

    private bool FingerReleased => !fingerHeld && fingerWasHeld;

    /// <summary>
    /// Once a frame, before anything reads a key or the button: takes the window's queue of key presses and the
    /// button's presses, and moves the finger (left button or Space) on.
    /// </summary>
    private void ReadButtons()
    {
        keyPresses.Clear();
        for (int code = RlRaylib.GetKeyPressed(); code != 0; code = RlRaylib.GetKeyPressed())
            keyPresses.Add(code);
        int clicks;
        pointer = RlRaylib.GetMousePosition();
        if (rawButtons != null)
        {
            clicks = rawButtons.TakeLeftPresses();
            // The raw events are the whole display's: only a click over this window is ours.
            if (!RlRaylib.IsCursorOnScreen())
                clicks = 0;
            // A click can come in before the motion that led to it: it lands where the pointer is now.
            if (clicks > 0 && rawButtons.TryPointer(out int x, out int y))
                pointer = new Vector2(x, y) - RlRaylib.GetWindowPosition();
        }
        else
            clicks = RlRaylib.IsMouseButtonPressed(MouseButton.Left) ? 1 : 0;
        bool button = leftButton.Update(clicks, RlRaylib.IsMouseButtonDown(MouseButton.Left));
        bool key = fingerKey.Update(keyPresses.Count((int)FingerKey), RlRaylib.IsKeyDown(FingerKey));
        pad.Update(ReadGamepad());
        ReadTouches(pointer);
        touchHeld = false;
        foreach (var t in touches)
            if (t.Phase != TouchPhase.Ended)
            {
                touchHeld = true;
                touchPosition = t.Position;
                break;
            }
        fingerWasHeld = fingerHeld;
        fingerHeld = button || key || pad.FingerHeld || touchHeld;
        ReadNavigation(clicks > 0 || RlRaylib.GetMouseDelta() != Vector2.Zero);
    }

    // The arrows and Enter, or the d-pad, stick and south button, for menus and steering; and which device was used last.
    private void ReadNavigation(bool mouseUsed)
    {
        navigateX = pad.NavigateX + (keyPresses.Pressed((int)KeyboardKey.Right) ? 1 : 0) - (keyPresses.Pressed((int)KeyboardKey.Left) ? 1 : 0);
        navigateY = pad.NavigateY + (keyPresses.Pressed((int)KeyboardKey.Down) ? 1 : 0) - (keyPresses.Pressed((int)KeyboardKey.Up) ? 1 : 0);
        // The pause panel runs at the idle rate, where quick presses share a frame: each one moves the focus.
        pauseSteps = pad.NavigateY + keyPresses.Count((int)KeyboardKey.Down) - keyPresses.Count((int)KeyboardKey.Up);
        confirm = pad.Confirm || keyPresses.Pressed((int)KeyboardKey.Enter) || keyPresses.Pressed((int)KeyboardKey.KpEnter);
        float keys = (RlRaylib.IsKeyDown(KeyboardKey.Right) ? 1f : 0f) - (RlRaylib.IsKeyDown(KeyboardKey.Left) ? 1f : 0f);
        steer = keys != 0f ? keys : pad.Steer;
        float upDown = (RlRaylib.IsKeyDown(KeyboardKey.Down) ? 1f : 0f) - (RlRaylib.IsKeyDown(KeyboardKey.Up) ? 1f : 0f);
        steerY = upDown != 0f ? upDown : pad.SteerY;
        if (touchHeld)
            lastDevice = InputDevice.Touch;
        else if (pad.Used)
            lastDevice = InputDevice.Gamepad;
        // Fullscreen and the screenshot key are the window's, not a way of playing.
        else if (keyPresses.Total > keyPresses.Count((int)KeyboardKey.F11) + keyPresses.Count((int)KeyboardKey.F12) || keys != 0f || upDown != 0f)
            lastDevice = InputDevice.Keyboard;
        else if (mouseUsed)
            lastDevice = InputDevice.Mouse;
    }

    private static GamepadReading ReadGamepad()
    {
        const int pad = 0;
        if (!RlRaylib.IsGamepadAvailable(pad))
            return default;
        bool Down(GamepadButton b) => RlRaylib.IsGamepadButtonDown(pad, b);
        return new GamepadReading(true, Down(GamepadButton.RightFaceDown), RlRaylib.IsGamepadButtonPressed(pad, GamepadButton.RightFaceDown),
            Down(GamepadButton.RightFaceRight), Down(GamepadButton.MiddleRight),
            Down(GamepadButton.LeftFaceUp), Down(GamepadButton.LeftFaceDown), Down(GamepadButton.LeftFaceLeft), Down(GamepadButton.LeftFaceRight),
            RlRaylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), RlRaylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
    }

    private void ResetButtons()
    {
        leftButton.Reset();
        fingerKey.Reset();
    }

    private void FeedInput()
    {
        var screen = new Vector2(RlRaylib.GetScreenWidth(), RlRaylib.GetScreenHeight());
        if (options.ScriptedPointer != null)
        {
            var sample = options.ScriptedPointer(runtime, screen);
            runtime.Input.Feed(sample.Held, sample.Position, false, screen);
            return;
        }
        bool held = fingerHeld;
        if (swallowPointer)
        {
            if (held)
                held = false;
            else
                swallowPointer = false;
        }
        // A finger on a touch screen is the pointer where it lies; its drag is the swipe.
        var position = touchHeld ? touchPosition : pointer;
        runtime.Input.Feed(held, position, RlRaylib.IsKeyDown(GameKey), screen, touches);
        runtime.Input.FeedNavigation(navigateX, navigateY, confirm, steer, lastDevice, steerY);
    }

    private void ReadTouches(Vector2 mouse)
    {
        previousTouches.Clear();
        previousTouches.AddRange(touches);
        touches.Clear();
        int count = RlRaylib.GetTouchPointCount();
        // On the desktop raylib reports the held mouse as one touch; that is the pointer, not a touch.
        if (count == 1 && RlRaylib.IsMouseButtonDown(MouseButton.Left) && Vector2.DistanceSquared(RlRaylib.GetTouchPosition(0), mouse) < 1f)
            count = 0;
        for (int i = 0; i < count; i++)
        {
            int id = RlRaylib.GetTouchPointId(i);
            var p = RlRaylib.GetTouchPosition(i);
            var phase = TouchPhase.Began;
            var delta = Vector2.Zero;
            // A known id continues: from (10, 10) to (13, 10) gives delta (3, 0) and Moved. An
            // Ended entry does not match, so a reused id starts over as Began.
            foreach (var old in previousTouches)
                if (old.Id == id && old.Phase != TouchPhase.Ended)
                {
                    delta = p - old.Position;
                    phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                    break;
                }
            touches.Add(new Touch(id, p, delta, phase));
        }
        // A lifted finger simply vanishes from raylib's points, so it is added here as Ended at
        // its last position. Skipping entries already Ended limits that to one frame.
        foreach (var old in previousTouches)
        {
            if (old.Phase == TouchPhase.Ended)
                continue;
            bool still = false;
            foreach (var t in touches)
                still |= t.Id == old.Id;
            if (!still)
                touches.Add(new Touch(old.Id, old.Position, Vector2.Zero, TouchPhase.Ended));
        }
    }
}
