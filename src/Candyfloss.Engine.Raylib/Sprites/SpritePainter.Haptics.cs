using System.Numerics;

namespace Candyfloss.Engine.Raylib;

internal static partial class SpritePainter
{
    /// <summary>The haptics toggle: a handset buzzing between two pairs of waves (on), or grey and struck through (off).</summary>
    private static void PaintHaptic(SpriteCanvas c, bool on)
    {
        var body = on ? Rgb(0x9A78E0) : Rgb(0xA9A3B8);
        var rim = on ? Rgb(0x5E3FA8) : Rgb(0x6E6880);
        var screen = on ? Rgb(0xF1EAFF) : Rgb(0xE4E1EA);
        var centre = new Vector2(0f, 0f);
        c.Fill(p => Sdf.Box(p, centre, new Vector2(0.34f, 0.6f), 0.14f), rim);
        c.Fill(p => Sdf.Box(p, centre, new Vector2(0.27f, 0.53f), 0.1f), body);
        c.Fill(p => Sdf.Box(p, new Vector2(0f, 0.06f), new Vector2(0.19f, 0.36f), 0.05f), screen);
        c.Fill(p => Sdf.Circle(p, new Vector2(0f, -0.44f), 0.05f), screen);
        if (on)
        {
            var wave = Rgb(0xFF6FA8);
            c.Fill(p => MathF.Min(
                MathF.Min(Sdf.Arc(p, centre, 0.58f, -28f, 28f, 0.06f), Sdf.Arc(p, centre, 0.58f, 152f, 208f, 0.06f)),
                MathF.Min(Sdf.Arc(p, centre, 0.8f, -22f, 22f, 0.06f), Sdf.Arc(p, centre, 0.8f, 158f, 202f, 0.06f))), wave);
            return;
        }
        // Struck through from top left to bottom right, a white edge keeping it apart from the handset.
        Vector2 a = new(-0.62f, 0.66f), b = new(0.62f, -0.66f);
        c.Fill(p => Sdf.Capsule(p, a, b, 0.13f), Rgb(0xFFFFFF));
        c.Fill(p => Sdf.Capsule(p, a, b, 0.08f), Rgb(0xE0506A));
    }
}
