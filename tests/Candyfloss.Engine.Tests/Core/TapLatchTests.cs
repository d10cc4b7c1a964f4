using Candyfloss.Engine;

namespace Candyfloss.Engine.Tests.Core;

public sealed class TapLatchTests
{
    // Each step: presses the window queued since the last frame, whether the button is down now, the state shown.
    [Theory]
    [InlineData("1u:H 0u:-")]                 // a tap shorter than a frame holds for one frame, then lets go
    [InlineData("1d:H 0d:H 0d:H 0u:-")]       // a hold is a hold
    [InlineData("2u:H 0u:- 0u:H 0u:-")]       // two taps in one frame are two presses, each with its up frame
    [InlineData("1d:H 1d:- 0d:H 0u:-")]       // let go and pressed again within a frame: up for a frame, then down
    [InlineData("0u:- 0u:- 0d:H")]            // nothing queued: the state as it is
    [InlineData("9u:H 0u:- 0u:H 0u:- 0u:H 0u:- 0u:H 0u:- 0u:- 0u:-")]   // a burst replays at most four taps
    public void Every_queued_press_shows_as_a_press_edge_at_any_frame_rate(string steps)
    {
        var latch = new TapLatch();
        foreach (var step in steps.Split(' '))
        {
            int presses = step[0] - '0';
            bool down = step[1] == 'd';
            bool expected = step[3] == 'H';
            Assert.Equal(expected, latch.Update(presses, down));
        }
    }

    [Fact]
    public void A_reset_forgets_queued_taps()
    {
        var latch = new TapLatch();
        Assert.True(latch.Update(3, false));
        latch.Reset();
        Assert.False(latch.Held);
        Assert.False(latch.Update(0, false));
    }
}
