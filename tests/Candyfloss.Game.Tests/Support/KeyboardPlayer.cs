using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game.Tests.Support;

/// <summary>
/// The bot playing with the keyboard alone: its presses become Space (the finger, with the pointer resting in the
/// middle of the screen and never moved), its drags in a water run become the arrows, and its clicks on a panel's
/// button become Enter.
/// </summary>
public sealed class KeyboardPlayer
{
    // The swipe's steering speed at a full arrow, in pixels a second of drag (SwipeInputController's).
    private const float SteerPixelsPerSecond = 600f;
    private readonly Bot bot = new();
    private float lastX = float.NaN;
    private float debt;
    private bool enterSent;

    /// <summary>The levels the bot ended.</summary>
    public List<List<KeyValuePair<string, object?>>> Levels => bot.Levels;

    /// <summary>Sets the next frame's keys; call before each frame.</summary>
    public void Next(HeadlessGame game)
    {
        var runtime = game.Runtime;
        var sample = bot.Next(runtime, game.ScreenSize);
        game.MovePointer(game.ScreenSize * 0.5f);
        game.Steer = 0f;
        game.Device = InputDevice.Keyboard;
        if (runtime.Scene?.Widgets.TopModal != null)
        {
            // The bot moves to the panel's button and presses it: the keyboard presses Enter once instead.
            if (sample.Held && !enterSent)
                game.PressEnter();
            enterSent |= sample.Held;
            game.Release();
            lastX = float.NaN;
            return;
        }
        enterSent = false;
        if (sample.Held) game.Press();
        else game.Release();
        // Sideways drags (the water run) are owed to the arrows, which move the swipe at a fixed speed.
        float x = sample.Position.X;
        if (!float.IsNaN(lastX))
            debt += x - lastX;
        lastX = x;
        float perFrame = SteerPixelsPerSecond * game.FrameSeconds;
        float steer = Math.Clamp(debt / perFrame, -1f, 1f);
        game.Steer = steer;
        debt -= steer * perFrame;
    }
}
