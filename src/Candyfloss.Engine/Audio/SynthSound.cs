namespace Candyfloss.Engine;

/// <summary>A recipe of voices that the synthesiser renders into one clip; cheap to make, rendered on demand.</summary>
public sealed class SynthSound
{
    /// <summary>Creates a sound from its voices (at least one).</summary>
    public SynthSound(float volume, params SynthVoice[] voices)
    {
        if (voices.Length == 0)
            throw new ArgumentException("a sound needs at least one voice", nameof(voices));
        Volume = volume;
        Voices = voices;
        float end = 0f;
        foreach (var v in voices)
            end = MathF.Max(end, v.End);
        Seconds = end;
    }

    /// <summary>The voices, mixed together.</summary>
    public IReadOnlyList<SynthVoice> Voices { get; }

    /// <summary>Gain of the whole mix, before the peak limit.</summary>
    public float Volume { get; }

    /// <summary>Length in seconds: the end of the last voice.</summary>
    public float Seconds { get; }
}
