/*
 * Builds one shared bank in a static initialiser, so the whole chain of Add calls runs once and
 * everybody who reads the property gets the same object. Each entry pairs a name with a sound made
 * of one or more voices, and the voices' own start times decide whether they sound together or in
 * turn. The private helpers fill in the values that voices of one type share, and an entry changes
 * single values afterwards using a with expression. The music is added last, from a list kept in
 * another class. A static field declared below the bank would still hold its default while the
 * chain runs.
 */
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// Every sound of the game, made by the synthesiser: content names them ({"sound": "coin"}). Good clouds pop
/// upward in bright, pure tones; stinky ones squelch downward, buzzy and wobbling; rewards sparkle. The win and
/// lose stings duck the music, which is in the bank too.
/// </summary>
public static class GameSounds
{
    /// <summary>The bank content reads its sounds from.</summary>
    public static SoundBank Bank { get; } = new SoundBank()
        .Add("cloud-good-1", Pop(523f, 784f))
        .Add("cloud-good-2", Pop(587f, 880f))
        .Add("cloud-good-3", new SynthSound(0.8f,
            Tone(SynthWave.Sine, 0f, 0.08f, 659f, 700f, 0.8f),
            Tone(SynthWave.Sine, 0.06f, 0.14f, 988f, 1046f, 0.8f),
            Tone(SynthWave.Sine, 0.06f, 0.1f, 1976f, 2093f, 0.15f)))
        .Add("cloud-good-4", new SynthSound(0.8f,
            Tone(SynthWave.Triangle, 0f, 0.18f, 784f, 1175f, 0.9f) with { Decay = 2.5f },
            Tone(SynthWave.Sine, 0f, 0.12f, 1568f, 2349f, 0.25f),
            Puff(0f, 0.02f, 0.6f, 0.2f)))
        .Add("cloud-bad-1", new SynthSound(0.8f,
            Tone(SynthWave.Saw, 0f, 0.32f, 180f, 90f, 0.7f) with { Vibrato = 0.08f, VibratoRate = 18f, Brightness = 0.5f, Decay = 1.5f },
            Puff(0f, 0.25f, 0.3f, 0.3f)))
        .Add("cloud-bad-2", new SynthSound(0.8f,
            Tone(SynthWave.Square, 0f, 0.28f, 240f, 120f, 0.8f) with { Vibrato = 0.05f, VibratoRate = 25f, Brightness = 0.4f, Decay = 1.5f },
            Puff(0.02f, 0.2f, 0.25f, 0.25f)))
        .Add("cloud-bad-3", new SynthSound(0.8f,
            Tone(SynthWave.Triangle, 0f, 0.14f, 330f, 311f, 0.8f) with { Decay = 1f },
            Tone(SynthWave.Triangle, 0.15f, 0.22f, 262f, 233f, 0.8f) with { Decay = 1.5f, Vibrato = 0.03f },
            Puff(0.15f, 0.2f, 0.2f, 0.25f)))
        .Add("coin", new SynthSound(1.3f,
            Tone(SynthWave.Square, 0f, 0.08f, 988f, 988f, 0.6f) with { Brightness = 0.6f, Decay = 1f },
            Tone(SynthWave.Square, 0.07f, 0.26f, 1319f, 1319f, 0.6f) with { Brightness = 0.6f, Decay = 3f }))
        .Add("diamond", new SynthSound(0.7f,
            Tone(SynthWave.Sine, 0f, 0.25f, 1568f, 1568f, 0.6f),
            Tone(SynthWave.Sine, 0.06f, 0.25f, 2093f, 2093f, 0.6f),
            Tone(SynthWave.Sine, 0.12f, 0.4f, 2637f, 2637f, 0.6f) with { Vibrato = 0.01f, VibratoRate = 9f },
            Puff(0f, 0.35f, 1f, 0.08f)))
        .Add("gate-up", new SynthSound(0.8f,
            Tone(SynthWave.Triangle, 0f, 0.3f, 330f, 990f, 0.8f) with { Decay = 1.5f },
            Tone(SynthWave.Sine, 0f, 0.3f, 660f, 1980f, 0.3f) with { Decay = 1.5f }))
        .Add("gate-down", new SynthSound(0.8f,
            Tone(SynthWave.Triangle, 0f, 0.35f, 700f, 240f, 0.8f) with { Decay = 1.5f },
            Tone(SynthWave.Square, 0f, 0.35f, 350f, 120f, 0.2f) with { Brightness = 0.4f, Decay = 1.5f }))
        .Add("fever-burst", new SynthSound(0.8f,
            Puff(0f, 0.7f, 0.5f, 0.6f) with { Attack = 0.03f, Decay = 2.5f },
            Tone(SynthWave.Saw, 0f, 0.45f, 220f, 880f, 0.35f) with { Brightness = 0.5f, Attack = 0.05f, Decay = 1f },
            Tone(SynthWave.Sine, 0.15f, 0.6f, 523f, 523f, 0.35f),
            Tone(SynthWave.Sine, 0.15f, 0.6f, 659f, 659f, 0.35f),
            Tone(SynthWave.Sine, 0.15f, 0.6f, 784f, 784f, 0.35f) with { Vibrato = 0.01f }))
        .Add("win", new SynthSound(0.75f,
            Note(0f, 0.16f, 523f),
            Note(0.12f, 0.16f, 659f),
            Note(0.24f, 0.16f, 784f),
            Note(0.36f, 0.55f, 1046f) with { Decay = 1.5f, Vibrato = 0.008f },
            Tone(SynthWave.Sine, 0.36f, 0.55f, 523f, 523f, 0.35f) with { Decay = 1.5f }), ducksMusic: true)
        .Add("lose", new SynthSound(0.75f,
            Wah(0f, 392f),
            Wah(0.25f, 370f),
            Wah(0.5f, 349f),
            Wah(0.75f, 330f) with { Length = 0.55f, Vibrato = 0.03f, VibratoRate = 6f }), ducksMusic: true)
        // A pickup: two quick notes that lift, with a glint on top.
        .Add("pickup", new SynthSound(0.7f,
            Tone(SynthWave.Triangle, 0f, 0.09f, 1175f, 1319f, 0.7f) with { Decay = 1.5f },
            Tone(SynthWave.Triangle, 0.06f, 0.2f, 1760f, 1976f, 0.7f) with { Decay = 2.5f },
            Tone(SynthWave.Sine, 0.06f, 0.2f, 3520f, 3951f, 0.15f) with { Decay = 3f }))
        // A plop: a dull drop that bends down, then a burst of spray.
        .Add("splash", new SynthSound(0.8f,
            Tone(SynthWave.Sine, 0f, 0.12f, 520f, 180f, 0.8f) with { Decay = 2f },
            Puff(0.03f, 0.35f, 0.55f, 0.5f) with { Attack = 0.01f, Decay = 2.5f },
            Puff(0.1f, 0.25f, 0.85f, 0.2f) with { Decay = 3f }))
        .Add("click", new SynthSound(0.7f,
            Tone(SynthWave.Sine, 0f, 0.035f, 1800f, 1200f, 0.8f) with { Attack = 0.001f, Decay = 3f },
            Puff(0f, 0.01f, 0.8f, 0.3f) with { Attack = 0.001f }))
        .AddMusic(GameMusic.All);

