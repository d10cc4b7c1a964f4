using System.Numerics;
using System.Text;
using Raylib_cs;
using RlRaylib = Raylib_cs.Raylib;

namespace Candyfloss.Engine.Raylib;

/// <summary>
/// The game's one font, loaded once (at <see cref="LoadSize"/> pixels, filtered for drawing smaller or larger) with
/// the characters the game writes. A missing or unreadable font file falls back to raylib's built-in font, with one
/// warning. Loads on first use, so it needs an open window; dispose before closing it.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at.</summary>
    public const int LoadSize = 64;

    /// <summary>The font file, relative to the content folder.</summary>
    public const string FontFile = "fonts/DejaVuSans-Bold.ttf";

    private const string Extra = "÷×★☆♥…–—‘’“”•€°";
    private readonly string path;
    private readonly GameLog log;
    private readonly int[] ascii = new int[256];
    private readonly Dictionary<int, int> others = new();
    private FontGlyph[] glyphs = Array.Empty<FontGlyph>();
    private Font font;
    private bool loaded, ownsFont;
    private int fallbackGlyph;

    /// <summary>A font library for a content folder; reports problems to the log.</summary>
    public FontLibrary(string contentRoot, GameLog log)
    {
        path = Path.Combine(contentRoot, FontFile);
        this.log = log;
    }

    /// <summary>True when the shipped font is in use (false: raylib's built-in font, or not loaded yet).</summary>
    public bool UsingShippedFont => loaded && ownsFont;

    /// <summary>Line height of the loaded glyphs, in their pixels.</summary>
    internal float BaseSize => font.BaseSize;

    internal uint TextureId => font.Texture.Id;

    /// <summary>Loads the font if it is not loaded yet.</summary>
    public void EnsureLoaded()
    {
        if (loaded)
            return;
        loaded = true;
        font = Load();
        BuildTable();
    }

    /// <summary>Every codepoint the font is asked for: printable ASCII, Latin-1 letters and a few symbols.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
            list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++)
            list.Add(c);
        foreach (var r in Extra.EnumerateRunes())
            list.Add(r.Value);
        return list.ToArray();
    }

    private Font Load()
    {
        if (!File.Exists(path))
        {
            log.Warning($"font {RelativeName()} is missing; drawing text with the built-in font");
            return RlRaylib.GetFontDefault();
        }
        int[] codepoints = Codepoints();
        var f = RlRaylib.LoadFontEx(path, LoadSize, codepoints, codepoints.Length);
        if (f.Texture.Id == 0 || f.GlyphCount == 0 || f.Texture.Id == RlRaylib.GetFontDefault().Texture.Id)
        {
            log.Warning($"font {RelativeName()} could not be read; drawing text with the built-in font");
            return RlRaylib.GetFontDefault();
        }
        ownsFont = true;
        // Text is drawn both smaller and larger than it was rasterised: mipmaps for small, bilinear for large.
        RlRaylib.GenTextureMipmaps(ref f.Texture);
        RlRaylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
        return f;
    }

    private static string RelativeName() => "content/" + FontFile;

    private unsafe void BuildTable()
    {
        Array.Fill(ascii, -1);
        others.Clear();
        glyphs = new FontGlyph[font.GlyphCount];
        float tw = MathF.Max(1, font.Texture.Width), th = MathF.Max(1, font.Texture.Height);
        float pad = font.GlyphPadding;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            float advance = info.AdvanceX != 0 ? info.AdvanceX : rec.Width;
            glyphs[i] = new FontGlyph(
                new Vector4((rec.X - pad) / tw, (rec.Y - pad) / th, (rec.X + rec.Width + pad) / tw, (rec.Y + rec.Height + pad) / th),
                new Vector2(info.OffsetX - pad, info.OffsetY - pad),
                new Vector2(rec.Width + 2 * pad, rec.Height + 2 * pad),
                advance);
            if (info.Value is >= 0 and < 256)
                ascii[info.Value] = i;
            else
                others[info.Value] = i;
        }
        fallbackGlyph = Find('?');
        if (fallbackGlyph < 0)
            fallbackGlyph = 0;
    }

    private int Find(int codepoint)
    {
        if (codepoint is >= 0 and < 256)
            return ascii[codepoint];
        return others.TryGetValue(codepoint, out int i) ? i : -1;
    }

    /// <summary>The glyph of a character, or of "?" when the font lacks it.</summary>
    internal ref readonly FontGlyph Glyph(int codepoint)
    {
        int i = Find(codepoint);
        return ref glyphs[i < 0 ? fallbackGlyph : i];
    }

    /// <summary>Width of text[start..end) in loaded pixels (no line breaks inside).</summary>
    internal float LineWidth(string text, int start, int end)
    {
        float w = 0f;
        for (int i = start; i < end;)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i, end - i), out var rune, out int used);
            i += Math.Max(1, used);
            w += Glyph(rune.Value).Advance;
        }
        return w;
    }

    /// <summary>Unloads the font; it loads again on next use.</summary>
    public void Dispose()
    {
        if (loaded && ownsFont)
            RlRaylib.UnloadFont(font);
        loaded = ownsFont = false;
        font = default;
        glyphs = Array.Empty<FontGlyph>();
    }
}
