using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Scene fog of an environment.</summary>
[Serializable]
public sealed class Fog
{
    /// <summary>Scene fog on or off.</summary>
    public bool fog;

    /// <summary>Applied as the fog density.</summary>
    public float fogDistance;

    /// <summary>Fog colour.</summary>
    public Color fogColor;
}
