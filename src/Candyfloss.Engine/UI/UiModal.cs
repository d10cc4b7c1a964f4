namespace Candyfloss.Engine;

/// <summary>
/// Makes a panel modal while it is shown: only the buttons and sliders below it answer the pointer, a press
/// anywhere else is taken and does nothing, Esc goes to the panel (closing it when <see cref="closable"/>) and the
/// host opens no pause panel over it. The last modal in draw order is the one in charge.
/// </summary>
public sealed class UiModal : Component
{
    /// <summary>When true, Esc closes the panel: <see cref="onClose"/> runs and the panel hides.</summary>
    public bool closable = true;

    /// <summary>Raised when Esc closes the panel, before it hides; bound in scene data or in code.</summary>
    public SceneEvent onClose = new();

    /// <summary>Closes the panel as Esc would; returns false (and does nothing) when it is not closable.</summary>
    public bool Close()
    {
        if (!closable || !IsActiveAndEnabled)
            return false;
        onClose.Invoke();
        SceneObject.SetActive(false);
        return true;
    }
}
