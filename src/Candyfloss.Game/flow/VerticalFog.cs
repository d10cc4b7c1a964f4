using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>An optional band of vertical fog.</summary>
[Serializable]
public sealed class VerticalFog
{
    /// <summary>Band on or off.</summary>
    public bool verticalFog;

    /// <summary>Template of the band.</summary>
    public SceneObject? vFogPrefab;

    /// <summary>The band's intersection threshold.</summary>
    public float vFogItensity;

    /// <summary>World height of the band.</summary>
    public float vFogHeight;

    /// <summary>Colour of the band.</summary>
    public Color fogColor;
}
