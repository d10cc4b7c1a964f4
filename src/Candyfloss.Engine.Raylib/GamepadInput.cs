namespace Candyfloss.Engine.Raylib;

/// <summary>
/// Turns the gamepad's frames into the game's input: the south button is the finger and confirms in menus, the
/// d-pad or the stick steps through menus and steers, Start pauses and East goes back. A gamepad that goes away
/// mid-press releases the press in that frame.
/// </summary>
public sealed class GamepadInput
{
    // The stick counts as a menu step once past this, and steers from the dead zone on.
    private const float StepThreshold = 0.6f;
    private const float DeadZone = 0.2f;
    private readonly TapLatch south = new();
    private GamepadReading last;
    private bool stickStepped;

    /// <summary>The south button holds the finger this frame.</summary>
    public bool FingerHeld { get; private set; }

    /// <summary>The south button went down this frame.</summary>
    public bool Confirm { get; private set; }

    /// <summary>Start went down this frame.</summary>
    public bool StartPressed { get; private set; }

    /// <summary>East went down this frame.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>A menu step this frame, -1, 0 or 1 across.</summary>
    public int NavigateX { get; private set; }

    /// <summary>A menu step this frame, -1 (up), 0 or 1 (down).</summary>
    public int NavigateY { get; private set; }

    /// <summary>Sideways steering now, -1 to 1.</summary>
    public float Steer { get; private set; }

    /// <summary>Up and down now, -1 (up) to 1 (down).</summary>
    public float SteerY { get; private set; }

    /// <summary>Something on the gamepad was used this frame (the hints then name it).</summary>
    public bool Used { get; private set; }

    /// <summary>Takes one frame's reading.</summary>
    public void Update(in GamepadReading now)
    {
        var r = now.Available ? now : default;
        var was = last;
        last = r;
        FingerHeld = south.Update(r.SouthPressed ? 1 : 0, r.South);
        Confirm = r.SouthPressed || (r.South && !was.South);
        StartPressed = r.Start && !was.Start;
        BackPressed = r.East && !was.East;
        int dx = (r.Right && !was.Right ? 1 : 0) - (r.Left && !was.Left ? 1 : 0);
        int dy = (r.Down && !was.Down ? 1 : 0) - (r.Up && !was.Up ? 1 : 0);
        float sx = float.IsFinite(r.StickX) ? r.StickX : 0f, sy = float.IsFinite(r.StickY) ? r.StickY : 0f;
        bool past = MathF.Max(MathF.Abs(sx), MathF.Abs(sy)) > StepThreshold;
        if (past && !stickStepped && dx == 0 && dy == 0)
        {
            if (MathF.Abs(sx) > MathF.Abs(sy))
                dx = Math.Sign(sx);
            else
                dy = Math.Sign(sy);
        }
        stickStepped = past;
        NavigateX = dx;
        NavigateY = dy;
        float steer = Axis(sx, r.Left, r.Right);
        float steerY = Axis(sy, r.Up, r.Down);
        Steer = steer;
        SteerY = steerY;
        Used = FingerHeld || Confirm || StartPressed || BackPressed || dx != 0 || dy != 0 || steer != 0f || steerY != 0f;
    }

    // The stick past the dead zone, rescaled to reach 1; a held d-pad direction wins.
    private static float Axis(float stick, bool negative, bool positive)
    {
        if (negative != positive)
            return positive ? 1f : -1f;
        float v = MathF.Abs(stick) > DeadZone ? (stick - MathF.Sign(stick) * DeadZone) / (1f - DeadZone) : 0f;
        return Math.Clamp(v, -1f, 1f);
    }
}
