/*
 * Builds coloured interface pictures by stacking fills on one SpriteCanvas, each given a distance
 * function and either a flat colour or a colour worked out per point. Distances are negative
 * inside a shape, so subtracting a number grows it and adding one shrinks it. Points are centred
 * on zero with y up. Later fills cover earlier ones, so rims come first and highlights last.
 * TryPaint reaches the painters through its name table, and they keep nothing between calls.
 */
using System.Numerics;

namespace Candyfloss.Engine.Raylib;

internal static partial class SpritePainter
{
    private static void PaintCoin(SpriteCanvas c)
    {
        var rim = Rgb(0xB8860B);
        c.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.92f), rim);
        // Lightest at the top: y = 0.84 gives t of about 0 and y = −0.84 about 1, with Mix
        // clamping the slight overshoot.
        c.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.84f), p => Mix(Rgb(0xFFE066), Rgb(0xF0A820), 0.5f - p.Y * 0.6f));
        c.Fill(p => Sdf.Ring(p, Vector2.Zero, 0.64f, 0.035f), Rgb(0xD4960E));
        var star = Sdf.StarPoints(new Vector2(0f, -0.03f), 0.42f, 0.18f);
        c.Fill(p => Sdf.Polygon(p, star) - 0.02f, Rgb(0xD99A12));
        // The same star moved up and left over the darker one, which stays visible as a lower
        // right edge and makes the star look raised.
        c.Fill(p => Sdf.Polygon(p - new Vector2(-0.02f, 0.025f), star) - 0.02f, Rgb(0xFFEB8A));
        // Shine: a soft white crescent top left.
        c.Fill(p => MathF.Max(Sdf.Ellipse(p, new Vector2(-0.38f, 0.45f), new Vector2(0.22f, 0.12f)), -0.05f), Rgb(0xFFFFFF, 0.7f));
    }

    private static void PaintDiamond(SpriteCanvas c)
    {
        // A cut gem seen from the side: a crown of three facets over a pavilion of two, each a shade of cyan.
        Vector2 l = new(-0.9f, 0.25f), r = new(0.9f, 0.25f), tl = new(-0.5f, 0.68f), tr = new(0.5f, 0.68f), bottom = new(0f, -0.86f);
        // Crown and pavilion facets share these two corners, so moving one here keeps the facets
        // joined.
        Vector2 ml = new(-0.28f, 0.25f), mr = new(0.28f, 0.25f);
        var outline = new[] { l, tl, tr, r, bottom };
        c.Fill(p => Sdf.Polygon(p, outline) - 0.06f, Rgb(0x1F7C9A));
        Facet(c, new[] { l, tl, ml }, Rgb(0x7FE7F7));
        Facet(c, new[] { tl, tr, mr, ml }, Rgb(0xB8F6FF));
        Facet(c, new[] { tr, r, mr }, Rgb(0x54CDE8));
        Facet(c, new[] { l, ml, bottom }, Rgb(0x3FB8D8));
        Facet(c, new[] { ml, mr, bottom }, Rgb(0x6ADCF0));
        Facet(c, new[] { mr, r, bottom }, Rgb(0x2A9CC4));
        c.Fill(p => Sdf.Polygon(p, new[] { new Vector2(-0.42f, 0.6f), new Vector2(-0.2f, 0.6f), new Vector2(-0.36f, 0.33f) }), Rgb(0xFFFFFF, 0.8f));
    }

    /// <summary>
    /// Shrinks the facet by 0.012 at its edges, so two neighbours leave a seam of about 0.024 where
    /// the dark outline, painted earlier, shows through.
    /// </summary>
    private static void Facet(SpriteCanvas c, Vector2[] points, Vector4 colour) =>
        c.Fill(p => Sdf.Polygon(p, points) + 0.012f, colour);

    /// <summary>A round yellow face: mood 1 smiles, 0 is flat, −1 frowns.</summary>
    private static void PaintFace(SpriteCanvas c, int mood)
    {
        var ink = Rgb(0x5A3A1A);
        c.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.92f), Rgb(0xE8A020));
        c.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.85f), p => Mix(Rgb(0xFFE45C), Rgb(0xFFC233), 0.5f - p.Y * 0.5f));
        float eyeY = mood < 0 ? 0.2f : 0.25f;
        c.Fill(p => MathF.Min(Sdf.Ellipse(p, new Vector2(-0.3f, eyeY), new Vector2(0.1f, 0.16f)),
            Sdf.Ellipse(p, new Vector2(0.3f, eyeY), new Vector2(0.1f, 0.16f))), ink);
        if (mood > 0)
        {
            c.Fill(p => MathF.Min(Sdf.Circle(p, new Vector2(-0.55f, -0.12f), 0.12f), Sdf.Circle(p, new Vector2(0.55f, -0.12f), 0.12f)), Rgb(0xFF8A8A, 0.55f));
            // Angles run anticlockwise from the right, so 215 to 325 is the bottom of the circle,
            // lowest at 0.02 − 0.46 = −0.44.
            c.Fill(p => Sdf.Arc(p, new Vector2(0f, 0.02f), 0.46f, 215f, 325f, 0.07f), ink);
        }
        else if (mood == 0)
            c.Fill(p => Sdf.Capsule(p, new Vector2(-0.3f, -0.38f), new Vector2(0.3f, -0.38f), 0.07f), ink);
        else
        {
            // Here the circle's centre lies below the mouth and 55 to 125 is its top, so the curve
            // peaks at −0.78 + 0.42 = −0.36 and its ends turn down.
            c.Fill(p => Sdf.Arc(p, new Vector2(0f, -0.78f), 0.42f, 55f, 125f, 0.07f), ink);
            c.Fill(p => Sdf.Ellipse(p, new Vector2(0.42f, -0.05f), new Vector2(0.07f, 0.12f)), Rgb(0x6EC8FF, 0.9f));
        }
        c.Fill(p => Sdf.Ellipse(p, new Vector2(-0.4f, 0.55f), new Vector2(0.18f, 0.09f)), Rgb(0xFFFFFF, 0.5f));
    }

    private static void PaintSprinkles(SpriteCanvas c)
    {
        // Short rods in candy colours, scattered by a fixed pattern so the picture never changes.
        int[] colours = { 0xFF6FA8, 0x6FD0FF, 0xFFE05C, 0x8CE07A, 0xB48CFF, 0xFF9A5C };
        const int count = 13;
        for (int i = 0; i < count; i++)
        {
            // A sunflower spiral spreads them evenly over a disc.
            float a = i * 2.39996f, d = 0.72f * MathF.Sqrt((i + 0.5f) / count);
            var centre = new Vector2(MathF.Cos(a) * d, MathF.Sin(a) * d);
            // Half a turn is enough because a rod looks the same from either end; rod 3 gets 201 %
            // 180 = 21 degrees.
            var along = Sdf.Dir(i * 67f % 180f) * 0.15f;
            var colour = Rgb(colours[i % colours.Length]);
            // Edge and rod are painted in the same pass, so a later rod crosses an earlier one
            // with its dark edge intact.
            c.Fill(p => Sdf.Capsule(p, centre - along, centre + along, 0.1f), Rgb(0x5A3A4A));
            c.Fill(p => Sdf.Capsule(p, centre - along, centre + along, 0.065f), colour);
        }
    }

    private static void PaintCherry(SpriteCanvas c)
    {
        var stem = Rgb(0x4E7A2A);
        // Painted before the cherry, which covers the stem's lower end.
        c.Fill(p => Sdf.Arc(p, new Vector2(0.55f, -0.25f), 0.75f, 105f, 165f, 0.05f), stem);
        c.Fill(p => Sdf.Ellipse(p, new Vector2(0.2f, 0.72f), new Vector2(0.24f, 0.1f)), Rgb(0x6CC04A));
        Outlined(c, p => Sdf.Circle(p, new Vector2(-0.08f, -0.38f), 0.48f), 0.05f, Rgb(0x7A0A1E),
            p => Mix(Rgb(0xFF4860), Rgb(0xC4102E), 0.3f - (p.Y + 0.38f) * 0.9f));
        c.Fill(p => Sdf.Ellipse(p, new Vector2(-0.26f, -0.2f), new Vector2(0.12f, 0.08f)), Rgb(0xFFFFFF, 0.75f));
    }

    private static void PaintChoco(SpriteCanvas c)
    {
        // A square of chocolate bar: a darker rim and four raised pieces.
        c.Fill(p => Sdf.Box(p, Vector2.Zero, new Vector2(0.8f, 0.8f), 0.14f), Rgb(0x4A2A18));
        for (int i = 0; i < 4; i++)
        {
            var centre = new Vector2(i % 2 == 0 ? -0.36f : 0.36f, i < 2 ? 0.36f : -0.36f);
            // Shaded from the piece's own centre so all four look alike: t reaches 0 at 0.25 above
            // it and 1 at 0.25 below.
            c.Fill(p => Sdf.Box(p, centre, new Vector2(0.3f, 0.3f), 0.06f), p => Mix(Rgb(0x8A5632), Rgb(0x6A3E22), 0.5f - (p.Y - centre.Y) * 2f));
            c.Fill(p => Sdf.Box(p, centre + new Vector2(-0.04f, 0.04f), new Vector2(0.2f, 0.2f), 0.04f), Rgb(0x9C6840, 0.6f));
        }
    }

    private static void PaintToppingStar(SpriteCanvas c)
    {
        var star = Sdf.StarPoints(new Vector2(0f, -0.06f), 0.8f, 0.36f);
        Outlined(c, p => Sdf.Polygon(p, star) - 0.04f, 0.06f, Rgb(0xC07A10), p => Mix(Rgb(0xFFF27A), Rgb(0xFFB830), 0.5f - p.Y * 0.6f));
        c.Fill(p => Sdf.Ellipse(p, new Vector2(-0.12f, 0.28f), new Vector2(0.1f, 0.07f)), Rgb(0xFFFFFF, 0.7f));
    }
}
