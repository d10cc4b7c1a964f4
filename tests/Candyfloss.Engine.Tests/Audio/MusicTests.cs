/*
 * Checks music from written notes to playback. A Sequencer turns note names and patterns into
 * timed voices, Synth renders them as a loop whose tail runs into its own start, and the
 * MusicPlayer fades, ducks and changes loops as the game is stepped. The player tests read what
 * the silent device was last told, while the rendering test compares sample arrays with a plain
 * echo written out at the end of the class.
 */
using Candyfloss.Engine.Tests.Core;

namespace Candyfloss.Engine.Tests.Audio;

public sealed class MusicTests : IDisposable
{
    /// <summary>
    /// The pitch of 1 is a multiple of the note's own, and the 0.3 s length is added after the note
    /// ends: a 1 s A4 becomes a voice at 440 Hz lasting 1.3 s.
    /// </summary>
    private static readonly MusicInstrument Tone = new(new SynthVoice(SynthWave.Sine, 0f, 0.3f, 1f, 1f, 1f) { Attack = 0.01f, Decay = 1.5f });
    private readonly EngineFixture f = new();

    public void Dispose() => f.Dispose();

    private SilentAudioDevice Device => (SilentAudioDevice)f.Runtime.Audio.Device;

    private MusicPlayer Music => f.Runtime.Audio.Music;

    private static MusicLoop Loop(string name) =>
        new Sequencer(120f).Note(Tone, 0f, 1f, "E5", 0.1f).ToLoop(name, 4f, 0.5f);

    [Fact]
    public void A_loop_is_one_turn_of_its_notes_played_on_and_on_so_a_held_note_and_the_echo_ring_on_into_its_start()
    {
        // Four beats at 120 a minute take 2 s.
        const float turn = 2f;
        // The last note starts a beat before the loop point and rings a second past it.
        var written = new Sequencer(120f).Note(Tone, 0f, 1f, "E5", 0.1f).Note(Tone, 3f, 2f, "A4", 0.1f);
        var echo = new SynthEcho(0.375f, 0.5f, 0.5f) { Brightness = 0.6f };
        // Sound running past 2 s is folded back onto the start, and the looped echo then has to
        // act as if earlier turns had already been heard.
        var loop = Synth.RenderLoop(written.ToLoop("once", 4f, 0.5f).Sound, turn);
        echo.ApplyLooped(loop);

        // The same notes written six times over, mixed without folding and echoed from silence the plain way.
        var six = new Sequencer(120f);
        for (int k = 0; k < 6; k++)
            six.Note(Tone, 4f * k, 1f, "E5", 0.1f).Note(Tone, 4f * k + 3f, 2f, "A4", 0.1f);
        // The 2 s beyond the six turns give the last notes room to ring out, so nothing is folded
        // back here.
        var played = Synth.RenderLoop(six.ToLoop("six", 24f, 0.5f).Sound, 6 * turn + 2f);
        var heard = PlainEcho(played, echo);

        // The fifth turn is compared because the plain echo starts from silence. By then 8 s have
        // passed, about 21 delays of 0.375 s, and a feedback of 0.5 has shrunk the missing earlier
        // turns to far below the 1e-4 allowed.
        int n = loop.Length, fourth = 4 * n;
        float worst = 0f;
        for (int i = 0; i < n; i++)
            worst = MathF.Max(worst, MathF.Abs(loop[i] - heard[fourth + i]));
        Assert.True(worst < 1e-4f, $"the loop differs from the fifth turn played on by {worst}");
        Assert.True(Rms(loop, 0, n / 20) > 0.01f, "the held note rings into the start");
        // The jump and bend where the end meets the start may not exceed the p99 figures of the
        // loop itself, so the join does not stand out from the rest of the wave.
        var seam = LoopSeam.Of(loop);
        Assert.True(seam.Jump <= seam.P99Step && seam.SeamCurve <= seam.P99Curve, $"seam jump {seam.Jump} (p99 {seam.P99Step}), bend {seam.SeamCurve} (p99 {seam.P99Curve})");
    }

