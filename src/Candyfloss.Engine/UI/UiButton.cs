namespace Candyfloss.Engine;

/// <summary>
/// A button on its object's <see cref="UiRect"/>: a press and a release both inside it raise <see cref="onClick"/>
/// once. While the pointer is over an active button (or a press that began on one is held) the pointer is marked
/// captured, so the game does not steer with it. The engine handles buttons at the start of each frame, before any
/// component runs.
/// </summary>
public sealed class UiButton : Component
{
    /// <summary>Raised on a click; bound in scene data or in code.</summary>
    public SceneEvent onClick = new();

    /// <summary>When false the button still takes the pointer but does not click.</summary>
    public bool interactable = true;

    /// <summary>
    /// When true, the arrows and the d-pad reach the button outside a modal panel too (a title menu); every
    /// button under the modal panel in charge is reachable anyway.
    /// </summary>
    public bool navigable;

    /// <summary>True while a press that began on the button is held over it (for the drawer's pressed look).</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>True while the pointer is over the button.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>Raises <see cref="onClick"/> as a click would (when interactable).</summary>
    public void Click()
    {
        if (interactable)
            onClick.Invoke();
    }
}
