using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Turns pointer movement into a per-frame vector and raises start, move and end events with it.</summary>
public sealed class InputController : SceneSingleton<InputController>
{
    // Two vectors this close count as the same input.
    private const float SameInput = 9.9999994e-11f;

    [SceneField] internal bool allowInput;

    /// <summary>Raised when the pointer is pressed, with this frame's movement.</summary>
    public Vector2Event onInputStart = new();

    /// <summary>Raised while the pointer is held and its movement changed.</summary>
    public Vector2Event onInput = new();

    /// <summary>Raised when the pointer is released, with this frame's movement.</summary>
    public Vector2Event onInputEnd = new();

    internal Vector2 axis;
    internal Vector2 lastInput;

    /// <summary>Whether input is read.</summary>
    public bool AllowInput
    {
        get => allowInput;
        set => allowInput = value;
    }

    /// <summary>Pointer movement of this frame in screen pixels; zero without an instance.</summary>
    public static Vector2 Axis => Instance != null ? Instance.axis : Vector2.Zero;

    /// <summary>Sideways pointer movement of this frame.</summary>
    public static float Horizontal => Axis.X;

    /// <summary>Up-down pointer movement of this frame (screen pixels grow downwards).</summary>
    public static float Vertical => Axis.Y;

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (!allowInput)
        {
            axis = Vector2.Zero;
            return;
        }
        // A pause or a focus loss ends the press without a release, and without movement.
        if (Input.PointerCancelled)
        {
            axis = Vector2.Zero;
            onInputEnd.Invoke(axis);
        }
        if (Input.PointerPressed)
        {
            axis = Movement();
            onInputStart.Invoke(axis);
        }
        else if (Input.PointerHeld)
        {
            axis = Movement();
            if ((axis - lastInput).LengthSquared() < SameInput)
                return;
            onInput.Invoke(axis);
            lastInput = axis;
        }
        else if (Input.PointerReleased)
        {
            axis = Movement();
            onInputEnd.Invoke(axis);
        }
    }

    // A touch screen reports its first touch; a mouse its movement since the last frame.
    private Vector2 Movement() => Input.Touches.Count > 0 ? Input.Touches[0].Delta : MouseHelper.MouseDelta;
}
