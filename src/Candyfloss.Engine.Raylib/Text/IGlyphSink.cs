using System.Numerics;

namespace Candyfloss.Engine.Raylib;

/// <summary>Receives laid-out glyphs: a box in layout space (loaded font pixels, y down) and its texture coordinates.</summary>
internal interface IGlyphSink
{
    void Glyph(Vector2 min, Vector2 max, Vector4 uv);
}
