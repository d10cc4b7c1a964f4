/*
 * Checks the placement rule with plain rectangles, so monitor layouts can be made up freely. First
 * sizes and centres a window on one monitor, while Choose starts from the stored window and falls
 * back to centring or to First when the position or size is unusable. Mind the argument order:
 * PixelRect takes x and y first, StoredWindow takes width and height first.
 */
namespace Candyfloss.Engine.Raylib.Tests;

/// <summary>Where the window opens, as a rule over monitors and the stored window (no window needed).</summary>
public sealed class WindowPlacementTests
{
    private static readonly PixelRect Laptop = new(0, 0, 1366, 768);
    private static readonly PixelRect Desktop = new(0, 0, 1920, 1080);

    /// <summary>
    /// Height is the lesser of 1040 and nine tenths of the monitor, and width keeps the 600:1040
    /// shape. For 768 that is 691, then 691 * 600 / 1040 = 398.7, rounded to 399; at 1440 the full
    /// 600 by 1040 fits.
    /// </summary>
    [Theory]
    [InlineData(1366, 768, 399, 691)]
    [InlineData(1920, 1080, 561, 972)]
    [InlineData(1280, 1040, 540, 936)]
    [InlineData(2560, 1440, 600, 1040)]
    public void The_first_window_is_portrait_within_nine_tenths_of_the_monitor_and_centred(int mw, int mh, int w, int h)
    {
        var monitor = new PixelRect(0, 0, mw, mh);

        var first = WindowPlacement.First(monitor, 600, 1040);

        Assert.Equal((w, h), (first.Width, first.Height));
        Assert.True(first.Height <= mh * 0.9f && first.Height > first.Width);
        Assert.Equal(((mw - w) / 2, (mh - h) / 2), (first.X, first.Y));
    }

    [Fact]
    public void A_first_window_on_a_second_monitor_is_centred_on_that_one()
    {
        var monitors = new[] { Desktop, new PixelRect(1920, 0, 1366, 768) };

        var first = WindowPlacement.Choose(monitors, 1, default, 600, 1040);

        Assert.Equal(new PixelRect(1920 + 483, 38, 399, 691), first);
    }

    [Fact]
    public void A_stored_size_and_position_come_back_as_they_were()
    {
        var monitors = new[] { Desktop, new PixelRect(1920, 0, 1366, 768) };

        var restored = WindowPlacement.Choose(monitors, 0, new StoredWindow(500, 700, 2100, 40), 600, 1040);

        Assert.Equal(new PixelRect(2100, 40, 500, 700), restored);
    }

    /// <summary>
    /// The top edge must be reachable, not just some part of the window: at (1400, 100) the body
    /// overlaps the second monitor, which starts at y 400, but the title bar is above it.
    /// </summary>
    [Theory]
    [InlineData(5000, 100)]    // right of every monitor
    [InlineData(-700, 100)]    // left of it: less than the grip on screen
    [InlineData(100, -300)]    // title bar above the top
    [InlineData(100, 760)]     // top edge at the very bottom
    [InlineData(1400, 100)]    // in the gap beside a smaller second monitor
    public void A_stored_position_off_every_monitor_opens_centred_on_the_current_one(int x, int y)
    {
        var monitors = new[] { Laptop, new PixelRect(1366, 400, 800, 600) };

        var restored = WindowPlacement.Choose(monitors, 0, new StoredWindow(400, 600, x, y), 600, 1040);

        Assert.Equal(new PixelRect((1366 - 400) / 2, (768 - 600) / 2, 400, 600), restored);
        Assert.Equal(0, WindowPlacement.MonitorOf(restored, monitors));
    }

    [Fact]
    public void A_window_left_half_off_the_edge_stays_where_the_player_put_it()
    {
        // 400 - 250 leaves 150 pixels on screen, enough to keep the position.
        var restored = WindowPlacement.Choose([Laptop], 0, new StoredWindow(400, 600, -250, 100), 600, 1040);

        Assert.Equal(new PixelRect(-250, 100, 400, 600), restored);
    }

    [Fact]
    public void A_size_stored_on_a_bigger_screen_shrinks_to_fit_this_one()
    {
        var restored = WindowPlacement.Choose([Laptop], 0, new StoredWindow(600, 1040, 10, 0), 600, 1040);

        Assert.Equal(new PixelRect(10, 0, 399, 691), restored);
    }

    /// <summary>
    /// Too narrow, absurdly tall or negative: the stored position is dropped along with the size.
    /// </summary>
    [Theory]
    [InlineData(100, 1040)]
    [InlineData(600, 50_000)]
    [InlineData(-5, -5)]
    public void A_broken_stored_size_is_ignored(int w, int h)
    {
        var restored = WindowPlacement.Choose([Desktop], 0, new StoredWindow(w, h, 10, 10), 600, 1040);

        Assert.Equal(WindowPlacement.First(Desktop, 600, 1040), restored);
    }
}
