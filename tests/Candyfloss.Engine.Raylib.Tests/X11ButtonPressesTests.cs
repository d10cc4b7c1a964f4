/*
 * Checks the left-click count and pointer position that X11ButtonPresses reports, using a live X
 * server with the XTest extension. Each test opens the counter first, then sends synthetic input
 * over a second display connection, syncs and closes that connection, and reads the result. The
 * input acts on the display's real pointer, so other mouse activity during a run can disturb the
 * results.
 */
using System.Runtime.InteropServices;

namespace Candyfloss.Engine.Raylib.Tests;

public sealed partial class X11ButtonPressesTests
{
    [Fact]
    public void Clicks_that_go_down_and_up_at_once_are_each_counted_and_other_buttons_are_not()
    {
        using var presses = X11ButtonPresses.Open();
        Assert.NotNull(presses);
        // Discards presses counted before the test's own clicks.
        presses.TakeLeftPresses();

        // Down and up with nothing between, as a click shorter than a frame reaches the window; then a right click.
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        Assert.NotEqual(IntPtr.Zero, display);
        try
        {
            // Button 1 is the left and 3 the right, so two of these three clicks should count.
            foreach (uint button in (uint[])[1, 1, 3])
            {
                XTestFakeButtonEvent(display, button, 1, 0);
                XTestFakeButtonEvent(display, button, 0, 0);
            }
            // Sends the buffered requests and waits until the server has handled them; zero keeps
            // queued events.
            XSync(display, 0);
        }
        finally
        {
            XCloseDisplay(display);
        }

        int seen = 0;
        // Presses may reach the counter with a delay, so it is polled up to 100 times, 10 ms
        // apart, stopping once two are seen.
        for (int i = 0; i < 100 && seen < 2; i++)
        {
            seen += presses.TakeLeftPresses();
            Thread.Sleep(10);
        }
        // One more take after the loop catches a surplus press, such as the right click, that
        // arrived during the last sleep.
        seen += presses.TakeLeftPresses();
        Assert.Equal(2, seen);
        Assert.Equal(0, presses.TakeLeftPresses());
    }

    [Theory]
    [InlineData(37, 411)]
    [InlineData(600, 90)]
    public void The_pointer_is_where_the_server_last_moved_it(int x, int y)
    {
        using var presses = X11ButtonPresses.Open();
        Assert.NotNull(presses);
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        Assert.NotEqual(IntPtr.Zero, display);
        try
        {
            // A move and a click at once, as a quick player's mouse: the click must not be placed where the move began.
            XTestFakeMotionEvent(display, -1, x, y, 0);
            XTestFakeButtonEvent(display, 1, 1, 0);
            XTestFakeButtonEvent(display, 1, 0, 0);
            XSync(display, 0);
        }
        finally
        {
            XCloseDisplay(display);
        }
        // Needs no polling, because XSync returned only after the server had processed the move.
        Assert.True(presses.TryPointer(out int px, out int py));
        Assert.Equal((x, y), (px, py));
    }

    /// <summary>
    /// A null name makes Xlib use the DISPLAY environment variable; a zero result means that no
    /// connection was made.
    /// </summary>
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);
}
