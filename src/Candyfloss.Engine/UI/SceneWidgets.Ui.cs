using System.Numerics;

namespace Candyfloss.Engine;

public sealed partial class SceneWidgets
{
    private readonly List<UiDrawItem> drawList = new();
    private readonly List<UiButton> buttons = new();
    private readonly List<Canvas> sorted = new();
    private UiButton? pressed;
    private UiButton? hovered;
    private Vector2 screen;

    /// <summary>Visible images and texts of the last layout, in draw order: canvas sort order, then hierarchy order.</summary>
    public IReadOnlyList<UiDrawItem> DrawList => drawList;

    /// <summary>
    /// Lays out every canvas for a screen size (pixels) and rebuilds <see cref="DrawList"/>. The engine does it at
    /// the start of each frame; a backend calls it again just before drawing, after the frame moved things.
    /// </summary>
    public void Refresh(Vector2 screenSize)
    {
        screen = screenSize;
        drawList.Clear();
        buttons.Clear();
        SortCanvases();
        foreach (var canvas in sorted)
        {
            var min = canvas.Fit(screenSize);
            // Widgets live below the canvas object; the canvas itself only places and scales them.
            var o = canvas.SceneObject;
            var group = o.GetComponent<UiGroup>();
            float alpha = group != null && group.Enabled ? Mathf.Clamp01(group.alpha) : 1f;
            var children = o.Transform.Children;
            for (int i = 0; i < children.Count; i++)
                if (children[i].SceneObject.ActiveSelf)
                    Walk(children[i].SceneObject, min, canvas.Size, alpha, canvas.sortOrder);
        }
    }

    /// <summary>Start of a frame: layout, then the pointer on buttons (clicks, capture).</summary>
    internal void BeginFrame(InputState input)
    {
        if (Canvases.Count == 0)
            return;
        Refresh(input.ScreenSize);
        var pointer = input.PointerPosition;
        // The last button in draw order is drawn on top, so it takes the pointer.
        UiButton? over = null;
        for (int i = buttons.Count - 1; i >= 0 && over == null; i--)
            if (buttons[i].IsActiveAndEnabled && buttons[i].SceneObject.GetComponent<UiRect>() is { } r && r.Contains(pointer))
                over = buttons[i];
        if (hovered.IsAlive())
            hovered.IsHovered = false;
        hovered = over;
        if (over != null)
            over.IsHovered = true;
        if (input.PointerPressed)
            SetPressed(over);
        bool captured = over != null || (pressed.IsAlive() && (input.PointerHeld || input.PointerReleased));
        if (pressed.IsAlive())
            pressed.IsPressed = pressed == over && input.PointerHeld;
        if (input.PointerReleased)
        {
            var p = pressed;
            SetPressed(null);
            if (p.IsAlive() && p == over && p.IsActiveAndEnabled)
                p.Click();
        }
        if (captured)
            input.PointerCaptured = true;
    }

    private void SetPressed(UiButton? button)
    {
        if (pressed.IsAlive())
            pressed.IsPressed = false;
        pressed = button;
        if (button != null)
            button.IsPressed = true;
    }

    private void SortCanvases()
    {
        sorted.Clear();
        for (int i = 0; i < Canvases.Count; i++)
        {
            var c = Canvases[i];
            if (!c.IsActiveAndEnabled || c.SceneObject.Scene != scene)
                continue;
            // Insertion sort: a handful of canvases, and no comparer delegate to allocate.
            int at = sorted.Count;
            while (at > 0 && (sorted[at - 1].sortOrder > c.sortOrder
                || (sorted[at - 1].sortOrder == c.sortOrder && sorted[at - 1].EnabledStamp > c.EnabledStamp)))
                at--;
            sorted.Insert(at, c);
        }
    }

    private void Walk(SceneObject o, Vector2 parentMin, Vector2 parentSize, float alpha, int sortOrder)
    {
        var rect = o.GetComponent<UiRect>();
        var min = parentMin;
        var size = parentSize;
        if (rect != null && rect.Enabled)
        {
            min = rect.Layout(parentMin, parentSize, screen.Y);
            size = rect.Size;
        }
        var group = o.GetComponent<UiGroup>();
        if (group != null && group.Enabled)
            alpha *= Mathf.Clamp01(group.alpha);
        if (rect != null)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.Enabled || c.IsDestroyed)
                    continue;
                if (c is UiImage or UiText)
                    drawList.Add(new UiDrawItem(c, rect.ScreenRect, alpha, o.Transform.LossyScale.Y, sortOrder));
                else if (c is UiButton b)
                    buttons.Add(b);
            }
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].SceneObject.ActiveSelf)
                Walk(children[i].SceneObject, min, size, alpha, sortOrder);
    }
}
