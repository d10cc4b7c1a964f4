using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>
/// What a host gave the engine for one frame: its length (seconds, as stepped, at most a third of a second), the
/// pointer, the game key, the screen size, and whether, just before it, input was reset (a pause), the scene reload
/// asked for (the pause panel's restart) or Esc sent to a modal panel; then the menu keys, the steering and the device
/// used last, as <see cref="InputState.FeedNavigation"/> takes them.
/// </summary>
public readonly record struct FrameInput(float Seconds, bool Held, Vector2 Position, bool Key, Vector2 Screen, bool Reset, bool Restart, bool Escape = false,
    int NavigateX = 0, int NavigateY = 0, bool Confirm = false, float Steer = 0f, float SteerY = 0f, InputDevice Device = InputDevice.Mouse);

/// <summary>One touch point fed in a recorded frame (frame index from 0).</summary>
public readonly record struct FrameTouch(int Frame, Touch Touch);
