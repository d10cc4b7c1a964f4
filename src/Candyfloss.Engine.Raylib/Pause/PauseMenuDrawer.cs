/*
 * Paints the pause panel from the state a PauseMenu holds, changing nothing in it but the layout.
 * Draw lays the menu out, then paints back to front: dimmed screen, panel, button fills, focus
 * ring, and last the title and labels between one pair of Quads calls. Input is handled by the
 * menu's own Track and MoveFocus.
 */
using System.Numerics;
using Raylib_cs;
using RlRaylib = Raylib_cs.Raylib;

namespace Candyfloss.Engine.Raylib;

/// <summary>Draws the pause panel in the game's font over whatever the frame holds.</summary>
internal static class PauseMenuDrawer
{
    private static readonly Raylib_cs.Color Dim = new(40, 30, 60, 120);
    private static readonly Raylib_cs.Color PanelFill = new(255, 246, 250, 245);
    private static readonly Raylib_cs.Color PanelEdge = new(214, 120, 170, 255);
    private static readonly Raylib_cs.Color ButtonFill = new(240, 118, 168, 255);
    private static readonly Raylib_cs.Color ButtonHover = new(248, 146, 188, 255);
    private static readonly Raylib_cs.Color ButtonPushed = new(206, 88, 140, 255);
    private static readonly Color TitleColor = new(0.36f, 0.2f, 0.45f);
    private static readonly Color LabelColor = new(1f, 1f, 1f);
    private static readonly Color LabelOutline = new(0.5f, 0.18f, 0.36f);

    /// <summary>Dims the screen and draws the panel, the hovered button lighter, the held one darker, and a ring round the focused one when shown.</summary>
    public static void Draw(PauseMenu menu, FontLibrary fonts, Vector2 screen, Vector2 pointer, bool showFocus)
    {
        // Must come first: Panel, Scale, Button and HitTest all read the last layout. It returns
        // at once while the size is unchanged.
        menu.Layout(screen);
        RlRaylib.DrawRectangle(0, 0, (int)screen.X, (int)screen.Y, Dim);
        var panel = menu.Panel;
        float s = menu.Scale;
        var rect = ToRaylib(panel);
        RlRaylib.DrawRectangleRounded(rect, 0.12f, 12, PanelFill);
        // At the smallest scale, 0.3, the edge would be 0.9 pixels wide, so it is held at 1.
        RlRaylib.DrawRectangleRoundedLinesEx(rect, 0.12f, 12, MathF.Max(1f, 3f * s), PanelEdge);
        var hovered = menu.HitTest(pointer);
        foreach (var choice in PauseMenu.Order)
        {
            // While a button is held no other lights up, and the held one looks pushed only with
            // the pointer on it, matching Track, where a release elsewhere chooses nothing.
            var fill = menu.Pressed == choice && hovered == choice ? ButtonPushed
                : menu.Pressed == PauseChoice.None && hovered == choice ? ButtonHover
                : ButtonFill;
            RlRaylib.DrawRectangleRounded(ToRaylib(menu.Button(choice)), 0.5f, 12, fill);
        }
        if (showFocus)
            FocusRing.Draw(menu.Button(menu.Focused), s);
        fonts.EnsureLoaded();
        Quads.BeginScreenSpace();
        UiDrawer.DrawString(fonts, PauseMenu.Title, UiTextAlignment.Center, Round(menu.TitleCentre), 58f * s, TitleColor, false, default, 1f);
        // A second pass over the buttons, so labels land on top of the fills and the ring.
        foreach (var choice in PauseMenu.Order)
            UiDrawer.DrawString(fonts, PauseMenu.Label(choice), UiTextAlignment.Center, Round(menu.Button(choice).Center), 32f * s,
                LabelColor, true, LabelOutline, 1f);
        Quads.EndScreenSpace();
    }

    private static Rectangle ToRaylib(ScreenRect r) => new(r.X, r.Y, r.Width, r.Height);

    // Whole pixels keep the text crisp.
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));
}
