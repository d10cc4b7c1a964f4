using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Candyfloss.Engine.Raylib;

/// <summary>
/// Draws the screen user interface over the scene: every canvas's images (procedural sprites, tinted, filled) and
/// texts (the shipped font, aligned, outlined), in the engine's draw order. Loads its sprites and font on first use.
/// </summary>
public sealed partial class UiDrawer : IOverlayDrawer, IDisposable
{
    /// <summary>Corner radius of "rounded" in reference pixels (capped at half the shorter side).</summary>
    public const float RoundedRadius = 22f;

    /// <summary>Outline width as a fraction of the font size.</summary>
    public const float OutlineWidth = 0.06f;

    private readonly FontLibrary fonts;
    private readonly SpriteAtlas sprites;
    private readonly bool ownsResources;

    /// <summary>A drawer over shared font and sprites (the caller disposes them).</summary>
    public UiDrawer(FontLibrary fonts, SpriteAtlas sprites)
    {
        this.fonts = fonts;
        this.sprites = sprites;
    }

    /// <summary>A drawer with a font and sprites of its own, from a content folder.</summary>
    public UiDrawer(string contentRoot, GameLog log)
        : this(new FontLibrary(contentRoot, log), new SpriteAtlas(log)) => ownsResources = true;

    /// <summary>Images and texts drawn in the last frame.</summary>
    public int LastDrawn { get; private set; }

    /// <summary>Nothing to draw in the 3D pass.</summary>
    public void Draw3D(Scene scene, in ViewInfo view)
    {
    }

    /// <summary>Has every picture the scene's images name painted ahead, those of hidden panels too.</summary>
    public void WarmScene(Scene scene)
    {
        var images = new List<UiImage>();
        foreach (var root in scene.Roots)
        {
            images.Clear();
            root.GetComponentsInChildren(images, includeInactive: true);
            foreach (var image in images)
                sprites.PaintAhead(image.sprite);
        }
    }

    /// <summary>Lays out the canvases for this screen and draws their widgets in order.</summary>
    public void Draw2D(Scene scene, Vector2 screenSize)
    {
        sprites.UploadAhead();
        LastDrawn = 0;
        var widgets = scene.Widgets;
        if (widgets.Canvases.Count == 0)
            return;
        widgets.Refresh(screenSize);
        var list = widgets.DrawList;
        if (list.Count == 0)
            return;
        fonts.EnsureLoaded();
        Quads.BeginScreenSpace();
        // The ring goes right over the focused button's own picture, under its label.
        var focus = widgets.FocusVisible ? widgets.Focused!.SceneObject : null;
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (item.Widget is UiImage image)
            {
                DrawImage(image, item);
                if (image.SceneObject == focus)
                {
                    FocusRing.Draw(item.Rect, item.PixelScale);
                    focus = null;
                }
            }
            else if (item.Widget is UiText text)
                DrawText(text, item);
        }
        Quads.EndScreenSpace();
    }

    private void DrawText(UiText text, in UiDrawItem item)
    {
        float size = text.fontSize * item.PixelScale;
        if (string.IsNullOrEmpty(text.text) || size < 1f || item.Alpha <= 0f)
            return;
        var r = item.Rect;
        float x = text.alignment switch
        {
            UiTextAlignment.Left => r.X,
            UiTextAlignment.Right => r.X + r.Width,
            _ => r.X + r.Width * 0.5f,
        };
        // Whole pixels keep small text crisp.
        var origin = new Vector2(MathF.Round(x), MathF.Round(r.Y + r.Height * 0.5f));
        DrawString(fonts, text.text, text.alignment, origin, size, text.color, text.outline, text.outlineColor, item.Alpha);
        LastDrawn++;
    }

    /// <summary>Draws text around an anchor in screen pixels, outline first.</summary>
    internal static void DrawString(FontLibrary fonts, string text, UiTextAlignment alignment, Vector2 origin, float size,
        Color color, bool outline, Color outlineColor, float alpha)
    {
        var sink = new ScreenGlyphs(fonts.TextureId, origin, size / fonts.BaseSize, default);
        float w = MathF.Max(1f, size * OutlineWidth);
        fonts.BeginGlyphs(outline && fonts.CutsOutlines ? w : 0f, size);
        if (outline)
        {
            sink.Color = Tint(outlineColor, alpha);
            if (fonts.CutsOutlines)
            {
                // The same glyphs cut lower: a round outline of even width.
                TextLayout.Run(fonts, text, alignment, ref sink);
                fonts.SetOutline(0f, size);
            }
            else
            {
                for (int k = 0; k < 8; k++)
                {
                    sink.Origin = origin + Sdf.Dir(k * 45f) * w;
                    TextLayout.Run(fonts, text, alignment, ref sink);
                }
                sink.Origin = origin;
            }
        }
        sink.Color = Tint(color, alpha);
        TextLayout.Run(fonts, text, alignment, ref sink);
        fonts.EndGlyphs();
    }

    internal static RlColor Tint(Color c, float alpha) => RaylibConvert.ToRaylib(c with { a = c.a * alpha });

    /// <summary>Frees the font and sprites when this drawer made them.</summary>
    public void Dispose()
    {
        if (!ownsResources)
            return;
        fonts.Dispose();
        sprites.Dispose();
    }

    private struct ScreenGlyphs : IGlyphSink
    {
        private readonly uint texture;
        private readonly float scale;
        public Vector2 Origin;
        public RlColor Color;

        public ScreenGlyphs(uint texture, Vector2 origin, float scale, RlColor color)
        {
            this.texture = texture;
            Origin = origin;
            this.scale = scale;
            Color = color;
        }

        public readonly void Glyph(Vector2 min, Vector2 max, Vector4 uv) =>
            Quads.Draw(texture, Origin + min * scale, Origin + max * scale, uv, Color);
    }
}
