using System.Numerics;

namespace Candyfloss.Engine;

public sealed partial class SceneWidgets
{
    private readonly List<UiDrawItem> drawList = new();
    // Buttons and sliders in draw order, each with the modal panel it lies under (null: none).
    private readonly List<Component> targets = new();
    private readonly List<UiModal?> targetModals = new();
    private readonly List<Canvas> sorted = new();
    private UiButton? pressed;
    private UiButton? hovered;
    private UiSlider? dragged;
    private UiModal? topModal;
    private Vector2 screen;

    /// <summary>The modal panel in charge as last laid out (the last shown in draw order), or null.</summary>
    public UiModal? TopModal => topModal.IsAlive() && topModal.IsActiveAndEnabled ? topModal : null;

    /// <summary>Closes the modal panel in charge as Esc would; true when a modal panel took the key (closable or not).</summary>
    public bool EscapeToModal()
    {
        var modal = TopModal;
        if (modal == null)
            return false;
        modal.Close();
        return true;
    }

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
        targets.Clear();
        targetModals.Clear();
        topModal = null;
        SortCanvases();
        foreach (var canvas in sorted)
        {
            var min = canvas.Fit(screenSize);
            // Widgets live below the canvas object; the canvas itself only places and scales them.
            var o = canvas.SceneObject;
            var group = o.GetComponent<UiGroup>();
            float alpha = group != null && group.Enabled ? Mathf.Clamp01(group.alpha) : 1f;
            var children = o.Transform.ChildList;
            for (int i = 0; i < children.Count; i++)
                if (children[i].SceneObject.ActiveSelf)
                    Walk(children[i].SceneObject, min, canvas.Size, alpha, canvas.sortOrder, null);
        }
    }

    /// <summary>Start of a frame: layout, then the pointer on buttons and sliders (clicks, drags, capture).</summary>
    internal void BeginFrame(InputState input)
    {
        if (Canvases.Count == 0)
            return;
        Refresh(input.ScreenSize);
        var pointer = input.PointerPosition;
        var modal = TopModal;
        // The last target in draw order is drawn on top, so it takes the pointer; under a modal panel only its own.
        Component? over = null;
        for (int i = targets.Count - 1; i >= 0 && over == null; i--)
        {
            var t = targets[i];
            if (t.IsActiveAndEnabled && (modal == null || targetModals[i] == modal)
                && t.SceneObject.GetComponent<UiRect>() is { } r && r.Contains(pointer))
                over = t;
        }
        var overButton = over as UiButton;
        if (hovered.IsAlive())
            hovered.IsHovered = false;
        hovered = overButton;
        if (overButton != null)
            overButton.IsHovered = true;
        if (input.PointerPressed)
        {
            SetPressed(overButton);
            SetDragged(over as UiSlider);
        }
        bool captured = over != null || modal != null
            || (pressed.IsAlive() && (input.PointerHeld || input.PointerReleased))
            || (dragged.IsAlive() && (input.PointerHeld || input.PointerReleased));
        if (pressed.IsAlive())
            pressed.IsPressed = pressed == overButton && input.PointerHeld;
        if (dragged.IsAlive() && dragged.IsActiveAndEnabled && (input.PointerHeld || input.PointerPressed))
            dragged.SetFromScreenX(pointer.X);
        if (input.PointerReleased)
        {
            var p = pressed;
            SetPressed(null);
            SetDragged(null);
            if (p.IsAlive() && p == overButton && p.IsActiveAndEnabled)
                p.Click();
        }
        if (Navigate(input, modal))
            captured = true;
        if (captured)
            input.PointerCaptured = true;
    }

    private void SetDragged(UiSlider? slider)
    {
        if (dragged.IsAlive())
            dragged.IsDragged = false;
        dragged = slider;
        if (slider != null)
            slider.IsDragged = true;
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

    private void Walk(SceneObject o, Vector2 parentMin, Vector2 parentSize, float alpha, int sortOrder, UiModal? modal)
    {
        // One pass finds what three lookups would (the first live one of each kind), since the walk runs every frame.
        var components = o.components;
        UiRect? rect = null;
        UiGroup? group = null;
        UiModal? panel = null;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
                continue;
            if (c is UiRect r)
                rect ??= r;
            else if (c is UiGroup g)
                group ??= g;
            else if (c is UiModal p)
                panel ??= p;
        }
        var min = parentMin;
        var size = parentSize;
        if (rect != null && rect.Enabled)
        {
            min = rect.Layout(parentMin, parentSize, screen.Y);
            size = rect.Size;
        }
        if (group != null && group.Enabled)
            alpha *= Mathf.Clamp01(group.alpha);
        if (panel is { Enabled: true })
            modal = topModal = panel;
        if (rect != null)
        {
            float pixelScale = float.NaN;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.Enabled || c.IsDestroyed)
                    continue;
                if (c is UiImage or UiText)
                {
                    if (float.IsNaN(pixelScale))
                        pixelScale = o.Transform.LossyScale.Y;
                    drawList.Add(new UiDrawItem(c, rect.ScreenRect, alpha, pixelScale, sortOrder));
                }
                else if (c is UiButton or UiSlider)
                {
                    targets.Add(c);
                    targetModals.Add(modal);
                }
            }
        }
        var children = o.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i].SceneObject.ActiveSelf)
                Walk(children[i].SceneObject, min, size, alpha, sortOrder, modal);
    }
}
