namespace Candyfloss.Engine;

/// <summary>
/// Turns a button's presses, as the window queued them since the last frame, and its state now into the state a
/// frame sees. A tap that went down and up between two frames still holds for one frame, and a press that follows a
/// release within a frame gets its own up frame first, so every press shows as a press edge at any frame rate.
/// </summary>
public sealed class TapLatch
{
    // Taps beyond this, queued in one frame, are dropped rather than replayed for many frames.
    private const int MaxPending = 4;
    private int pending;
    private bool shown;

    /// <summary>The held state shown in the previous frame.</summary>
    public bool Held => shown;

    /// <summary>Takes the presses since the last frame and whether the button is down now; returns the held state for this frame.</summary>
    public bool Update(int presses, bool down)
    {
        pending = Math.Min(pending + Math.Max(0, presses), MaxPending);
        bool held;
        if (shown)
            // A new press after this one needs a frame up first, or it would not show as a press.
            held = down && pending == 0;
        else if (pending > 0)
        {
            held = true;
            pending--;
        }
        else
            held = down;
        shown = held;
        return held;
    }

    /// <summary>Forgets queued taps and the shown state (a pause).</summary>
    public void Reset()
    {
        pending = 0;
        shown = false;
    }
}
