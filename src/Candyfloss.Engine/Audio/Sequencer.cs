using System.Globalization;

namespace Candyfloss.Engine;

/// <summary>
/// Writes music for the synthesiser on a grid of beats: notes, chords and patterns, one step per token, in note
/// names ("C4", "F#3", "Bb5"). A pattern reads like a tracker row: a note starts, "-" holds the note before for
/// another step, "." rests. Turned into a <see cref="MusicLoop"/> whose last notes ring on into its start.
/// </summary>
public sealed class Sequencer
{
    private readonly List<SynthVoice> voices = new();

    /// <summary>Creates a sequencer at a tempo in beats per minute.</summary>
    public Sequencer(float beatsPerMinute)
    {
        if (!(beatsPerMinute > 0f))
            throw new ArgumentOutOfRangeException(nameof(beatsPerMinute), "a tempo is more than no beats a minute");
        SecondsPerBeat = 60f / beatsPerMinute;
    }

    /// <summary>Length of one beat in seconds.</summary>
    public float SecondsPerBeat { get; }

    /// <summary>Semitones every note written from now on is moved by (12 is an octave up).</summary>
    public int Transpose { get; set; }

    /// <summary>Voices written so far.</summary>
    public int VoiceCount => voices.Count;

    /// <summary>Sounds one note at a beat for a number of beats; volume 0 to 1.</summary>
    public Sequencer Note(MusicInstrument instrument, float beat, float beats, string note, float volume = 1f)
    {
        float pitch = Pitch(note) * MathF.Pow(2f, Transpose / 12f);
        float start = beat * SecondsPerBeat;
        float length = beats * SecondsPerBeat;
        foreach (var p in instrument.Partials)
            voices.Add(p with { Start = start + p.Start, Length = length + p.Length, From = pitch * p.From, To = pitch * p.To, Volume = volume * p.Volume });
        return this;
    }

    /// <summary>Sounds the notes of a chord together ("F3 A3 C4 E4").</summary>
    public Sequencer Chord(MusicInstrument instrument, float beat, float beats, string notes, float volume = 1f)
    {
        foreach (var note in notes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Note(instrument, beat, beats, note, volume);
        return this;
    }

    /// <summary>Plays a pattern from a beat, each token one step of the given beats; "|" between bars is only for reading.</summary>
    public Sequencer Pattern(MusicInstrument instrument, float beat, float stepBeats, string pattern, float volume = 1f)
    {
        var tokens = pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        string? held = null;
        int heldFrom = 0, step = 0;
        foreach (var token in tokens)
        {
            if (token == "|")
                continue;
            if (token != "-")
            {
                if (held != null)
                    Note(instrument, beat + heldFrom * stepBeats, (step - heldFrom) * stepBeats, held, volume);
                held = token == "." ? null : token;
                heldFrom = step;
            }
            else if (held == null && step == 0)
                throw new ArgumentException($"the pattern '{pattern}' holds before its first note", nameof(pattern));
            step++;
        }
        if (held != null)
            Note(instrument, beat + heldFrom * stepBeats, (step - heldFrom) * stepBeats, held, volume);
        return this;
    }

    /// <summary>The written notes as one loop of a number of beats, its loudest sample at peak.</summary>
    public MusicLoop ToLoop(string name, float beats, float peak, params SynthEcho[] echoes) =>
        new(name, new SynthSound(1f, voices.ToArray()), beats * SecondsPerBeat, peak, echoes);

    /// <summary>The pitch in hertz of a note name, A4 = 440 Hz ("C4" is middle C, "F#3" and "Bb5" sharpen and flatten).</summary>
    public static float Pitch(string note)
    {
        int letter = note.Length > 0 && note[0] != ' ' ? "C D EF G A B".IndexOf(char.ToUpperInvariant(note[0]), StringComparison.Ordinal) : -1;
        int semitone = letter, at = 1;
        if (letter >= 0 && at < note.Length && (note[at] == '#' || note[at] == 'b'))
            semitone += note[at++] == '#' ? 1 : -1;
        if (letter < 0 || !int.TryParse(note.AsSpan(at), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave))
            throw new ArgumentException($"'{note}' is not a note (a letter A to G, an optional # or b, an octave: \"F#3\")", nameof(note));
        int midi = 12 * (octave + 1) + semitone;
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }
}
