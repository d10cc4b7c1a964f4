using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Candyfloss.Engine.Raylib;

/// <summary>
/// Draws world texts (gate labels, floating scores) in the 3D pass: each glyph is a quad placed in the world (facing
/// the camera, or in the text's own x-y plane), so size follows distance and whatever stands in front of a text
/// hides it. Depth is tested, not written; farther texts first.
/// </summary>
public sealed class WorldTextDrawer : IOverlayDrawer, IDisposable
{
    // Texts smaller than this on screen are not drawn: unreadable, and their outlines would be a smudge.
    private const float MinPixelSize = 3f;
    private readonly FontLibrary fonts;
    private readonly bool ownsFont;
    private readonly FarthestFirst<WorldText> items = new();

    /// <summary>A drawer over a shared font (the caller disposes it).</summary>
    public WorldTextDrawer(FontLibrary fonts) => this.fonts = fonts;

    /// <summary>A drawer with a font of its own, from a content folder.</summary>
    public WorldTextDrawer(string contentRoot, GameLog log) : this(new FontLibrary(contentRoot, log)) => ownsFont = true;

    /// <summary>Texts drawn in the last frame.</summary>
    public int LastDrawn { get; private set; }

    private ViewInfo view;

    /// <summary>Draws the scene's world texts seen by the view, farthest first, behind what stands in front.</summary>
    public void Draw3D(Scene scene, in ViewInfo view)
    {
        LastDrawn = 0;
        this.view = view;
        var list = scene.Widgets.WorldTexts;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.IsActiveAndEnabled || string.IsNullOrEmpty(t.text) || t.SceneObject.Scene != scene)
                continue;
            float depth = view.WorldToView(t.Transform.Position).Z;
            if (depth >= view.Near)
                items.Add(t, depth);
        }
        if (items.Count == 0)
            return;
        items.Sort();
        fonts.EnsureLoaded();
        Quads.BeginWorldSpace();
        for (int i = 0; i < items.Count; i++)
            Draw(items[i], items.Depth(i));
        items.Clear();
        Quads.EndWorldSpace();
    }

    /// <summary>Nothing to draw over the screen.</summary>
    public void Draw2D(Scene scene, Vector2 screenSize)
    {
    }

    private void Draw(WorldText t, float depth)
    {
        var tr = t.Transform;
        float metres = t.size * MathF.Abs(tr.LossyScale.Y);
        float pixels = metres / view.PixelSizeAt(depth);
        if (pixels < MinPixelSize)
            return;
        var position = tr.Position;
        Vector3 right, up;
        if (t.faceCamera)
        {
            right = view.Right;
            up = view.Up;
        }
        else
        {
            // Read from its -z side: from behind, the text would be mirrored.
            if (Vector3.Dot(view.Position - position, tr.Forward) > 0f)
                return;
            right = tr.Right;
            up = tr.Up;
        }
        float k = metres / fonts.BaseSize;
        // Off screen by more than the text's own extent: skip before laying out glyphs.
        var extent = TextLayout.Measure(fonts, t.text) * (pixels / fonts.BaseSize);
        float reach = MathF.Max(extent.X, extent.Y);
        if (!view.WorldToScreen(position, out var centre)
            || centre.X < -reach || centre.Y < -reach || centre.X > view.ScreenSize.X + reach || centre.Y > view.ScreenSize.Y + reach)
            return;
        var sink = new WorldGlyphs(fonts.TextureId, position, right * k, up * k);
        // The outline's width is in screen pixels, whatever the text's distance.
        float w = MathF.Max(1f, pixels * UiDrawer.OutlineWidth);
        fonts.BeginGlyphs(t.outline && fonts.CutsOutlines ? w : 0f, pixels);
        if (t.outline)
        {
            sink.Color = UiDrawer.Tint(t.outlineColor, 1f);
            if (fonts.CutsOutlines)
            {
                TextLayout.Run(fonts, t.text, UiTextAlignment.Center, ref sink);
                fonts.SetOutline(0f, pixels);
            }
            else
            {
                float metresWide = w * view.PixelSizeAt(depth);
                for (int d = 0; d < 8; d++)
                {
                    var dir = Sdf.Dir(d * 45f) * metresWide;
                    sink.Offset = right * dir.X - up * dir.Y;
                    TextLayout.Run(fonts, t.text, UiTextAlignment.Center, ref sink);
                }
                sink.Offset = Vector3.Zero;
            }
        }
        sink.Color = UiDrawer.Tint(t.color, 1f);
        TextLayout.Run(fonts, t.text, UiTextAlignment.Center, ref sink);
        fonts.EndGlyphs();
        LastDrawn++;
    }

    /// <summary>Frees the font when this drawer made it.</summary>
    public void Dispose()
    {
        if (ownsFont)
            fonts.Dispose();
    }

    private struct WorldGlyphs : IGlyphSink
    {
        private readonly uint texture;
        private readonly Vector3 origin, right, up;
        public Vector3 Offset;
        public RlColor Color;

        public WorldGlyphs(uint texture, Vector3 origin, Vector3 right, Vector3 up)
        {
            this.texture = texture;
            this.origin = origin;
            this.right = right;
            this.up = up;
            Offset = default;
            Color = default;
        }

        public readonly void Glyph(Vector2 min, Vector2 max, Vector4 uv)
        {
            // Layout y grows downwards; the world's up is the other way.
            var o = origin + Offset;
            Quads.Draw(texture,
                RaylibConvert.ToRaylib(o + right * min.X - up * min.Y),
                RaylibConvert.ToRaylib(o + right * min.X - up * max.Y),
                RaylibConvert.ToRaylib(o + right * max.X - up * max.Y),
                RaylibConvert.ToRaylib(o + right * max.X - up * min.Y),
                uv, Color);
        }
    }
}
