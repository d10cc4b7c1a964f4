namespace Candyfloss.Engine;

/// <summary>How ambient light is given.</summary>
public enum AmbientMode
{
    /// <summary>From the sky box.</summary>
    Skybox = 0,
    /// <summary>A three-colour gradient.</summary>
    Trilight = 1,
    /// <summary>One flat colour.</summary>
    Flat = 3,
    /// <summary>Supplied by custom data.</summary>
    Custom = 4,
}

/// <summary>Scene-wide render settings: exponential fog and ambient light.</summary>
public sealed class RenderSettings
{
    /// <summary>Scene fog on or off.</summary>
    public bool Fog { get; set; }

    /// <summary>Fog colour.</summary>
    public Color FogColor { get; set; } = new(0.8f, 0.85f, 0.95f);

    /// <summary>Density of the exponential fog (per metre).</summary>
    public float FogDensity { get; set; } = 0.01f;

    /// <summary>Ambient mode.</summary>
    public AmbientMode AmbientMode { get; set; } = AmbientMode.Flat;

    /// <summary>Ambient (sky) colour, used in the flat mode.</summary>
    public Color AmbientColor { get; set; } = new(0.55f, 0.55f, 0.6f);

    /// <summary>Multiplier of the ambient light.</summary>
    public float AmbientIntensity { get; set; } = 1f;
}
