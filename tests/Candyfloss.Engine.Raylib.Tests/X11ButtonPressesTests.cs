using System.Runtime.InteropServices;

namespace Candyfloss.Engine.Raylib.Tests;

public sealed partial class X11ButtonPressesTests
{
    [Fact]
    public void Clicks_that_go_down_and_up_at_once_are_each_counted_and_other_buttons_are_not()
    {
        using var presses = X11ButtonPresses.Open();
        Assert.NotNull(presses);
        presses.TakeLeftPresses();

        // Down and up with nothing between, as a click shorter than a frame reaches the window; then a right click.
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        Assert.NotEqual(IntPtr.Zero, display);
        try
        {
            foreach (uint button in (uint[])[1, 1, 3])
            {
                XTestFakeButtonEvent(display, button, 1, 0);
                XTestFakeButtonEvent(display, button, 0, 0);
            }
            XSync(display, 0);
        }
        finally
        {
            XCloseDisplay(display);
        }

        int seen = 0;
        for (int i = 0; i < 100 && seen < 2; i++)
        {
            seen += presses.TakeLeftPresses();
            Thread.Sleep(10);
        }
        seen += presses.TakeLeftPresses();
        Assert.Equal(2, seen);
        Assert.Equal(0, presses.TakeLeftPresses());
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);
}
