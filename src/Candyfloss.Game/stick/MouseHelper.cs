using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Measures the mouse pointer's movement per frame, and per button its drag from the press point.</summary>
public static class MouseHelper
{
    private const int ButtonCount = 3;

    private static Vector2 currentMousePos;
    private static Vector2 lastMousePos;
    private static Vector2 currentDelta;
    private static Vector2[]? dragStartVector;
    private static Vector2[]? dragVector;
    private static int lastFrame = -1;

    // The state belongs to one engine run: a new run (a new window or test) starts it afresh.
    private static readonly WeakSlot<Runtime> owner = new();

    /// <summary>Mouse position at the latest update, screen pixels.</summary>
    public static Vector2 MousePosition
    {
        get
        {
            Refresh();
            return currentMousePos;
        }
    }

    /// <summary>Mouse position at the update before.</summary>
    public static Vector2 LastMousePosition
    {
        get
        {
            Refresh();
            return lastMousePos;
        }
    }

    /// <summary>Mouse movement since the update before; zero on the first frame after a pause.</summary>
    public static Vector2 MouseDelta
    {
        get
        {
            Refresh();
            return currentDelta;
        }
    }

    /// <summary>Where button 0–2 was last pressed.</summary>
    public static Vector2 GetDragStartPoint(int button)
    {
        Refresh();
        return IsButton(button) ? dragStartVector![button] : Vector2.Zero;
    }

    /// <summary>Offset of the pointer from where button 0–2 was pressed, while it is held.</summary>
    public static Vector2 GetDragOffset(int button)
    {
        Refresh();
        return IsButton(button) ? dragVector![button] : Vector2.Zero;
    }

    private static bool IsButton(int button) => button >= 0 && button < ButtonCount;

    private static void Refresh()
    {
        var runtime = Runtime.Current;
        if (runtime == null)
            return;
        if (owner.Value != runtime)
        {
            owner.Value = runtime;
            dragStartVector = new Vector2[ButtonCount];
            dragVector = new Vector2[ButtonCount];
            lastFrame = -1;
            currentMousePos = runtime.Input.PointerPosition;
            Update(runtime);
            lastFrame = -1;
        }
        Update(runtime);
    }

    private static void Update(Runtime runtime)
    {
        int frame = runtime.Time.FrameCount;
        if (lastFrame >= frame)
            return;
        var input = runtime.Input;
        // Where the mouse went while frames were skipped, or while the game was paused, is not movement.
        if (lastFrame < frame - 1 || input.ResumedAfterReset)
            currentMousePos = input.PointerPosition;
        lastFrame = frame;
        lastMousePos = currentMousePos;
        currentMousePos = input.PointerPosition;
        currentDelta = currentMousePos - lastMousePos;
        for (int b = 0; b < ButtonCount; b++)
        {
            if (Pressed(input, b))
                dragStartVector![b] = currentMousePos;
            if (Held(input, b))
                dragVector![b] = currentMousePos - dragStartVector![b];
        }
    }

    // The engine reports the primary button only; the other two never go down.
    private static bool Pressed(InputState input, int button) => button == 0 && input.PointerPressed;

    private static bool Held(InputState input, int button) => button == 0 && input.PointerHeld;
}
