/*
 * Checks the audio service through a silent device that records what it is told, so no sound card
 * is needed. Sounds are started by an AudioSource in the fixture's scene, the game is stepped, and
 * the device's counts are read back. xUnit makes a new instance of the class for each test, so the
 * fixture and its counts start fresh and Dispose ends them. Other tests cover rendered samples,
 * sounds and music named in content, and the shake that stands for haptics on a desktop.
 */
using System.Numerics;
using Candyfloss.Engine.Tests.Core;

namespace Candyfloss.Engine.Tests.Audio;

public sealed class AudioTests : IDisposable
{
    /// <summary>
    /// The voice starts at 0 and lasts 0.5 s; the playing times checked below rest on that length.
    /// </summary>
    private static readonly AudioClip Beep = new("beep", new SynthSound(1f, new SynthVoice(SynthWave.Sine, 0f, 0.5f, 440f, 440f, 1f)));
    private readonly EngineFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The cast throws while any other kind of device is in use, so read this only when the silent
    /// one is in place.
    /// </summary>
    private SilentAudioDevice Device => (SilentAudioDevice)f.Runtime.Audio.Device;

    /// <summary>
    /// The object is switched on or off and its source filled in before Adopt brings it into the
    /// scene, so a source that plays on awake already has its clip, volume and flag by then.
    /// </summary>
    private AudioSource Source(bool active = true, bool playOnAwake = false)
    {
        var o = new SceneObject("Source");
        o.SetActive(active);
        var source = o.AddComponent<AudioSource>();
        source.clip = Beep;
        source.volume = 0.6f;
        source.playOnAwake = playOnAwake;
        f.Scene.Adopt(o);
        return source;
    }

    [Fact]
    public void The_silent_device_records_each_play_and_a_source_plays_for_the_length_of_its_clip()
    {
        var source = Source();
        source.Play();
        Assert.True(source.isPlaying);
        Assert.Equal(1, f.Runtime.Audio.Played);
        Assert.Equal(new AudioPlay(Beep, 0.6f), Assert.Single(Device.Recent));

        // The clip lasts 0.5 s: at 0.45 s it still plays, and at 0.55 s it has ended without a
        // call to Stop.
        f.Game.StepSeconds(0.45f);
        Assert.True(source.isPlaying);
        f.Game.StepSeconds(0.1f);
        Assert.False(source.isPlaying);

        source.Play();
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(2, Device.Played);
        // The first play ran out by itself, so only the second one counts as stopped.
        Assert.Equal(1, Device.Stopped);
    }

    [Fact]
    public void A_source_that_plays_on_awake_plays_each_time_its_object_is_switched_on()
    {
        // Entering the scene switched off plays nothing. The object is then switched on twice,
        // which gives the two plays.
        var source = Source(active: false, playOnAwake: true);
        Assert.Equal(0, Device.Played);
        source.SceneObject.SetActive(true);
        source.SceneObject.SetActive(false);
        source.SceneObject.SetActive(true);
        Assert.Equal(2, Device.Played);
    }

    [Fact]
    public void A_broken_device_gives_way_to_the_silent_one_said_once_in_the_log_and_the_game_plays_on()
    {
        f.Runtime.Audio.UseDevice(new BrokenDevice());
        var source = Source();
        source.Play();
        source.Stop();
        source.Play();
        Assert.IsType<SilentAudioDevice>(f.Runtime.Audio.Device);
        Assert.Equal(2, f.Runtime.Audio.Played);
        // The play that met the failure is passed on to the silent device, so both plays are
        // counted there.
        Assert.Equal(2, Device.Played);
        Assert.Single(f.Runtime.Log.Lines, l => l.Contains("sound: the sound device failed (no card); playing silent", StringComparison.Ordinal));
        // The device is already silent, so asking for silence again must add no second line to the
        // log.
        f.Runtime.Audio.PlaySilent("no sound device");
        Assert.Single(f.Runtime.Log.Lines, l => l.Contains("playing silent", StringComparison.Ordinal));
    }

    /// <summary>
    /// Values out of range go to the nearer end. NaN needs a rule of its own, since Math.Clamp
    /// would hand it back unchanged; here it becomes full volume.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void The_master_and_music_volumes_stay_between_mute_and_full_and_the_master_reaches_the_device(float asked, float kept)
    {
        f.Runtime.Audio.Music.Volume = asked;
        Assert.Equal(kept, f.Runtime.Audio.Music.Volume);
        f.Runtime.Audio.MasterVolume = asked;
        Assert.Equal(kept, f.Runtime.Audio.MasterVolume);
        Assert.Equal(kept, Device.MasterVolume);
        // A device put in later must be given the volume already set, or a change of device would
        // undo the player's choice.
        var next = new SilentAudioDevice();
        f.Runtime.Audio.UseDevice(next);
        Assert.Equal(kept, next.MasterVolume);
    }

