/*
 * Feeds pointer samples to an InputState by hand, one Feed per frame, and checks the flags and
 * movement it reports after a Reset. The case runs twice, with the pointer lifted or still down at
 * the first sample after the reset.
 */
using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Engine.Tests.Core;

public sealed class InputStateTests
{
    private static readonly Vector2 Screen = new(600, 1040);

    [Theory]
    [InlineData(false)]  // lifted while paused
    [InlineData(true)]   // still down when play resumes
    public void A_reset_cancels_the_held_press_without_a_release_and_the_next_press_is_a_new_one(bool downAfter)
    {
        var input = new InputState();
        input.Feed(true, new Vector2(100, 100), false, Screen);
        input.Feed(true, new Vector2(150, 100), false, Screen);
        input.Reset();
        input.Feed(downAfter, new Vector2(400, 300), false, Screen);
        Assert.True(input.PointerCancelled);
        Assert.False(input.PointerReleased);
        // A pointer that is still down counts as a fresh press, because the reset ended the
        // earlier one.
        Assert.Equal(downAfter, input.PointerPressed);
        // Where the pointer went while paused is not movement.
        Assert.Equal(Vector2.Zero, input.PointerDelta);

        input.Feed(downAfter, new Vector2(410, 300), false, Screen);
        Assert.False(input.PointerCancelled);
        Assert.Equal(new Vector2(10, 0), input.PointerDelta);
        // A reset with nothing held cancels nothing.
        input.Reset();
        input.Feed(false, new Vector2(410, 300), false, Screen);
        // Only in the case where the pointer stayed down was there a press for this second reset
        // to cancel.
        Assert.Equal(downAfter, input.PointerCancelled);
    }
}