    /// <summary>
    /// Letters may be lower case and octaves negative, as in c-1. Bb5 is a semitone above A5, so
    /// 880 × 2^(1/12) = 932.33.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("C4", 261.63f)]
    [InlineData("F#3", 185.00f)]
    [InlineData("Bb5", 932.33f)]
    [InlineData("c-1", 8.18f)]
    public void A_note_name_gives_its_pitch(string note, float hertz) =>
        Assert.Equal(hertz, Sequencer.Pitch(note), 0.01f);

    /// <summary>
    /// C and E# lack an octave number, and H is not a letter in this naming.
    /// </summary>
    [Theory]
    [InlineData("H2")]
    [InlineData("C")]
    [InlineData("")]
    [InlineData("E#")]
    public void A_name_that_is_no_note_is_refused_by_name(string note) =>
        Assert.Contains($"'{note}' is not a note", Assert.Throws<ArgumentException>(() => Sequencer.Pitch(note)).Message);

    [Fact]
    public void A_pattern_holds_on_a_dash_rests_on_a_dot_and_each_partial_rings_past_the_note()
    {
        var s = new Sequencer(60f) { Transpose = 12 };
        // At 60 beats a minute a beat is 1 s and each step here is 0.5 s. A3 starts at 1 s and
        // holds two steps, 1 + 0.3 = 1.3 s; the bar line takes no time; the dot rests from 2 to
        // 2.5 s; E4 then holds three steps, 1.5 + 0.3 = 1.8 s. Transposing by 12 semitones lifts
        // A3 to 440 Hz.
        s.Pattern(Tone, 1f, 0.5f, "A3 - | . E4 - -", 0.5f);
        var voices = s.ToLoop("p", 4f, 0.5f).Sound.Voices;
        Assert.Equal(2, voices.Count);
        Assert.Equal(1f, voices[0].Start, 4);
        Assert.Equal(1.3f, voices[0].Length, 4);
        Assert.Equal(440f, voices[0].From, 2);
        Assert.Equal(0.5f, voices[0].Volume, 4);
        Assert.Equal(2.5f, voices[1].Start, 4);
        Assert.Equal(1.8f, voices[1].Length, 4);
        Assert.Equal(Sequencer.Pitch("E5"), voices[1].From, 2);
    }

    [Fact]
    public void Music_fades_in_plays_on_when_asked_again_and_gives_way_to_the_next_loop_after_fading_out_never_rendered_by_the_silent_device()
    {
        var a = Loop("a");
        var b = Loop("b");
        Music.Volume = 0.8f;
        Music.Play(a);
        f.Game.StepFrame();
        Assert.Same(a, Device.Music);
        // Halfway through the fade the level should be near half of 0.8; the range leaves room for
        // the frame already stepped.
        f.Game.StepSeconds(MusicPlayer.FadeInSeconds / 2f);
        Assert.InRange(Device.MusicVolume, 0.3f, 0.5f);
        f.Game.StepSeconds(MusicPlayer.FadeInSeconds);
        Assert.Equal(0.8f, Device.MusicVolume, 4);

        // Asking for the loop that is already playing must not start it again, so the count of
        // changes stays at 1.
        Music.Play(a);
        f.Game.StepSeconds(1f);
        Assert.Equal(1, Device.MusicChanges);

        Music.Play(b);
        f.Game.StepSeconds(MusicPlayer.FadeOutSeconds / 2f);
        // The old loop stays on the device until its fade is over; the two are never mixed.
        Assert.Same(a, Device.Music);
        Assert.InRange(Device.MusicVolume, 0.3f, 0.5f);
        f.Game.StepSeconds(MusicPlayer.FadeOutSeconds / 2f + 0.05f);
        Assert.Same(b, Device.Music);
        Assert.Equal(2, Device.MusicChanges);
        // The silent device takes loops without asking for their samples, which saves rendering
        // them where nothing is heard.
        Assert.False(a.IsRendered || b.IsRendered);

        Music.Play(null);
        f.Game.StepSeconds(1f);
        Assert.Null(Device.Music);
    }

