using System.Numerics;

namespace Candyfloss.Engine.Raylib;

// The faces that pop up beside the cotton when it goes through a stinky cloud: each reacts to a bad smell.
internal static partial class SpritePainter
{
    private static readonly Vector4 FaceInk = Rgb(0x4A3020);

    /// <summary>A face gone green: eyes squeezed shut (two chevrons) and the tongue out.</summary>
    private static void PaintYuck(SpriteCanvas c)
    {
        Head(c, Rgb(0x9CCB4A), Rgb(0xCDE86A), Rgb(0xA6D65A));
        c.Fill(p => MathF.Min(Sdf.Capsule(p, new Vector2(-0.45f, 0.36f), new Vector2(-0.22f, 0.24f), 0.06f),
            Sdf.Capsule(p, new Vector2(-0.22f, 0.24f), new Vector2(-0.45f, 0.12f), 0.06f)), FaceInk);
        c.Fill(p => MathF.Min(Sdf.Capsule(p, new Vector2(0.45f, 0.36f), new Vector2(0.22f, 0.24f), 0.06f),
            Sdf.Capsule(p, new Vector2(0.22f, 0.24f), new Vector2(0.45f, 0.12f), 0.06f)), FaceInk);
        c.Fill(p => Sdf.Capsule(p, new Vector2(-0.32f, -0.3f), new Vector2(0.32f, -0.3f), 0.07f), FaceInk);
        c.Fill(p => MathF.Max(Sdf.Ellipse(p, new Vector2(0.05f, -0.46f), new Vector2(0.17f, 0.2f)), -(p.Y + 0.3f)), Rgb(0xFF7A8C));
        c.Fill(p => Sdf.Capsule(p, new Vector2(0.05f, -0.36f), new Vector2(0.05f, -0.52f), 0.018f), Rgb(0xD8506A));
        Shine(c);
    }

    /// <summary>A pale, queasy face: worried eyes, a wavy mouth and a drop of sweat.</summary>
    private static void PaintQueasy(SpriteCanvas c)
    {
        Head(c, Rgb(0xC8B84A), Rgb(0xE8F08A), Rgb(0xC8E070));
        c.Fill(p => MathF.Min(Sdf.Ellipse(p, new Vector2(-0.3f, 0.2f), new Vector2(0.09f, 0.13f)),
            Sdf.Ellipse(p, new Vector2(0.3f, 0.2f), new Vector2(0.09f, 0.13f))), FaceInk);
        c.Fill(p => MathF.Min(Sdf.Capsule(p, new Vector2(-0.46f, 0.42f), new Vector2(-0.18f, 0.5f), 0.04f),
            Sdf.Capsule(p, new Vector2(0.46f, 0.42f), new Vector2(0.18f, 0.5f), 0.04f)), FaceInk);
        // The wavy mouth: four short arcs turning up and down in turn.
        for (int i = 0; i < 4; i++)
        {
            float x = -0.33f + i * 0.22f;
            bool up = i % 2 == 0;
            var centre = new Vector2(x, up ? -0.3f : -0.44f);
            c.Fill(p => Sdf.Arc(p, centre, 0.1f, up ? 200f : 20f, up ? 340f : 160f, 0.04f), FaceInk);
        }
        c.Fill(p => Sdf.Ellipse(p, new Vector2(0.62f, 0.32f), new Vector2(0.09f, 0.14f)), Rgb(0x7CD0FF, 0.95f));
        Shine(c);
    }

    /// <summary>A startled face holding its breath: round eyes, puffed cheeks and a tight little mouth.</summary>
    private static void PaintHoldBreath(SpriteCanvas c)
    {
        Head(c, Rgb(0xD88A20), Rgb(0xFFD65C), Rgb(0xFFB833));
        c.Fill(p => MathF.Min(Sdf.Circle(p, new Vector2(-0.3f, 0.24f), 0.17f), Sdf.Circle(p, new Vector2(0.3f, 0.24f), 0.17f)), Rgb(0xFFFFFF));
        c.Fill(p => MathF.Min(Sdf.Circle(p, new Vector2(-0.28f, 0.22f), 0.08f), Sdf.Circle(p, new Vector2(0.28f, 0.22f), 0.08f)), FaceInk);
        c.Fill(p => MathF.Min(Sdf.Circle(p, new Vector2(-0.52f, -0.28f), 0.2f), Sdf.Circle(p, new Vector2(0.52f, -0.28f), 0.2f)), Rgb(0xFF8A6A, 0.45f));
        c.Fill(p => Sdf.Ellipse(p, new Vector2(0f, -0.4f), new Vector2(0.12f, 0.08f)), FaceInk);
        // Three green whiffs of the smell beside the face.
        for (int i = 0; i < 3; i++)
        {
            var centre = new Vector2(-0.72f + i * 0.06f, 0.6f - i * 0.22f);
            c.Fill(p => Sdf.Arc(p, centre, 0.1f, 60f, 300f, 0.035f), Rgb(0x7AB83A, 0.9f));
        }
        Shine(c);
    }

    private static void Head(SpriteCanvas c, Vector4 rim, Vector4 top, Vector4 bottom)
    {
        c.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.92f), rim);
        c.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.85f), p => Mix(top, bottom, 0.5f - p.Y * 0.5f));
    }

    private static void Shine(SpriteCanvas c) =>
        c.Fill(p => Sdf.Ellipse(p, new Vector2(-0.4f, 0.6f), new Vector2(0.18f, 0.08f)), Rgb(0xFFFFFF, 0.5f));
}
