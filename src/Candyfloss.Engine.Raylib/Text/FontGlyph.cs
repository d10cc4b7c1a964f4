using System.Numerics;

namespace Candyfloss.Engine.Raylib;

/// <summary>
/// One glyph of the loaded font: texture coordinates (u0, v0, u1, v1), the box's offset from the pen and its size,
/// and the pen advance, all in loaded pixels.
/// </summary>
internal readonly record struct FontGlyph(Vector4 Uv, Vector2 Offset, Vector2 Size, float Advance);
