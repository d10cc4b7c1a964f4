using System.Numerics;
using System.Text;
using Raylib_cs;
using RlRaylib = Raylib_cs.Raylib;

namespace Candyfloss.Engine.Raylib;

/// <summary>
/// A panel over the top of the window while watched content does not load: the file, the place in it and what is
/// wrong, wrapped to the window's width. The text is laid out again only when the problem or the width changes.
/// </summary>
internal sealed class ProblemPanel
{
    private const string Heading = "This content does not load";
    private const string Footer = "The last good level plays on. Fix the file and save it: the level reloads.";
    private static readonly Raylib_cs.Color Backing = new(92, 28, 52, 255);
    private static readonly Raylib_cs.Color Edge = new(255, 196, 214, 255);
    private static readonly Color HeadingColor = new(1f, 0.84f, 0.9f);
    private static readonly Color TextColor = new(1f, 1f, 1f);
    private ContentException? laidOut;
    private float laidOutWidth;
    private string body = "";

    /// <summary>Draws the panel for the problem, or nothing when there is none.</summary>
    public void Draw(FontLibrary fonts, Vector2 screen, ContentException? problem)
    {
        if (problem == null)
            return;
        fonts.EnsureLoaded();
        float size = Math.Clamp(MathF.Min(screen.X, screen.Y) / 32f, 11f, 22f);
        float pad = size * 0.8f;
        float width = screen.X - 2f * size;
        float textWidth = (width - 2f * pad) / size * fonts.BaseSize;
        if (!ReferenceEquals(problem, laidOut) || textWidth != laidOutWidth)
        {
            body = Wrap(fonts, Body(problem), textWidth);
            laidOut = problem;
            laidOutWidth = textWidth;
        }
        float headingSize = size * 1.2f;
        var bodyUnits = TextLayout.Measure(fonts, body) / fonts.BaseSize;
        float h = pad + headingSize * TextLayout.LineSpacing + bodyUnits.Y * size + pad;
        var box = new Rectangle(size, size, width, h);
        RlRaylib.DrawRectangleRounded(box, 0.12f, 8, Backing);
        RlRaylib.DrawRectangleRoundedLinesEx(box, 0.12f, 8, MathF.Max(1f, size * 0.12f), Edge);
        Quads.BeginScreenSpace();
        float left = MathF.Round(box.X + pad);
        float top = box.Y + pad;
        UiDrawer.DrawString(fonts, Heading, UiTextAlignment.Left, new Vector2(left, MathF.Round(top + headingSize * 0.5f)), headingSize, HeadingColor, false, default, 1f);
        top += headingSize * TextLayout.LineSpacing;
        UiDrawer.DrawString(fonts, body, UiTextAlignment.Left, new Vector2(left, MathF.Round(top + bodyUnits.Y * size * 0.5f)), size, TextColor, false, default, 1f);
        Quads.EndScreenSpace();
    }

    private static string Body(ContentException problem) =>
        $"{problem.File}\nat {problem.JsonPath}\n{problem.Problem}\n\n{Footer}";

    /// <summary>Breaks each line at spaces (or anywhere, for a word wider than the width) so no line is wider than the width, in font pixels.</summary>
    internal static string Wrap(FontLibrary fonts, string text, float width)
    {
        var result = new StringBuilder(text.Length + 16);
        foreach (var line in text.Split('\n'))
        {
            if (result.Length > 0)
                result.Append('\n');
            int start = 0;
            while (start < line.Length && fonts.LineWidth(line, start, line.Length) > width)
            {
                int cut = start + 1;
                int lastSpace = -1;
                while (cut < line.Length && fonts.LineWidth(line, start, cut + 1) <= width)
                {
                    if (line[cut] == ' ')
                        lastSpace = cut;
                    cut++;
                }
                int end = lastSpace > start ? lastSpace : cut;
                if (end < line.Length && char.IsLowSurrogate(line[end]) && end - 1 > start)
                    end--;
                result.Append(line, start, end - start).Append('\n');
                start = lastSpace > start ? end + 1 : end;
            }
            result.Append(line, start, line.Length - start);
        }
        return result.ToString();
    }
}
