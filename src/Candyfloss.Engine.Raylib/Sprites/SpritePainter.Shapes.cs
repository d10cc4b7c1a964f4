/*
 * Paints the plain interface shapes, mostly in white so that a tint colours them, with fixed greys
 * or colours where parts must stay distinct. Parts joined with Min become one shape in a single
 * fill, while separate fills cover what was painted before them.
 */
using System.Numerics;

namespace Candyfloss.Engine.Raylib;

internal static partial class SpritePainter
{
    /// <summary>
    /// Serves "rounded", "bar" and "circle" alike, so a change here also alters the corners of
    /// stretched boxes and pills. The radius stops c.PixelUnits short of 1, so the inset follows
    /// the canvas.
    /// </summary>
    private static void PaintDisc(SpriteCanvas c) => c.Fill(p => Sdf.Circle(p, Vector2.Zero, 1f - c.PixelUnits), Vector4.One);

    private static void PaintStar(SpriteCanvas c)
    {
        var star = Sdf.StarPoints(new Vector2(0f, -0.06f), 0.86f, 0.36f);
        // Slightly rounded points: a smaller star grown by a radius.
        c.Fill(p => Sdf.Polygon(p, star) - 0.06f, Vector4.One);
    }

    private static void PaintHeart(SpriteCanvas c) => c.Fill(p => Sdf.Heart(p, new Vector2(0f, 0.02f), 0.92f), Vector4.One);

    private static void PaintArrow(SpriteCanvas c)
    {
        // Points right; a shaft and a head with softened corners.
        var head = new[] { new Vector2(0.05f, 0.62f), new Vector2(0.8f, 0f), new Vector2(0.05f, -0.62f) };
        // The shaft ends at −0.35 + 0.48 = 0.13, past the head's back edge at 0.05, so the two
        // overlap without a gap.
        c.Fill(p => MathF.Min(Sdf.Polygon(p, head) - 0.08f, Sdf.Box(p, new Vector2(-0.35f, 0f), new Vector2(0.48f, 0.2f), 0.08f)), Vector4.One);
    }

    private static void PaintLock(SpriteCanvas c)
    {
        var grey = Rgb(0xD8D8E0);
        // The half ring's ends sit at y = 0.18, level with the body's top edge (−0.34 + 0.52), and
        // the body is painted over them.
        c.Fill(p => Sdf.Arc(p, new Vector2(0f, 0.18f), 0.42f, 0f, 180f, 0.12f), grey);
        c.Fill(p => Sdf.Box(p, new Vector2(0f, -0.34f), new Vector2(0.7f, 0.52f), 0.16f), Vector4.One);
        c.Fill(p => MathF.Min(Sdf.Circle(p, new Vector2(0f, -0.24f), 0.13f),
            Sdf.Capsule(p, new Vector2(0f, -0.24f), new Vector2(0f, -0.56f), 0.06f)), Rgb(0x6A6A78));
    }

    private static void PaintGauge(SpriteCanvas c)
    {
        // A half ring from red on the left through yellow to green on the right, on a dark rim.
        var centre = new Vector2(0f, -0.42f);
        const float radius = 0.72f;
        c.Fill(p => Sdf.Arc(p, centre, radius, 0f, 180f, 0.27f), Rgb(0x4A3A5A));
        c.Fill(p => Sdf.Arc(p, centre, radius, 0f, 180f, 0.2f), p =>
        {
            // Turns the angle into a share of the sweep: left gives 0, straight up 0.5 and right
            // 1.
            float t = 1f - MathF.Atan2(p.Y - centre.Y, p.X - centre.X) / MathF.PI;
            // Both halves meet at yellow; t = 0.25 is midway from red to yellow.
            return t < 0.5f ? Mix(Rgb(0xF0505A), Rgb(0xFFD84A), t * 2f) : Mix(Rgb(0xFFD84A), Rgb(0x5CD65C), t * 2f - 1f);
        });
        c.Fill(p => Sdf.Circle(p, centre, 0.12f), Rgb(0x4A3A5A));
    }

    private static void PaintHand(SpriteCanvas c)
    {
        // A hand pointing up with the index finger, as if about to press.
        static float Hand(Vector2 p)
        {
            float palm = Sdf.Box(p, new Vector2(0.02f, -0.42f), new Vector2(0.4f, 0.36f), 0.2f);
            float index = Sdf.Capsule(p, new Vector2(-0.2f, -0.2f), new Vector2(-0.2f, 0.72f), 0.15f);
            float middle = Sdf.Capsule(p, new Vector2(0.07f, -0.2f), new Vector2(0.07f, 0.02f), 0.14f);
            float ring = Sdf.Capsule(p, new Vector2(0.3f, -0.25f), new Vector2(0.3f, -0.04f), 0.13f);
            float thumb = Sdf.Capsule(p, new Vector2(-0.36f, -0.5f), new Vector2(-0.6f, -0.16f), 0.13f);
            return MathF.Min(MathF.Min(palm, index), MathF.Min(MathF.Min(middle, ring), thumb));
        }
        // Hand returns one joined distance, so the line runs round the whole hand and not across
        // the places where fingers meet the palm.
        Outlined(c, Hand, 0.06f, Rgb(0x3A3040), _ => Vector4.One);
    }
}
