namespace Candyfloss.Engine.Raylib;

/// <summary>What the store remembers of the window the player left; any part may be missing.</summary>
public readonly record struct StoredWindow(int? Width, int? Height, int? X, int? Y);
