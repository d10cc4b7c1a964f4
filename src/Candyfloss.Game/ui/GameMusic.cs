using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// The game's music, written for the sequencer: one tune of eight bars in soft major sevenths (a music box over
/// warm keys and a round bass), dressed differently for the title and for each kind of place. Content names a
/// loop ({"music": "town"}); each is rendered the first time it plays.
/// </summary>
public static class GameMusic
{
    // The tune in C: one bar a row, eighth notes. It climbs in the first half, answers in the second and leans on
    // the dominant in the last bar, so the loop falls back into its first note.
    private static readonly string[] Melody =
    [
        "E5 - G5 - B5 - A5 G5",
        "A5 - - - E5 - C5 -",
        "F5 - A5 - C6 - B5 A5",
        "G5 - - - D5 - - .",
        "E5 - G5 - C6 - B5 G5",
        "A5 - G5 - E5 - C5 -",
        "D5 - F5 - A5 - C6 -",
        "B5 - - A5 G5 - D5 -",
    ];

    // Cmaj7 Am7 Fmaj7 G6 Cmaj7 Am7 Dm7 G7, voiced close around middle C so each chord moves little.
    private static readonly string[][] Chords =
    [
        ["C4", "E4", "G4", "B4"],
        ["A3", "C4", "E4", "G4"],
        ["F3", "A3", "C4", "E4"],
        ["G3", "B3", "D4", "E4"],
        ["C4", "E4", "G4", "B4"],
        ["A3", "C4", "E4", "G4"],
        ["F3", "A3", "C4", "D4"],
        ["G3", "B3", "D4", "F4"],
    ];

    private static readonly string[] Roots = ["C3", "A2", "F2", "G2", "C3", "A2", "D3", "G2"];
    private static readonly string[] Fifths = ["G2", "E3", "C3", "D3", "G2", "E3", "A2", "D3"];

    private const int Bars = 8;
    private const float Beats = Bars * 4f;

    // A music box: a pure tone with a faint octave and a glassy twelfth, each dying faster than the last.
    private static readonly MusicInstrument Bell = new(
        Partial(SynthWave.Sine, 1f, 1f, 0.9f) with { Attack = 0.003f, Decay = 3f },
        Partial(SynthWave.Sine, 2f, 0.22f, 0.5f) with { Attack = 0.003f, Decay = 4f },
        Partial(SynthWave.Sine, 3f, 0.05f, 0.25f) with { Attack = 0.002f, Decay = 5f });

    // Soft keys: a round tone with a muffled edge, ringing a little past the note.
    private static readonly MusicInstrument Keys = new(
        Partial(SynthWave.Sine, 1f, 1f, 0.35f) with { Attack = 0.012f, Decay = 1.6f },
        Partial(SynthWave.Triangle, 1f, 0.3f, 0.35f) with { Attack = 0.012f, Decay = 2f, Brightness = 0.3f },
        Partial(SynthWave.Sine, 2f, 0.08f, 0.2f) with { Attack = 0.01f, Decay = 3f });

    // A pad that swells in and fades over the bar, two slightly apart tones for a gentle shimmer.
    private static readonly MusicInstrument Pad = new(
        Partial(SynthWave.Triangle, 1f, 0.8f, 0.9f) with { Attack = 0.45f, Decay = 1.1f, Brightness = 0.25f },
        Partial(SynthWave.Sine, 1.004f, 0.6f, 0.9f) with { Attack = 0.5f, Decay = 1.1f, Vibrato = 0.002f, VibratoRate = 4.5f });

    // A breathy flute: a soft triangle with a slow vibrato and a whisper of air.
    private static readonly MusicInstrument Flute = new(
        Partial(SynthWave.Triangle, 1f, 1f, 0.12f) with { Attack = 0.05f, Decay = 1.2f, Brightness = 0.5f, Vibrato = 0.008f, VibratoRate = 5f },
        Partial(SynthWave.Noise, 1f, 0.04f, 0.05f) with { Attack = 0.03f, Decay = 2f, Brightness = 0.3f });

    // A light pluck for bouncy accompaniment.
    private static readonly MusicInstrument Pluck = new(
        Partial(SynthWave.Triangle, 1f, 1f, 0.12f) with { Attack = 0.002f, Decay = 3f },
        Partial(SynthWave.Square, 1f, 0.12f, 0.06f) with { Attack = 0.002f, Decay = 4f, Brightness = 0.25f });

    private static readonly MusicInstrument Bass = new(
        Partial(SynthWave.Sine, 1f, 1f, 0.08f) with { Attack = 0.01f, Decay = 1.4f },
        Partial(SynthWave.Triangle, 1f, 0.35f, 0.08f) with { Attack = 0.01f, Decay = 1.8f, Brightness = 0.3f });

