/*
 * Tests which contact sound the audio manager plays and when one kind cuts the other off. The
 * constructor builds a bare runtime with one manager, a source and a list of clips for each kind,
 * and a silent device that records what is played and stopped. PlayAudio(false) asks for a good
 * sound and PlayAudio(true) for a bad one. The tests call it directly and read the device's
 * record.
 */
using Candyfloss.Engine;
using Candyfloss.Game;

namespace Candyfloss.Game.Tests.Ui;

public sealed class AudioManagerTests
{
    private readonly Runtime runtime;
    private readonly HeadlessGame game;
    private readonly AudioManager manager;
    /// <summary>
    /// The part before the hyphen names the kind, and Played depends on it.
    /// </summary>
    private readonly List<AudioClip> good = [Clip("good-a"), Clip("good-b"), Clip("good-c"), Clip("good-d")];
    private readonly List<AudioClip> bad = [Clip("bad-a"), Clip("bad-b")];

    public AudioManagerTests()
    {
        runtime = new Runtime(new ContentLibrary(Directory.CreateTempSubdirectory("cf-audio-").FullName, typeof(AudioManager).Assembly), new MemoryStore())
        {
            // Lets an exception thrown inside a component reach the test and fail it.
            RethrowComponentErrors = true,
        };
        runtime.LoadEmptyScene();
        game = new HeadlessGame(runtime);
        var o = new SceneObject("Audio");
        manager = o.AddComponent<AudioManager>();
        manager.playAudio = true;
        manager.goodAudio = Child(o, "Good");
        manager.badAudio = Child(o, "Bad");
        manager.goodAudioClips = good;
        manager.badAudioClips = bad;
        runtime.Scene!.Adopt(o);
    }

    private SilentAudioDevice Device => (SilentAudioDevice)runtime.Audio.Device;

    /// <summary>
    /// A clip lasts one second, so it is still playing when a test asks again 0.1 seconds later.
    /// </summary>
    private static AudioClip Clip(string name) =>
        new(name, new SynthSound(1f, new SynthVoice(SynthWave.Sine, 0f, 0.3f, 440f, 440f, 1f)));

    private static AudioSource Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, keepWorld: false);
        return o.AddComponent<AudioSource>();
    }

    /// <summary>
    /// Reduces "good-c" to "good", because the clip within a kind is drawn at random and cannot be
    /// predicted. A clip name without a hyphen would throw here.
    /// </summary>
    private string[] Played() => Device.Recent.Select(p => p.Clip.Name[..p.Clip.Name.IndexOf('-')]).ToArray();

    [Fact]
    public void Two_good_contacts_play_one_good_sound_and_a_bad_one_between_cuts_it_off()
    {
        manager.PlayAudio(false);
        // The first sound is still running after this step, so the second good contact adds
        // nothing.
        game.StepSeconds(0.1f);
        manager.PlayAudio(false);
        Assert.Equal(["good"], Played());

        manager.PlayAudio(true);
        Assert.False(manager.goodAudio!.isPlaying);
        Assert.True(manager.badAudio!.isPlaying);
        // The first good sound was cut off by the bad one, so this request finds none running and
        // starts a new one.
        manager.PlayAudio(false);
        Assert.False(manager.badAudio.isPlaying);
        Assert.Equal(["good", "bad", "good"], Played());
        Assert.Equal(3, runtime.Audio.Played);
    }

    [Fact]
    public void With_play_audio_off_nothing_is_played_and_nothing_is_stopped()
    {
        manager.PlayAudio(true);
        // The bad sound is already playing. With the switch off, the good request may neither
        // start anything nor cut it off, so the counts stay at one played and none stopped.
        manager.playAudio = false;
        manager.PlayAudio(false);
        manager.PlayAudio(true);
        Assert.True(manager.badAudio!.isPlaying);
        Assert.Equal(1, Device.Played);
        Assert.Equal(0, Device.Stopped);
    }

    [Fact]
    public void Each_sound_is_drawn_uniformly_from_its_list()
    {
        const int plays = 800;
        for (int i = 0; i < plays; i++)
        {
            // Needed because a good sound still playing would swallow the next request, and no
            // game time passes in this loop.
            manager.goodAudio!.Stop();
            manager.PlayAudio(false);
        }
        Assert.Equal(plays, Device.Played);
        var byClip = new Dictionary<string, int>();
        // The device keeps the newest 256 plays; a quarter each is 64.
        foreach (var p in Device.Recent)
            byClip[p.Clip.Name] = byClip.GetValueOrDefault(p.Clip.Name) + 1;
        Assert.Equal(good.Select(c => c.Name).Order(), byClip.Keys.Order());
        // For 256 draws at one in four the standard deviation is about 7, so 40 to 90 allows more
        // than three of them either side of 64.
        Assert.All(byClip.Values, n => Assert.InRange(n, 40, 90));
    }

    [Fact]
    public void An_empty_list_or_a_missing_source_plays_nothing_but_still_cuts_the_other_kind_off()
    {
        manager.PlayAudio(true);
        manager.goodAudioClips = [];
        // The running bad sound is stopped before the empty list turns out to have nothing to
        // play.
        manager.PlayAudio(false);
        Assert.False(manager.badAudio!.isPlaying);
        Assert.False(manager.goodAudio!.isPlaying);

        // With the source gone the call must return quietly. The count of 1 is the bad sound from
        // the start of the test.
        manager.badAudio = null;
        manager.PlayAudio(true);
        Assert.Equal(1, Device.Played);
    }
}
