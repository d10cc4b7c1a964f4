using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Turns finger drags into a bounded sideways position for the swipe control.</summary>
public sealed partial class SwipeInputController : SceneSingleton<SwipeInputController>
{
    // Screen pixels of drag that move the value by inputSensibility.
    private const float PixelsPerUnit = 150f;

    // The arrows or a stick held fully over move the value as a drag of this many pixels a second would.
    private const float SteerPixelsPerSecond = 600f;

    /// <summary>Drags change the value only while this is set.</summary>
    public bool allowInput;

    /// <summary>Which drag axis is read.</summary>
    public Direction swipeInputDirection = Direction.Vertical;

    /// <summary>World units per 150 screen pixels of drag.</summary>
    public float inputSensibility;

    /// <summary>Allowed range of the value: x is the minimum, y the maximum.</summary>
    public Vector2 bounds;

    internal Vector3 beginTouchMousePos;
    internal Vector3 currentMousePos;
    internal float swipeValue;
    internal float variation;
    internal bool isPressed;

    /// <summary>Polled once a frame by the stick under swipe control: the sideways target position.</summary>
    public float SwipeInput()
    {
        // A pause or a focus loss ends the drag, whether or not drags count now.
        if (Input.PointerCancelled)
            EndDrag();
        if (!allowInput)
            return swipeValue;
        // A press ends any drag still open (it missed its release: continuing it would jump by all the way the
        // pointer went meanwhile) and starts a new one, unless the interface has taken it.
        if (Input.PointerPressed)
        {
            isPressed = !Input.PointerCaptured;
            beginTouchMousePos = isPressed ? PointerPosition() : Vector3.Zero;
        }
        else if (Input.PointerHeld && isPressed)
        {
            swipeValue = DragStep();
        }
        else if (Input.PointerReleased && isPressed)
        {
            EndDrag();
        }
        if (Input.Steer != 0f)
            swipeValue = Move(Input.Steer * SteerPixelsPerSecond * Time.DeltaTime);
        return swipeValue;
    }

    // Ends the drag but keeps the value: the next drag continues from it.
    private void EndDrag()
    {
        isPressed = false;
        beginTouchMousePos = Vector3.Zero;
    }

    /// <summary>Starts a drag from the current pointer position, for a finger that is already down.</summary>
    public void ExternalSetBeingPress()
    {
        isPressed = true;
        beginTouchMousePos = PointerPosition();
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        Centre();
    }

    /// <inheritdoc/>
    protected override void OnStart() => Centre();

    private void Centre() => swipeValue = variation = (bounds.X + bounds.Y) * 0.5f;

    // Each step measures the movement since the step before.
    private float DragStep()
    {
        currentMousePos = PointerPosition();
        var d = currentMousePos - beginTouchMousePos;
        beginTouchMousePos = currentMousePos;
        return Move(swipeInputDirection == Direction.Vertical ? d.Y : d.X);
    }

    // Moves the value by a drag of so many pixels, within the bounds.
    private float Move(float pixels)
    {
        variation += pixels / PixelsPerUnit * inputSensibility;
        variation = Math.Clamp(variation, MathF.Min(bounds.X, bounds.Y), MathF.Max(bounds.X, bounds.Y));
        return variation;
    }

    private Vector3 PointerPosition()
    {
        var p = Input.PointerPosition;
        return new Vector3(p.X, p.Y, 0f);
    }
}