    // A soft kick: a sine that drops from a thump to a hum.
    private static readonly MusicInstrument Kick = new(
        Partial(SynthWave.Sine, 2.4f, 1f, 0.16f, 0.9f) with { Attack = 0.002f, Decay = 3f });

    private static readonly MusicInstrument Shaker = new(
        Partial(SynthWave.Noise, 1f, 1f, 0.05f) with { Attack = 0.006f, Decay = 3f, Brightness = 0.45f });

    private static readonly MusicInstrument Snap = new(
        Partial(SynthWave.Noise, 1f, 1f, 0.1f) with { Attack = 0.002f, Decay = 4f, Brightness = 0.6f });

    // Echoes of a dotted eighth, dull and soft, so the music box sparkles without crowding the effects.
    private static SynthEcho Echo(float bpm, float mix, float feedback = 0.35f) =>
        new(0.75f * 60f / bpm, feedback, mix) { Brightness = 0.35f };

    /// <summary>The title: slow and airy, a pad under the music box, no drums.</summary>
    public static MusicLoop Title { get; } = ComposeTitle();

    /// <summary>The town: the tune on the music box over keys, bass and a light beat.</summary>
    public static MusicLoop Town { get; } = ComposeTown();

    /// <summary>The lake: rippling arpeggios and a flute, a beat of shakers only.</summary>
    public static MusicLoop Lake { get; } = ComposeLake();

    /// <summary>The hills: a slow flute over a pad and long bass notes.</summary>
    public static MusicLoop Hills { get; } = ComposeHills();

    /// <summary>The circus: bouncy, oom-pah bass and plucked chords on the off-beats.</summary>
    public static MusicLoop Circus { get; } = ComposeCircus();

    /// <summary>The sweets: a higher music box over keys and a skipping beat.</summary>
    public static MusicLoop Sweets { get; } = ComposeSweets();

    /// <summary>Every loop, as content names them.</summary>
    public static IReadOnlyList<MusicLoop> All { get; } = [Title, Town, Lake, Hills, Circus, Sweets];

    private static MusicLoop ComposeTitle()
    {
        const float bpm = 80f;
        var s = new Sequencer(bpm) { Transpose = 5 };
        for (int bar = 0; bar < Bars; bar++)
        {
            float beat = bar * 4f;
            s.Chord(Pad, beat, 4f, string.Join(' ', Chords[bar]), 0.55f);
            s.Note(Bass, beat, 3.5f, Roots[bar], 0.7f);
        }
        // The tune only every other bar, an octave up: a music box playing to itself.
        s.Transpose += 12;
        for (int bar = 0; bar < Bars; bar += 2)
            s.Pattern(Bell, bar * 4f, 0.5f, Melody[bar], 0.45f);
        s.Transpose -= 12;
        for (int bar = 1; bar < Bars; bar += 2)
            s.Pattern(Bell, bar * 4f, 0.5f, Melody[bar], 0.5f);
        return s.ToLoop("title", Beats, 0.42f, Echo(bpm, 0.4f, 0.45f));
    }

    private static MusicLoop ComposeTown()
    {
        const float bpm = 100f;
        var s = new Sequencer(bpm);
        for (int bar = 0; bar < Bars; bar++)
        {
            float beat = bar * 4f;
            string chord = string.Join(' ', Chords[bar]);
            // Keys on the one and pushed ahead of the three, a pop lilt.
            s.Chord(Keys, beat, 1.5f, chord, 0.5f);
            s.Chord(Keys, beat + 1.5f, 1f, chord, 0.35f);
            s.Chord(Keys, beat + 2.5f, 1.5f, chord, 0.42f);
            s.Pattern(Bass, beat, 0.5f, $"{Roots[bar]} - - {Roots[bar]} . {Fifths[bar]} {Roots[bar]} -", 0.8f);
            s.Pattern(Bell, beat, 0.5f, Melody[bar], 0.6f);
            Beat(s, beat, kick: "x . . . x . . .", snap: ". . x . . . x .", shaker: ". x . x . x . x");
        }
        return s.ToLoop("town", Beats, 0.42f, Echo(bpm, 0.3f));
    }

