namespace Candyfloss.Engine;

/// <summary>
/// A picture in the world: one of the backend's painted sprites (by the same names as <see cref="UiImage"/>) on a
/// square in its transform's x-y plane, seen from either side, tinted by <see cref="color"/> (alpha fades it).
/// </summary>
public sealed class SpriteRenderer : Component
{
    /// <summary>Name of the sprite.</summary>
    public string sprite = "circle";

    /// <summary>Tint (alpha included).</summary>
    public Color color = Color.White;

    /// <summary>Side of the square in metres, before the transform's scale.</summary>
    public float size = 1f;

    /// <summary>Lists the sprite for drawing.</summary>
    protected override void OnEnabled() => Scene.Widgets.Sprites.Add(this);

    /// <summary>Takes the sprite off the list.</summary>
    protected override void OnDisabled() => SceneObject.Scene?.Widgets.Sprites.Remove(this);
}
