using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>
/// A screen canvas: the root of a user interface laid out in reference pixels and scaled to fit the window.
/// Place canvases at the root of the scene. Its transform is set by the layout: the screen centre, in screen pixels
/// with y up (origin bottom left), scaled by <see cref="ScaleFactor"/>, so children's world positions are screen pixels.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The screen size the layout is authored for, in reference pixels.</summary>
    public Vector2 referenceResolution = new(600f, 1040f);

    /// <summary>When true, the player's user-interface scale setting multiplies the scale (off for panels that must always fit).</summary>
    public bool followsUiScale = true;

    /// <summary>How the window size sets the scale.</summary>
    public CanvasScaleMode scaleMode = CanvasScaleMode.MatchWidthOrHeight;

    /// <summary>With <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 scales to fit the width, 1 the height, between them a logarithmic blend.</summary>
    public float matchWidthOrHeight = 0.5f;

    /// <summary>Canvases draw in increasing sort order (and receive the pointer in reverse).</summary>
    public int sortOrder;

    /// <summary>Screen pixels per reference pixel, from the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>Size of the canvas in reference pixels, from the last layout.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Order in which canvases were enabled (breaks ties of sort order).</summary>
    internal long EnabledStamp { get; private set; }

    /// <summary>Screen pixels per reference pixel for a screen size.</summary>
    public float ScaleFor(Vector2 screen)
    {
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f || screen.X <= 0f || screen.Y <= 0f)
            return 1f;
        if (scaleMode == CanvasScaleMode.FitInside)
            return MathF.Min(screen.X / referenceResolution.X, screen.Y / referenceResolution.Y);
        float w = MathF.Log2(screen.X / referenceResolution.X);
        float h = MathF.Log2(screen.Y / referenceResolution.Y);
        return MathF.Pow(2f, w + (h - w) * Mathf.Clamp01(matchWidthOrHeight));
    }

    // A layout squeezed below this share of its reference size in either direction would overlap itself.
    private const float LeastShare = 0.8f;

    /// <summary>
    /// The scale for a screen with the player's interface size applied: smaller at will, larger only as far as the
    /// layout still has <see cref="LeastShare"/> of its reference width and height (a wide window leaves more room).
    /// </summary>
    public float Larger(float scale, float uiScale, Vector2 screen)
    {
        float wanted = scale * uiScale;
        if (uiScale <= 1f || referenceResolution.X <= 0f || referenceResolution.Y <= 0f)
            return wanted;
        float room = MathF.Min(screen.X / (referenceResolution.X * LeastShare), screen.Y / (referenceResolution.Y * LeastShare));
        return MathF.Max(scale, MathF.Min(wanted, room));
    }

    /// <summary>Fits the canvas to the screen; returns its rectangle's lower-left corner in its own space.</summary>
    internal Vector2 Fit(Vector2 screen)
    {
        float s = ScaleFor(screen);
        if (followsUiScale)
            s = Larger(s, Runtime.Settings.UiScale, screen);
        ScaleFactor = s;
        Size = screen / s;
        var t = Transform;
        var centre = new Vector3(screen.X * 0.5f, screen.Y * 0.5f, 0f);
        if (t.LocalPosition != centre) t.LocalPosition = centre;
        if (t.LocalRotation != Quaternion.Identity) t.LocalRotation = Quaternion.Identity;
        var scale = new Vector3(s, s, 1f);
        if (t.LocalScale != scale) t.LocalScale = scale;
        return -Size * 0.5f;
    }

    /// <summary>Lists the canvas for layout and drawing.</summary>
    protected override void OnEnabled()
    {
        var w = Scene.Widgets;
        w.Canvases.Add(this);
        EnabledStamp = w.NextStamp();
    }

    /// <summary>Takes the canvas off the list.</summary>
    protected override void OnDisabled() => SceneObject.Scene?.Widgets.Canvases.Remove(this);
}
