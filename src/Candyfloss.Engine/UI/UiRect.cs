using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>
/// The rectangle of a user-interface object, in reference pixels with y up, relative to its parent's rectangle
/// (or the canvas). Anchors are fractions of the parent (min = max pins a point, apart stretches); the pivot is a
/// fraction of this rectangle; <see cref="anchoredPosition"/> is the pivot's offset from the anchor point and
/// <see cref="sizeDelta"/> the size beyond the anchors' span. The layout writes the transform's local position;
/// moving the transform from code moves <see cref="anchoredPosition"/> with it.
/// </summary>
public sealed class UiRect : Component
{
    /// <summary>Lower-left anchor as a fraction of the parent rectangle.</summary>
    public Vector2 anchorMin = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor as a fraction of the parent rectangle.</summary>
    public Vector2 anchorMax = new(0.5f, 0.5f);

    /// <summary>Point of this rectangle that sits at the anchored position, as a fraction of its size.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point, reference pixels (y up).</summary>
    public Vector2 anchoredPosition;

    /// <summary>Size added to the span between the anchors, reference pixels.</summary>
    public Vector2 sizeDelta = new(100f, 100f);

    private Vector3 lastWritten;

    /// <summary>Size in reference pixels, from the last layout.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Rectangle on screen (pixels, y down), scale of the transforms included, from the last layout.</summary>
    public ScreenRect ScreenRect { get; private set; }

    /// <summary>True when a screen point (pixels, y down) lies in the rectangle of the last layout.</summary>
    public bool Contains(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    /// <summary>Remembers the starting position, so a move made by code before the first layout is kept.</summary>
    protected override void OnCreated() => lastWritten = Transform.LocalPosition;

    /// <summary>
    /// Lays the rectangle out inside its parent's rectangle (given in the parent's space) and returns its own
    /// rectangle's lower-left corner in its own space.
    /// </summary>
    internal Vector2 Layout(Vector2 parentMin, Vector2 parentSize, float screenHeight)
    {
        var aMin = parentMin + anchorMin * parentSize;
        var aMax = parentMin + anchorMax * parentSize;
        var span = aMax - aMin;
        Size = span + sizeDelta;
        var anchorPoint = aMin + span * pivot;
        var t = Transform;
        var local = t.LocalPosition;
        if (local != lastWritten)
            anchoredPosition = new Vector2(local.X, local.Y) - anchorPoint;
        var want = new Vector3(anchorPoint + anchoredPosition, local.Z);
        if (want != local)
            t.LocalPosition = want;
        lastWritten = want;
        var min = -pivot * Size;
        var m = t.LocalToWorld;
        var a = Vector3.Transform(new Vector3(min, 0f), m);
        var b = Vector3.Transform(new Vector3(min + Size, 0f), m);
        float x0 = MathF.Min(a.X, b.X), x1 = MathF.Max(a.X, b.X);
        float y0 = MathF.Min(a.Y, b.Y), y1 = MathF.Max(a.Y, b.Y);
        ScreenRect = new ScreenRect(x0, screenHeight - y1, x1 - x0, y1 - y0);
        return min;
    }
}
