namespace Candyfloss.Engine;

/// <summary>How many particles a system emits: a steady rate and bursts at set times of its cycle.</summary>
[Serializable]
public sealed class ParticleEmission
{
    /// <summary>Particles per second while the system emits; 0 for bursts only.</summary>
    public float rateOverTime = 10f;

    /// <summary>Bursts, each fired once per cycle.</summary>
    public List<ParticleBurst> bursts = new();
}
