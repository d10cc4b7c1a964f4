namespace Candyfloss.Engine.Raylib;

/// <summary>Mean wall-clock milliseconds per frame: the scene drawn, and a clear-only window in the same run.</summary>
public readonly record struct DrawCost(double SceneMilliseconds, double EmptyMilliseconds, DrawStats LastFrame);
