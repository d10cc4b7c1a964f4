using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>One frame of scripted pointer input: whether the primary pointer is held, and where.</summary>
public readonly record struct PointerSample(bool Held, Vector2 Position);

/// <summary>Supplies the pointer for the next frame in place of the mouse (scripted holds, the bot). Called once per frame, before it is stepped.</summary>
public delegate PointerSample PointerScript(Runtime runtime, Vector2 screenSize);
