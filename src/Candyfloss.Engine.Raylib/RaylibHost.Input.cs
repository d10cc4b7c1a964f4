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
    private X11ButtonPresses? rawButtons;
    private bool fingerHeld;
    private bool fingerWasHeld;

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
        if (rawButtons != null)
        {
            clicks = rawButtons.TakeLeftPresses();
            // The raw events are the whole display's: only a click over this window is ours.
            if (!RlRaylib.IsCursorOnScreen())
                clicks = 0;
        }
        else
            clicks = RlRaylib.IsMouseButtonPressed(MouseButton.Left) ? 1 : 0;
        bool button = leftButton.Update(clicks, RlRaylib.IsMouseButtonDown(MouseButton.Left));
        bool key = fingerKey.Update(keyPresses.Count((int)FingerKey), RlRaylib.IsKeyDown(FingerKey));
        fingerWasHeld = fingerHeld;
        fingerHeld = button || key;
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
        var position = RlRaylib.GetMousePosition();
        ReadTouches(position);
        runtime.Input.Feed(held, position, RlRaylib.IsKeyDown(GameKey), screen, touches);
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
            foreach (var old in previousTouches)
                if (old.Id == id && old.Phase != TouchPhase.Ended)
                {
                    delta = p - old.Position;
                    phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                    break;
                }
            touches.Add(new Touch(id, p, delta, phase));
        }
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
