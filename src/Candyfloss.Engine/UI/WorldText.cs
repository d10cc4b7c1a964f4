namespace Candyfloss.Engine;

/// <summary>Text drawn in the world at its transform (gate labels, floating scores), listed for the backend.</summary>
public sealed class WorldText : Component
{
    /// <summary>The text; "\n" breaks lines.</summary>
    public string text = "";

    /// <summary>Colour.</summary>
    public Color color = Color.White;

    /// <summary>Line height in metres (before the transform's scale).</summary>
    public float size = 0.5f;

    /// <summary>Turn to face the camera; otherwise the text lies in the transform's x-y plane, read from -z.</summary>
    public bool faceCamera = true;

    /// <summary>Draw an outline around the letters.</summary>
    public bool outline;

    /// <summary>Colour of the outline.</summary>
    public Color outlineColor = Color.Black;

    /// <summary>Lists the text for drawing.</summary>
    protected override void OnEnabled() => Scene.Widgets.WorldTexts.Add(this);

    /// <summary>Takes the text off the list.</summary>
    protected override void OnDisabled() => SceneObject.Scene?.Widgets.WorldTexts.Remove(this);
}