    // A good cloud: a round tone that lifts a fifth, an octave shimmer above and a tiny puff of air.
    private static SynthSound Pop(float from, float to) => new(0.8f,
        Tone(SynthWave.Sine, 0f, 0.17f, from, to, 0.9f) with { Decay = 2.5f },
        Tone(SynthWave.Sine, 0f, 0.12f, from * 2f, to * 2f, 0.3f),
        Puff(0f, 0.02f, 0.6f, 0.2f));

    /// <summary>
    /// The base for pitched voices: attack, decay, vibrato and brightness keep the defaults of the
    /// voice type unless the caller sets them using with. Equal from and to values hold one pitch,
    /// as in the coin (988 to 988), while a lower second value makes the voice fall, as in the
    /// closing gate (700 to 240). All arguments after the wave are floats, so a swapped pair still
    /// compiles.
    /// </summary>
    private static SynthVoice Tone(SynthWave wave, float start, float length, float from, float to, float volume) =>
        new(wave, start, length, from, to, volume);

    /// <summary>
    /// One step of the win tune at a held pitch and fixed volume. The steps start 0.12 apart but
    /// last 0.16, so each runs 0.04 into the next and the tune has no gaps. A with expression on
    /// the result replaces the decay set here, as the long last note does with 1.5.
    /// </summary>
    private static SynthVoice Note(float start, float length, float pitch) =>
        new(SynthWave.Triangle, start, length, pitch, pitch, 0.8f) { Decay = 1.2f };

    /// <summary>
    /// One step of the lose tune, sagging by three percent over its length: 392 ends near 380. The
    /// length of 0.26 just covers the 0.25 between starts, so keep the two in line when changing
    /// the tempo. The last step replaces the length with 0.55 and so ends at 1.3.
    /// </summary>
    private static SynthVoice Wah(float start, float pitch) =>
        new(SynthWave.Square, start, 0.26f, pitch, pitch * 0.97f, 0.7f) { Attack = 0.04f, Brightness = 0.35f, Decay = 1f };

    /// <summary>
    /// A noise voice, so both pitches are just held at 1 and the brightness shapes its colour.
    /// Brightness comes before volume here: the diamond's 1 and 0.08 mean full brightness at a very
    /// low volume. The click and the splash's first puff replace the short attack with their own.
    /// </summary>
    private static SynthVoice Puff(float start, float length, float brightness, float volume) =>
        new(SynthWave.Noise, start, length, 1f, 1f, volume) { Brightness = brightness, Attack = 0.002f };
}
