namespace Candyfloss.Engine.Raylib;

/// <summary>What the last frame drew.</summary>
public readonly record struct DrawStats(int Drawn, int Culled, int Triangles, int Uploads);
