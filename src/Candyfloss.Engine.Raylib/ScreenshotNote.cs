using System.Numerics;
using Raylib_cs;
using RlRaylib = Raylib_cs.Raylib;

namespace Candyfloss.Engine.Raylib;

/// <summary>A short line at the bottom of the window confirming a screenshot (or saying why there is none).</summary>
internal sealed class ScreenshotNote
{
    private const double ShowFor = 3.0, FadeFor = 0.5;
    private static readonly Raylib_cs.Color Backing = new(40, 30, 60, 200);
    private static readonly Color TextColor = new(1f, 1f, 1f);
    private string text = "";
    private double shownAt = double.NegativeInfinity;

    /// <summary>True while the note is on screen.</summary>
    public bool Visible(double now) => now - shownAt < ShowFor;

    /// <summary>Shows a line from now on (wall-clock seconds of the window).</summary>
    public void Show(string line, double now)
    {
        text = line;
        shownAt = now;
    }

    /// <summary>Draws the note if it is still showing, fading out at the end.</summary>
    public void Draw(FontLibrary fonts, Vector2 screen, double now)
    {
        double age = now - shownAt;
        if (age >= ShowFor || text.Length == 0)
            return;
        float alpha = (float)Math.Clamp((ShowFor - age) / FadeFor, 0.0, 1.0);
        fonts.EnsureLoaded();
        var unit = TextLayout.Measure(fonts, text) / fonts.BaseSize;
        // As large as reads well, as small as a narrow window needs (the file name is long).
        float size = Math.Clamp(MathF.Min(screen.X, screen.Y) / 26f, 10f, 28f);
        size = MathF.Max(8f, MathF.Min(size, screen.X * 0.94f / (unit.X + 1.6f)));
        float padX = size * 0.8f, padY = size * 0.45f;
        float w = unit.X * size + 2f * padX, h = unit.Y * size + 2f * padY;
        var box = new Rectangle((screen.X - w) * 0.5f, screen.Y - h - size, w, h);
        RlRaylib.DrawRectangleRounded(box, 0.5f, 10, Backing with { A = (byte)(Backing.A * alpha) });
        Quads.BeginScreenSpace();
        var centre = new Vector2(MathF.Round(box.X + w * 0.5f), MathF.Round(box.Y + h * 0.5f));
        UiDrawer.DrawString(fonts, text, UiTextAlignment.Center, centre, size, TextColor, false, default, alpha);
        Quads.EndScreenSpace();
    }
}
