namespace Candyfloss.Engine.Raylib;

/// <summary>One frame of the first gamepad as the window reads it: whether one is there, its buttons and its left stick (-1 to 1, y down).</summary>
public readonly record struct GamepadReading(
    bool Available, bool South, bool SouthPressed, bool East, bool Start, bool Up, bool Down, bool Left, bool Right, float StickX, float StickY);
