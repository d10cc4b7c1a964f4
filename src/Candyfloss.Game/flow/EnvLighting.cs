using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Ambient light of an environment.</summary>
[Serializable]
public sealed class EnvLighting
{
    /// <summary>How ambient light is given.</summary>
    public AmbientMode ambientMode;

    /// <summary>Ambient colour (used in the flat mode only).</summary>
    public Color ambientColor;

    /// <summary>Ambient intensity.</summary>
    public float intensityMultiplier = 1f;
}
