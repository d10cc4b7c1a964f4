namespace Candyfloss.Engine;

/// <summary>A number of particles emitted at once at a time of the system's cycle.</summary>
[Serializable]
public sealed class ParticleBurst
{
    /// <summary>Seconds into the cycle.</summary>
    public float time;

    /// <summary>Particles emitted.</summary>
    public int count = 10;

    /// <summary>A burst of 10 at the start.</summary>
    public ParticleBurst()
    {
    }

    /// <summary>A burst of count particles at a time.</summary>
    public ParticleBurst(float time, int count)
    {
        this.time = time;
        this.count = count;
    }
}
