using System.Numerics;
using System.Text;

namespace Candyfloss.Engine.Raylib;

/// <summary>
/// Lays text out line by line around an anchor, in loaded font pixels with y down: lines are placed left of, around
/// or right of x = 0 by the alignment, and the block of lines is centred on y = 0. Allocates nothing.
/// </summary>
internal static class TextLayout
{
    /// <summary>Line advance as a multiple of the font size.</summary>
    public const float LineSpacing = 1.05f;

    public static void Run<TSink>(FontLibrary font, string text, UiTextAlignment alignment, ref TSink sink) where TSink : struct, IGlyphSink
    {
        if (string.IsNullOrEmpty(text))
            return;
        float size = font.BaseSize;
        float lineAdvance = size * LineSpacing;
        int lines = 1;
        foreach (char ch in text)
            if (ch == '\n')
                lines++;
        float y = -((lines - 1) * lineAdvance + size) * 0.5f;
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0)
                end = text.Length;
            float width = font.LineWidth(text, start, end);
            float x = alignment switch
            {
                UiTextAlignment.Left => 0f,
                UiTextAlignment.Right => -width,
                _ => -width * 0.5f,
            };
            for (int i = start; i < end;)
            {
                Rune.DecodeFromUtf16(text.AsSpan(i, end - i), out var rune, out int used);
                i += Math.Max(1, used);
                ref readonly var g = ref font.Glyph(rune.Value);
                if (rune.Value != ' ' && g.Size.X > 0f)
                {
                    var min = new Vector2(x, y) + g.Offset;
                    sink.Glyph(min, min + g.Size, g.Uv);
                }
                x += g.Advance;
            }
            y += lineAdvance;
            start = end + 1;
        }
    }

    /// <summary>Size of the laid-out block in loaded font pixels (widest line, all lines).</summary>
    public static Vector2 Measure(FontLibrary font, string text)
    {
        if (string.IsNullOrEmpty(text))
            return Vector2.Zero;
        float widest = 0f;
        int lines = 0, start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0)
                end = text.Length;
            widest = MathF.Max(widest, font.LineWidth(text, start, end));
            lines++;
            start = end + 1;
        }
        return new Vector2(widest, (lines - 1) * font.BaseSize * LineSpacing + font.BaseSize);
    }
}
