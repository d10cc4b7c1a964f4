/*
 * Checks how opening an X display succeeds or fails, and how the failure is worded for the player.
 * Both tests read DISPLAY and return early, counted as passed, when it is not set, so the parts
 * that need a live server check nothing without one. The second test changes XAUTHORITY for the
 * whole process and puts it back in its finally block.
 */
namespace Candyfloss.Engine.Raylib.Tests;

public sealed class X11ConnectionTests
{
    [Fact]
    public void A_display_nobody_serves_is_refused_with_the_reason_and_the_test_display_is_held()
    {
        Assert.Null(X11Connection.Open(":4242", out string? why));
        Assert.Equal(X11Connection.NobodyThere, why);
        string? ours = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(ours))
            return;
        using var held = X11Connection.Open(ours, out why);
        Assert.NotNull(held);
        Assert.Null(why);
        Assert.Equal(
            $"candyfloss: cannot open the display :4242: {X11Connection.NobodyThere}; run with --headless to play without a window",
            RaylibHost.NoDisplayLine(":4242"));
    }

    // A display started with a cookie (as the test command's is) refuses a program that does not show it.
    [Fact]
    public void A_display_that_refuses_our_authorisation_says_so_in_one_line_without_touching_the_window_library()
    {
        string? ours = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(ours) || !OperatingSystem.IsLinux())
            return;
        string? cookies = Environment.GetEnvironmentVariable("XAUTHORITY");
        string empty = Path.GetTempFileName();
        try
        {
            // DISPLAY still names the live server, but an empty file leaves no cookie to show it.
            Environment.SetEnvironmentVariable("XAUTHORITY", empty);
            using var held = X11Connection.Open(ours, out string? why);
            // A display without access control lets anyone in; nothing to refuse there.
            if (held != null)
                return;
            Assert.Equal("the X server there refused this program (no authorisation)", why);
            Assert.DoesNotContain('\n', RaylibHost.NoDisplayLine(ours, why!));
        }
        finally
        {
            // If the variable was not set before, the null here removes it again.
            Environment.SetEnvironmentVariable("XAUTHORITY", cookies);
            File.Delete(empty);
        }
    }
}
