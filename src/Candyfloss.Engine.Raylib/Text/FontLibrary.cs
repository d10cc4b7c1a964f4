using System.Numerics;
using System.Text;
using Raylib_cs;
using RlRaylib = Raylib_cs.Raylib;

namespace Candyfloss.Engine.Raylib;

/// <summary>
/// The game's one font, loaded once with the characters the game writes. The shipped font is kept as a distance
/// field (<see cref="LoadSize"/> pixels a line, baked from glyphs rasterised at twice that), which a small shader
/// cuts sharp at any size; outlines are the same field cut lower. A missing or unreadable font file falls back to
/// raylib's built-in bitmap font, with one warning. Loads on first use, so it needs an open window; dispose before
/// closing it.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>Line height of the kept glyphs, in pixels.</summary>
    public const int LoadSize = 64;

    /// <summary>The font file, relative to the content folder.</summary>
    public const string FontFile = "fonts/DejaVuSans-Bold.ttf";

    private const string Extra = "÷×★☆♥…–—‘’“”•€°→";
    private const int AtlasWidth = 1024;
    private const int BackgroundThreads = 2;
    private readonly string path;
    private readonly GameLog log;
    private readonly int[] ascii = new int[256];
    private readonly Dictionary<int, int> others = new();
    private readonly TextShader shader = new();
    private FontGlyph[] glyphs = Array.Empty<FontGlyph>();
    private Texture2D atlas;
    private Font fallback;
    private bool loaded, sdf;
    private Task<PreparedFont>? preparing;
    private float baseSize;
    private int fallbackGlyph;

    /// <summary>A font library for a content folder; reports problems to the log.</summary>
    public FontLibrary(string contentRoot, GameLog log)
    {
        path = Path.Combine(contentRoot, FontFile);
        this.log = log;
    }

    /// <summary>True when the shipped font is in use (false: raylib's built-in font, or not loaded yet).</summary>
    public bool UsingShippedFont => loaded && sdf;

    /// <summary>Line height of the loaded glyphs, in their pixels.</summary>
    internal float BaseSize => baseSize;

    internal uint TextureId => sdf ? atlas.Id : fallback.Texture.Id;

    /// <summary>Loads the font if it is not loaded yet.</summary>
    public void EnsureLoaded()
    {
        if (loaded)
            return;
        loaded = true;
        if (LoadShipped())
            return;
        fallback = RlRaylib.GetFontDefault();
        baseSize = fallback.BaseSize;
        BuildFallbackTable();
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

    /// <summary>
    /// Starts drawing glyphs with the outline cut this many screen pixels out from the glyph's edge (0: the glyph
    /// itself) at a drawn line height of <paramref name="pixelSize"/>. Ends with <see cref="EndGlyphs"/>.
    /// </summary>
    internal void BeginGlyphs(float outlinePixels, float pixelSize)
    {
        if (sdf)
            shader.Begin(Threshold(outlinePixels, pixelSize));
    }

    /// <summary>Cuts the glyphs that follow at another outline width (see <see cref="BeginGlyphs"/>).</summary>
    internal void SetOutline(float outlinePixels, float pixelSize)
    {
        if (sdf)
            shader.SetThreshold(Threshold(outlinePixels, pixelSize));
    }

    /// <summary>Ends the glyphs started by <see cref="BeginGlyphs"/>.</summary>
    internal void EndGlyphs()
    {
        if (sdf)
            shader.End();
    }

    /// <summary>True when an outline is drawn by cutting the field lower (else by drawing the glyphs shifted round).</summary>
    internal bool CutsOutlines => sdf;

    /// <summary>The field value at a distance outside the outline: 0.5 on it, 0 at <see cref="SdfGlyphBaker.Spread"/> kept pixels.</summary>
    public static float Threshold(float outlinePixels, float pixelSize)
    {
        if (outlinePixels <= 0f || pixelSize <= 0f)
            return 0.5f;
        float kept = MathF.Min(outlinePixels * LoadSize / pixelSize, SdfGlyphBaker.Spread - 1f);
        return 0.5f - kept / (2f * SdfGlyphBaker.Spread);
    }

    /// <summary>
    /// Reads the font file and bakes its glyphs on another thread, so that loading it later only uploads them. Needs
    /// no window: start it before one opens. What goes wrong is said when the font loads, as without it.
    /// </summary>
    public void PrepareInBackground()
    {
        // A few threads only: on all of them the bake would slow the window and the content beside it more than it gains.
        if (!loaded)
            preparing ??= Task.Run(() => Prepare(BackgroundThreads));
    }

    /// <summary>True unless a bake started by <see cref="PrepareInBackground"/> is still running (loading would wait for it).</summary>
    public bool Baked => preparing == null || preparing.IsCompleted;

    private bool LoadShipped()
    {
        var font = preparing != null ? preparing.GetAwaiter().GetResult() : Prepare(-1);
        preparing = null;
        if (font.Problem != null)
        {
            log.Warning(font.Problem);
            return false;
        }
        if (!shader.Load())
        {
            log.Warning("the text shader does not compile; drawing text with the built-in font");
            return false;
        }
        if (font.Pixels == null)
        {
            log.Warning($"font {RelativeName()} could not be read; drawing text with the built-in font");
            shader.Dispose();
            return false;
        }
        Upload(font);
        sdf = true;
        baseSize = LoadSize;
        return true;
    }

    // Everything but the upload: no raylib call here needs the window.
    private unsafe PreparedFont Prepare(int parallelism)
    {
        if (!File.Exists(path))
            return new PreparedFont($"font {RelativeName()} is missing; drawing text with the built-in font");
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new PreparedFont($"font {RelativeName()} could not be read ({e.Message}); drawing text with the built-in font");
        }
        int[] codepoints = Codepoints();
        const int rasterSize = LoadSize * SdfGlyphBaker.Oversample;
        GlyphInfo* raw;
        fixed (byte* d = data)
        fixed (int* cp = codepoints)
            raw = RlRaylib.LoadFontData(d, data.Length, rasterSize, cp, codepoints.Length, FontType.Default);
        if (raw == null)
            return new PreparedFont(null);
        try
        {
            return Bake(raw, codepoints.Length, parallelism);
        }
        finally
        {
            RlRaylib.UnloadFontData(raw, codepoints.Length);
        }
    }

    // Bakes each glyph's field and packs the fields on shelves into one image (alpha carries the field).
    private static unsafe PreparedFont Bake(GlyphInfo* raw, int count, int parallelism)
    {
        var fields = new byte[count][];
        var sizes = new (int W, int H)[count];
        var places = new (int X, int Y)[count];
        int x = 0, y = 0, shelf = 0;
        const int k = SdfGlyphBaker.Oversample;
        // Baking is the slow part of start-up: the glyphs are independent, so they bake side by side.
        var images = new Image[count];
        for (int i = 0; i < count; i++)
            images[i] = raw[i].Image;
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = parallelism }, i =>
        {
            var img = images[i];
            if (img.Width > 0 && img.Height > 0 && img.Data != null)
                fields[i] = SdfGlyphBaker.Bake(new ReadOnlySpan<byte>(img.Data, img.Width * img.Height), img.Width, img.Height);
        });
        for (int i = 0; i < count; i++)
        {
            var img = images[i];
            if (fields[i] == null)
                continue;
            var size = SdfGlyphBaker.BakedSize(img.Width, img.Height);
            sizes[i] = size;
            if (x + size.Width > AtlasWidth)
            {
                x = 0;
                y += shelf + 1;
                shelf = 0;
            }
            places[i] = (x, y);
            x += size.Width + 1;
            shelf = Math.Max(shelf, size.Height);
        }
        int height = y + shelf + 1;
        var pixels = new byte[AtlasWidth * height * 2];
        for (int i = 0; i < pixels.Length; i += 2)
            pixels[i] = 255;
        for (int i = 0; i < count; i++)
        {
            if (fields[i] == null)
                continue;
            var (w, h) = sizes[i];
            var (px, py) = places[i];
            for (int row = 0; row < h; row++)
                for (int col = 0; col < w; col++)
                    pixels[((py + row) * AtlasWidth + px + col) * 2 + 1] = fields[i][row * w + col];
        }
        var glyphs = new FontGlyph[count];
        var values = new int[count];
        float tw = AtlasWidth, th = height;
        for (int i = 0; i < count; i++)
        {
            var info = raw[i];
            float advance = (float)info.AdvanceX / k;
            if (fields[i] == null)
                glyphs[i] = new FontGlyph(Vector4.Zero, Vector2.Zero, Vector2.Zero, advance);
            else
            {
                var (w, h) = sizes[i];
                var (px, py) = places[i];
                glyphs[i] = new FontGlyph(
                    new Vector4(px / tw, py / th, (px + w) / tw, (py + h) / th),
                    new Vector2((float)info.OffsetX / k - SdfGlyphBaker.Pad, (float)info.OffsetY / k - SdfGlyphBaker.Pad),
                    new Vector2(w, h),
                    advance);
            }
            values[i] = info.Value;
        }
        return new PreparedFont(null) { Pixels = pixels, Height = height, Glyphs = glyphs, Codepoints = values };
    }

    private unsafe void Upload(PreparedFont font)
    {
        fixed (byte* p = font.Pixels!)
        {
            var image = new Image { Data = p, Width = AtlasWidth, Height = font.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            atlas = RlRaylib.LoadTextureFromImage(image);
        }
        RlRaylib.SetTextureFilter(atlas, TextureFilter.Bilinear);
        Array.Fill(ascii, -1);
        others.Clear();
        glyphs = font.Glyphs;
        for (int i = 0; i < glyphs.Length; i++)
            Register(font.Codepoints[i], i);
        SetFallbackGlyph();
    }

    // The font read and baked, or why not: a problem to say, or no pixels when the file is no font.
    private sealed record PreparedFont(string? Problem)
    {
        public byte[]? Pixels { get; init; }
        public int Height { get; init; }
        public FontGlyph[] Glyphs { get; init; } = Array.Empty<FontGlyph>();
        public int[] Codepoints { get; init; } = Array.Empty<int>();
    }

    private static string RelativeName() => "content/" + FontFile;

    // raylib's built-in font: its bitmap glyphs, drawn as they are.
    private unsafe void BuildFallbackTable()
    {
        Array.Fill(ascii, -1);
        others.Clear();
        var font = fallback;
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
            Register(info.Value, i);
        }
        SetFallbackGlyph();
    }

    private void Register(int codepoint, int index)
    {
        if (codepoint is >= 0 and < 256)
            ascii[codepoint] = index;
        else
            others[codepoint] = index;
    }

    private void SetFallbackGlyph()
    {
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
        if (loaded && sdf)
            RlRaylib.UnloadTexture(atlas);
        shader.Dispose();
        loaded = sdf = false;
        atlas = default;
        fallback = default;
        baseSize = 0f;
        glyphs = Array.Empty<FontGlyph>();
    }
}
