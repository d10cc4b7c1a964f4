namespace Candyfloss.Engine.Raylib;

/// <summary>
/// Watches the window's place and size and says when a change has settled (no further change for
/// <see cref="SettleSeconds"/>), so a drag is written to the store once, not on every step of it.
/// </summary>
public sealed class PlacementTracker
{
    /// <summary>How long the window must keep still before its placement counts as chosen.</summary>
    public const double SettleSeconds = 0.5;

    private PixelRect seen;
    private double changedAt = -1;

    /// <summary>Starts from the placement the window opened with.</summary>
    public PlacementTracker(PixelRect opened) => seen = opened;

    /// <summary>Feeds this frame's placement at a time in seconds; true once, when a change has settled.</summary>
    public bool Update(PixelRect now, double time)
    {
        if (now != seen)
        {
            seen = now;
            changedAt = time;
            return false;
        }
        if (changedAt < 0 || time - changedAt <= SettleSeconds)
            return false;
        changedAt = -1;
        return true;
    }
}
