namespace Candyfloss.Engine;

/// <summary>A directional light shining along its transform's forward axis. The first active one lights the scene.</summary>
public sealed class Light : Component
{
    /// <summary>Colour of the light.</summary>
    public Color color = Color.White;

    /// <summary>Multiplier of the colour.</summary>
    public float intensity = 1f;

    /// <summary>Lists the light for drawing.</summary>
    protected override void OnEnabled() => SceneRenderList.Of(Scene).Add(this);

    /// <summary>Takes the light off the drawing list.</summary>
    protected override void OnDisabled() => SceneRenderList.Of(Scene).Remove(this);
}
