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
        float steer = MathF.Abs(sx) > DeadZone ? (sx - MathF.Sign(sx) * DeadZone) / (1f - DeadZone) : 0f;
        if (r.Left != r.Right)
            steer = r.Right ? 1f : -1f;
        Steer = Math.Clamp(steer, -1f, 1f);
        Used = FingerHeld || Confirm || StartPressed || BackPressed || dx != 0 || dy != 0 || steer != 0f;
    }
}
