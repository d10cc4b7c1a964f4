namespace Candyfloss.Engine;

/// <summary>
/// How a note of the sequencer sounds: one or more partials, each a synthesiser voice whose pitches are ratios of
/// the note's pitch (1 is the note, 2 an octave up; a glide from 1 to 0.5 falls an octave) and whose length is how
/// long it rings on past the note's written end. Volumes are relative to the note's.
/// </summary>
public sealed class MusicInstrument
{
    /// <summary>Creates an instrument from its partials (at least one).</summary>
    public MusicInstrument(params SynthVoice[] partials)
    {
        if (partials.Length == 0)
            throw new ArgumentException("an instrument needs at least one partial", nameof(partials));
        Partials = partials;
    }

    /// <summary>The partials, sounded together for every note.</summary>
    public IReadOnlyList<SynthVoice> Partials { get; }
}
