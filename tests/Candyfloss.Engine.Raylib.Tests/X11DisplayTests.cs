/*
 * Probes X displays by name: two unserved names must get no answer, and the DISPLAY one is tested
 * only when set.
 */
namespace Candyfloss.Engine.Raylib.Tests;

public sealed class X11DisplayTests
{
    [Fact]
    public void A_display_nobody_serves_does_not_answer_and_the_test_display_does()
    {
        Assert.False(X11Display.Answers(":4242"));
        Assert.False(X11Display.Answers("no-such-host.invalid:0"));
        string? ours = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(ours))
            Assert.True(X11Display.Answers(ours));
    }
}
