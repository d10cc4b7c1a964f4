namespace Candyfloss.Engine;

/// <summary>
/// One voice of a synthesised sound: a wave that glides from one pitch to another under an envelope that rises
/// over <see cref="Attack"/> and then falls to silence at the end of <see cref="Length"/>. Times in seconds,
/// pitches in hertz, volume 0 to 1.
/// </summary>
public sealed record SynthVoice(SynthWave Wave, float Start, float Length, float From, float To, float Volume)
{
    /// <summary>Seconds to rise to full volume; short attacks click, long ones swell.</summary>
    public float Attack { get; init; } = 0.005f;

    /// <summary>How the fall bends: 1 is a straight fade, higher falls away faster (a pluck or a pop).</summary>
    public float Decay { get; init; } = 2f;

    /// <summary>Vibrato depth as a fraction of the pitch (0.02 wobbles by 2 %).</summary>
    public float Vibrato { get; init; }

    /// <summary>Vibrato rate in hertz.</summary>
    public float VibratoRate { get; init; } = 6f;

    /// <summary>Low-pass of the voice, 0 (dull) to 1 (open); mostly for noise.</summary>
    public float Brightness { get; init; } = 1f;

    /// <summary>Seconds from the start of the sound to the end of this voice.</summary>
    public float End => Start + Length;
}
