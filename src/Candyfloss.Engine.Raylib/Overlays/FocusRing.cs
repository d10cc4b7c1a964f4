using Raylib_cs;
using RlRaylib = Raylib_cs.Raylib;

namespace Candyfloss.Engine.Raylib;

/// <summary>The ring drawn round the button the keys act on: the same look in every menu.</summary>
internal static class FocusRing
{
    private const float Roundness = 0.5f;
    private static readonly Raylib_cs.Color Outer = new(255, 255, 255, 255);
    private static readonly Raylib_cs.Color Inner = new(120, 60, 160, 255);

    /// <summary>Draws the ring just outside a rectangle, in screen pixels, its width scaled with the layout.</summary>
    public static void Draw(ScreenRect r, float scale)
    {
        float w = MathF.Max(2f, 4f * scale);
        var outer = new Rectangle(r.X - 2f * w, r.Y - 2f * w, r.Width + 4f * w, r.Height + 4f * w);
        var inner = new Rectangle(r.X - w, r.Y - w, r.Width + 2f * w, r.Height + 2f * w);
        RlRaylib.DrawRectangleRoundedLinesEx(outer, Roundness, 12, w, Outer);
        RlRaylib.DrawRectangleRoundedLinesEx(inner, Roundness, 12, w, Inner);
    }
}
