namespace Candyfloss.Engine;

/// <summary>Which space live particles move in.</summary>
public enum ParticleSpace
{
    /// <summary>Particles ride along with the emitter's transform.</summary>
    Local,

    /// <summary>Particles stay where they were emitted when the emitter moves.</summary>
    World,
}
