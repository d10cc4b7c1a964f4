using System.Numerics;

namespace Candyfloss.Engine.Raylib;

internal static partial class SpritePainter
{
    /// <summary>
    /// The haptics toggle as a desktop switch: a violet track with its knob to the right (on), or a grey track with
    /// the knob to the left (off).
    /// </summary>
    private static void PaintHaptic(SpriteCanvas c, bool on)
    {
        var rim = on ? Rgb(0x5E3FA8) : Rgb(0x6E6880);
        var track = on ? Rgb(0x9A78E0) : Rgb(0xC9C4D4);
        var knobAt = new Vector2(on ? 0.34f : -0.34f, 0f);
        c.Fill(p => Sdf.Box(p, Vector2.Zero, new Vector2(0.8f, 0.42f), 0.42f), rim);
        c.Fill(p => Sdf.Box(p, Vector2.Zero, new Vector2(0.72f, 0.34f), 0.34f), track);
        c.Fill(p => Sdf.Circle(p, knobAt, 0.3f), Rgb(0xFFFFFF));
        // Off, the knob is hollowed grey: the two states differ by more than the knob's side.
        if (!on)
            c.Fill(p => Sdf.Circle(p, knobAt, 0.12f), Rgb(0xC9C4D4));
    }
}
