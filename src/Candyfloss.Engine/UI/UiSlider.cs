namespace Candyfloss.Engine;

/// <summary>
/// A bar on its object's <see cref="UiRect"/> that a press sets: the pointer's place along the bar, 0 at the left
/// edge to 1 at the right, is passed to <see cref="onValueChanged"/> on the press and while it is dragged.
/// </summary>
public sealed class UiSlider : Component
{
    /// <summary>Raised with the new value (0 to 1) on a press and on each drag step; bound in scene data or in code.</summary>
    public SceneEvent<float> onValueChanged = new();

    /// <summary>True while a press that began on the slider is held.</summary>
    public bool IsDragged { get; internal set; }

    /// <summary>Sets the value from a screen x (pixels) on the bar's last layout.</summary>
    internal void SetFromScreenX(float x)
    {
        var r = GetComponent<UiRect>();
        if (r == null || r.ScreenRect.Width <= 0f)
            return;
        onValueChanged.Invoke(Mathf.Clamp01((x - r.ScreenRect.X) / r.ScreenRect.Width));
    }
}
