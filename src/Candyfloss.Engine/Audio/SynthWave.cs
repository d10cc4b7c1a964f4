namespace Candyfloss.Engine;

/// <summary>The shape of one synthesiser voice.</summary>
public enum SynthWave
{
    /// <summary>A pure tone.</summary>
    Sine,
    /// <summary>A soft, hollow tone.</summary>
    Triangle,
    /// <summary>A buzzy, reedy tone.</summary>
    Square,
    /// <summary>A bright, brassy tone.</summary>
    Saw,
    /// <summary>White noise, softened by the voice's filter.</summary>
    Noise,
}