    [Fact]
    public void A_sting_ducks_the_music_for_its_length_and_a_paused_game_holds_it()
    {
        // Both clips share one sound and differ only in DucksMusic, so the flag alone must explain
        // the drop in volume.
        var sting = new AudioClip("win", new SynthSound(1f, new SynthVoice(SynthWave.Sine, 0f, 0.5f, 523f, 523f, 1f))) { DucksMusic = true };
        var blip = new AudioClip("blip", sting.Sound);
        Music.Play(Loop("a"));
        // Waits out the fade-in, so that the changes of volume below come from ducking.
        f.Game.StepSeconds(2f);
        f.Runtime.Audio.Play(blip, 1f);
        f.Game.StepSeconds(0.1f);
        Assert.Equal(1f, Device.MusicVolume, 4);

        f.Runtime.Audio.Play(sting, 1f);
        f.Game.StepSeconds(0.1f);
        Assert.Equal(MusicPlayer.DuckLevel, Device.MusicVolume, 4);
        // This is 0.45 s into the 0.5 s sting, so the music must still be held down.
        f.Game.StepSeconds(0.35f);
        Assert.Equal(MusicPlayer.DuckLevel, Device.MusicVolume, 4);
        f.Game.StepSeconds(2f);
        Assert.Equal(1f, Device.MusicVolume, 4);

        f.Runtime.Audio.Pause(true);
        Assert.True(Device.MusicPaused);
        // A device put in while the game is paused has to be told so, or the music would start
        // during the pause.
        var next = new SilentAudioDevice();
        f.Runtime.Audio.UseDevice(next);
        Assert.True(next.MusicPaused);
        f.Runtime.Audio.Pause(false);
        Assert.False(next.MusicPaused);
    }

    [Fact]
    public void A_device_that_fails_with_music_gives_way_to_the_silent_one_and_the_music_carries_on_there()
    {
        var loop = Loop("a");
        f.Runtime.Audio.UseDevice(new AudioTests.BrokenDevice());
        // The broken device throws when given the loop. Play is not called again, so the player
        // itself must hand the loop to the silent device.
        Music.Play(loop);
        f.Game.StepFrames(3);
        Assert.Same(loop, Device.Music);
        Assert.Single(f.Runtime.Log.Lines, l => l.Contains("sound: the sound device failed (no card); playing silent", StringComparison.Ordinal));
    }

    // The echo as written down: each sample hears the duller, quieter sum of the one a delay before.
    private static float[] PlainEcho(float[] x, SynthEcho echo)
    {
        int delay = (int)MathF.Round(echo.Delay * Synth.SampleRate);
        // A brightness of 1 gives 1, which filters nothing, and 0 gives 0.02, the dullest. The
        // test's 0.6 gives 0.02 + 0.98 × 0.36 = 0.3728.
        float alpha = 0.02f + 0.98f * echo.Brightness * echo.Brightness;
        var y = new float[x.Length];
        var heard = new float[x.Length];
        float filtered = 0f;
        for (int t = 0; t < x.Length; t++)
        {
            // Until one delay has passed there is nothing to repeat, so the filter is fed silence.
            filtered += alpha * ((t >= delay ? y[t - delay] : 0f) - filtered);
            float e = echo.Feedback * filtered;
            // The full echo goes back into the delay line, and Mix scales only what is heard.
            // Feeding back the heard signal would make the decay depend on Mix.
            y[t] = x[t] + e;
            heard[t] = x[t] + echo.Mix * e;
        }
        return heard;
    }

    /// <summary>
    /// Covers from up to but not including to, which must be the greater, since an empty range
    /// would divide zero by zero. The sum is a double to limit rounding over many samples.
    /// </summary>
    private static float Rms(float[] s, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++)
            sum += s[i] * s[i];
        return (float)Math.Sqrt(sum / (to - from));
    }
}

/// <summary>A component that holds a music loop, as content names it.</summary>
public sealed class MusicHolder : Component
{
    /// <summary>
    /// AudioTests names this class and field in its prefab JSON, so renaming either breaks those
    /// rows.
    /// </summary>
    public MusicLoop? music;
}
