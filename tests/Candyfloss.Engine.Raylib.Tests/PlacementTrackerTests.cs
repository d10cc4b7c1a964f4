namespace Candyfloss.Engine.Raylib.Tests;

/// <summary>A move or resize is written once it has settled, not on every step of the drag.</summary>
public sealed class PlacementTrackerTests
{
    [Fact]
    public void A_drag_is_reported_once_after_the_window_keeps_still()
    {
        var tracker = new PlacementTracker(new PixelRect(100, 20, 400, 600));
        var reported = new List<double>();
        // Dragged for a second, one step a frame, then left alone for a second.
        for (int frame = 0; frame <= 120; frame++)
        {
            double t = frame / 60.0;
            int x = 100 + Math.Min(frame, 60) * 3;
            if (tracker.Update(new PixelRect(x, 20, 400, 600), t))
                reported.Add(t);
        }

        var only = Assert.Single(reported);
        Assert.InRange(only, 1.0 + PlacementTracker.SettleSeconds, 1.0 + PlacementTracker.SettleSeconds + 0.05);
    }

    [Fact]
    public void A_window_that_never_moves_is_never_reported()
    {
        var rect = new PixelRect(0, 0, 399, 691);
        var tracker = new PlacementTracker(rect);

        Assert.DoesNotContain(true, Enumerable.Range(0, 200).Select(f => tracker.Update(rect, f / 60.0)));
    }
}