    [Fact]
    public void A_rendered_sound_lasts_as_its_recipe_says_stays_under_full_scale_and_repeats_exactly()
    {
        // The second voice starts at 0.1 s and lasts 0.3 s, so the sound ends at 0.4 s. Between
        // 0.1 and 0.2 s both voices sound at full volume, which puts the upper limit to the test.
        var loud = new SynthSound(4f,
            new SynthVoice(SynthWave.Square, 0f, 0.2f, 300f, 600f, 1f),
            new SynthVoice(SynthWave.Noise, 0.1f, 0.3f, 1f, 1f, 1f));
        var samples = Synth.Render(loud);
        Assert.Equal(0.4f, loud.Seconds, 4);
        Assert.Equal((int)MathF.Ceiling(0.4f * Synth.SampleRate), samples.Length);
        // The lower bound keeps a nearly silent result from passing.
        Assert.InRange(samples.Max(MathF.Abs), 0.5f, 0.95f);
        // One voice is noise, so this holds only if the noise comes out the same on every render.
        Assert.Equal(samples, Synth.Render(loud));
    }

    [Theory]
    [InlineData("AudioSource", "clip", "sound", "content/prefabs/bad.json: $.components[0].clip.sound: unknown sound 'bop' (known: beep, boop)")]
    [InlineData("MusicHolder", "music", "music", "content/prefabs/bad.json: $.components[0].music.music: unknown music 'bop' (known: beep, boop)")]
    public void Content_names_a_sound_or_music_of_the_bank_and_an_unknown_name_is_refused_at_its_place(string type, string field, string key, string problem)
    {
        // The bank keeps sounds and music under the same two names on purpose: a lookup in the
        // wrong list would find a different object and fail the identity check below.
        var bank = new SoundBank().Add("beep", Beep.Sound).Add("boop", Beep.Sound)
            .AddMusic([new MusicLoop("beep", Beep.Sound, 1f, 0.5f), new MusicLoop("boop", Beep.Sound, 1f, 0.5f)]);
        AudioContent.Register(f.Runtime.Content, bank);
        // With three dollar signs only triple braces insert a value, so the single braces of the
        // JSON stand as text.
        f.Write("prefabs/good", $$$"""{"name": "A", "components": [{"type": "{{{type}}}", "{{{field}}}": {"{{{key}}}": "boop"}}]}""");
        f.Write("prefabs/bad", $$$"""{"name": "A", "components": [{"type": "{{{type}}}", "{{{field}}}": {"{{{key}}}": "bop"}}]}""");
        var good = f.Runtime.Content.LoadPrefab("prefabs/good");
        object? named = key == "sound" ? good.GetComponent<AudioSource>()!.clip : good.GetComponent<MusicHolder>()!.music;
        Assert.Same(key == "sound" ? bank.Find("boop") : bank.FindMusic("boop"), named);
        var e = Assert.Throws<ContentException>(() => f.Runtime.Content.LoadPrefab("prefabs/bad"));
        Assert.Equal(problem, e.Message);
    }

    [Fact]
    public void Desktop_haptics_record_each_pulse_shake_by_strength_and_stay_still_when_switched_off()
    {
        var haptics = (DesktopHaptics)f.Runtime.Services.Haptics;
        haptics.Tick = false;
        // Samples the shake each millisecond up to 0.399 s from now, without moving the clock, and
        // returns the greatest length. It also requires the shake to be over by 0.4 s.
        float Peak()
        {
            double start = f.Runtime.Time.UnscaledNow;
            float peak = 0f;
            for (int i = 1; i < 400; i++)
                peak = MathF.Max(peak, haptics.ShakeAt(start + i * 0.001).Length());
            Assert.Equal(Vector2.Zero, haptics.ShakeAt(start + 0.4));
            return peak;
        }
        haptics.LightImpact();
        float light = Peak();
        // Half a second lets the light pulse die away, so that it adds nothing to the heavy one's
        // peak.
        f.Game.StepSeconds(0.5f);
        haptics.HeavyImpact();
        float heavy = Peak();
        // The two ranges do not overlap, so passing both also proves that the heavy pulse is the
        // stronger.
        Assert.InRange(light, 0.005f, 0.02f);
        Assert.InRange(heavy, 0.05f, DesktopHaptics.MaxShake);
        f.Game.StepSeconds(0.5f);
        haptics.Enabled = false;
        haptics.MediumImpact();
        haptics.Success();
        Assert.Equal(0f, Peak());
        // Only the light and heavy pulses count; those asked for while switched off are not
        // recorded.
        Assert.Equal(2, haptics.Pulses);
        Assert.Equal(1, haptics.Count(HapticPulse.Heavy));
        Assert.Equal(0, haptics.Count(HapticPulse.Medium));
    }

    /// <summary>
    /// Throws from the calls that start or stop sound and music, while its setters and Update do
    /// nothing, so the failure comes when something is played and not when the device is put in.
    /// MusicTests uses it too, and both look for its "no card" text in the log.
    /// </summary>
    internal sealed class BrokenDevice : IAudioDevice
    {
        public string Name => "broken";

        public float MasterVolume { set { } }

        public int Play(AudioClip clip, float volume) => throw new InvalidOperationException("no card");

        public void Stop(int voice) => throw new InvalidOperationException("no card");

        public float MusicVolume { set { } }

        public bool MusicPaused { set { } }

        public void PlayMusic(MusicLoop? loop) => throw new InvalidOperationException("no card");

        public void Update()
        {
        }

        public void Dispose()
        {
        }
    }
}
