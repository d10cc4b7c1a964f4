/*
 * Feeds hand-made readings to a new GamepadInput, one Update per frame, and checks what it reports
 * after each. Steps and confirms last one frame while the held finger follows the button, so
 * several tests send a second reading that differs little or not at all from the first.
 */
using Candyfloss.Engine.Raylib;

namespace Candyfloss.Engine.Raylib.Tests;

/// <summary>The gamepad as the finger, the menu keys and the steering, from frames of readings.</summary>
public sealed class GamepadInputTests
{
    /// <summary>
    /// A connected pad with everything idle but the named inputs. The south button takes two flags:
    /// pressed marks the frame it goes down, south stays true while it is held.
    /// </summary>
    private static GamepadReading Pad(bool south = false, bool pressed = false, float stickX = 0f, float stickY = 0f, bool down = false) =>
        new(true, south, pressed, false, false, false, down, false, false, stickX, stickY);

    [Fact]
    public void A_gamepad_that_goes_away_mid_press_releases_the_press()
    {
        var pad = new GamepadInput();
        pad.Update(Pad(south: true, pressed: true));
        pad.Update(Pad(south: true));
        Assert.True(pad.FingerHeld);

        // Unplugged: the reading says nothing is there, though its last state had the button down.
        pad.Update(new GamepadReading(false, true, false, false, false, false, false, false, false, 1f, 0f));
        Assert.False(pad.FingerHeld);
        Assert.Equal(0f, pad.Steer);
        Assert.False(pad.Used);
    }

    [Theory]
    [InlineData(0.1f, 0f, 0, 0)]
    [InlineData(0.9f, 0f, 1, 0)]
    [InlineData(-0.2f, -0.9f, 0, -1)]
    public void The_stick_steps_a_menu_once_per_push(float x, float y, int stepX, int stepY)
    {
        var pad = new GamepadInput();
        pad.Update(Pad(stickX: x, stickY: y));
        Assert.Equal((stepX, stepY), (pad.NavigateX, pad.NavigateY));
        // Held over, it does not repeat.
        pad.Update(Pad(stickX: x, stickY: y));
        Assert.Equal((0, 0), (pad.NavigateX, pad.NavigateY));
    }

    [Fact]
    public void The_south_button_confirms_once_and_the_d_pad_steps_once_per_press()
    {
        var pad = new GamepadInput();
        pad.Update(Pad(south: true, pressed: true, down: true));
        Assert.True(pad.Confirm && pad.FingerHeld);
        Assert.Equal(1, pad.NavigateY);
        // The d-pad reading is still down here, so its single step comes from comparing frames,
        // whereas confirm ends because pressed is no longer set.
        pad.Update(Pad(south: true, down: true));
        Assert.False(pad.Confirm);
        Assert.Equal(0, pad.NavigateY);
        Assert.True(pad.Used);
    }

    /// <summary>
    /// The values fit a ramp starting at 0.2: 0.15 gives nothing, and 0.6 gives (0.6 - 0.2) / (1 -
    /// 0.2) = 0.5 with the sign kept.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(-0.6f, -0.5f)]
    public void The_stick_steers_past_its_dead_zone(float stickX, float steer)
    {
        var pad = new GamepadInput();
        pad.Update(Pad(stickX: stickX));
        Assert.Equal(steer, pad.Steer, 3);
    }
}