    private static MusicLoop ComposeLake()
    {
        const float bpm = 92f;
        var s = new Sequencer(bpm) { Transpose = 2 };
        for (int bar = 0; bar < Bars; bar++)
        {
            float beat = bar * 4f;
            var c = Chords[bar];
            s.Chord(Pad, beat, 4f, string.Join(' ', c), 0.35f);
            s.Note(Bass, beat, 1.5f, Roots[bar], 0.7f);
            s.Note(Bass, beat + 2f, 1.5f, Fifths[bar], 0.55f);
            // Ripples: the chord up and down in sixteenths, an octave above the keys.
            s.Transpose += 12;
            s.Pattern(Bell, beat, 0.25f, $"{c[0]} {c[1]} {c[2]} {c[3]} {c[2]} {c[1]} {c[0]} {c[1]} {c[2]} {c[3]} {c[2]} {c[1]} {c[0]} {c[1]} {c[2]} {c[1]}", 0.22f);
            s.Transpose -= 12;
            s.Pattern(Flute, beat, 0.5f, Melody[bar], 0.75f);
            Beat(s, beat, kick: "x . . . . . . .", snap: ". . . . . . . .", shaker: ". x . x . x . x");
        }
        return s.ToLoop("lake", Beats, 0.42f, Echo(bpm, 0.35f, 0.4f));
    }

    private static MusicLoop ComposeHills()
    {
        const float bpm = 84f;
        var s = new Sequencer(bpm) { Transpose = -5 };
        for (int bar = 0; bar < Bars; bar++)
        {
            float beat = bar * 4f;
            s.Chord(Pad, beat, 4f, string.Join(' ', Chords[bar]), 0.5f);
            s.Note(Bass, beat, 3.5f, Roots[bar], 0.75f);
            s.Transpose += 12;
            s.Pattern(Flute, beat, 0.5f, Melody[bar], 0.8f);
            s.Transpose -= 12;
            Beat(s, beat, kick: "x . . . . . . .", snap: ". . . . . . . .", shaker: ". . . x . . . x");
        }
        return s.ToLoop("hills", Beats, 0.42f, Echo(bpm, 0.4f, 0.45f));
    }

    private static MusicLoop ComposeCircus()
    {
        const float bpm = 120f;
        var s = new Sequencer(bpm) { Transpose = -2 };
        for (int bar = 0; bar < Bars; bar++)
        {
            float beat = bar * 4f;
            string chord = string.Join(' ', Chords[bar]);
            // Oom-pah: bass on the beats, chords between.
            s.Pattern(Bass, beat, 1f, $"{Roots[bar]} . {Fifths[bar]} .", 0.85f);
            s.Chord(Pluck, beat + 1f, 0.5f, chord, 0.5f);
            s.Chord(Pluck, beat + 3f, 0.5f, chord, 0.5f);
            s.Transpose += 12;
            s.Pattern(Pluck, beat, 0.5f, Melody[bar], 0.55f);
            s.Transpose -= 12;
            s.Pattern(Bell, beat, 0.5f, Melody[bar], 0.45f);
            Beat(s, beat, kick: "x . . . x . . .", snap: ". . x . . . x .", shaker: "x x x x x x x x");
        }
        return s.ToLoop("circus", Beats, 0.42f, Echo(bpm, 0.22f, 0.3f));
    }

    private static MusicLoop ComposeSweets()
    {
        const float bpm = 108f;
        var s = new Sequencer(bpm) { Transpose = 3 };
        for (int bar = 0; bar < Bars; bar++)
        {
            float beat = bar * 4f;
            string chord = string.Join(' ', Chords[bar]);
            s.Chord(Keys, beat, 2f, chord, 0.45f);
            s.Chord(Keys, beat + 2.5f, 1.5f, chord, 0.35f);
            s.Pattern(Bass, beat, 0.5f, $"{Roots[bar]} - . {Roots[bar]} {Fifths[bar]} - . {Fifths[bar]}", 0.8f);
            s.Transpose += 12;
            s.Pattern(Bell, beat, 0.5f, Melody[bar], 0.45f);
            s.Transpose -= 12;
            Beat(s, beat, kick: "x . . x x . . .", snap: ". . x . . . x .", shaker: ". x . x . x . x");
        }
        return s.ToLoop("sweets", Beats, 0.42f, Echo(bpm, 0.28f));
    }

    // One bar of the beat in eighths: "x" hits, "." rests.
    private static void Beat(Sequencer s, float beat, string kick, string snap, string shaker)
    {
        Hits(s, Kick, beat, kick, 0.5f);
        Hits(s, Snap, beat, snap, 0.35f);
        Hits(s, Shaker, beat, shaker, 0.3f);
    }

    private static void Hits(Sequencer s, MusicInstrument drum, float beat, string hits, float volume)
    {
        int transpose = s.Transpose;
        // Drums keep their own pitch whatever key the tune is in.
        s.Transpose = 0;
        int step = 0;
        foreach (var token in hits.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "x")
                s.Note(drum, beat + step * 0.5f, 0.25f, "A1", volume);
            step++;
        }
        s.Transpose = transpose;
    }

    private static SynthVoice Partial(SynthWave wave, float ratio, float volume, float ring) =>
        new(wave, 0f, ring, ratio, ratio, volume);

    private static SynthVoice Partial(SynthWave wave, float from, float volume, float ring, float to) =>
        new(wave, 0f, ring, from, to, volume);
}
