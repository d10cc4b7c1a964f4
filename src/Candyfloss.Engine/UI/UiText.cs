namespace Candyfloss.Engine;

/// <summary>A user-interface text drawn in its object's <see cref="UiRect"/>.</summary>
public sealed class UiText : Component
{
    /// <summary>The text; "\n" breaks lines.</summary>
    public string text = "";

    /// <summary>Line height in reference pixels.</summary>
    public float fontSize = 36f;

    /// <summary>Colour.</summary>
    public Color color = Color.White;

    /// <summary>Horizontal placement.</summary>
    public UiTextAlignment alignment = UiTextAlignment.Center;

    /// <summary>Draw an outline around the letters.</summary>
    public bool outline;

    /// <summary>Colour of the outline.</summary>
    public Color outlineColor = Color.Black;
}
