/*
 * Checks the music in two ways: the samples of each loop are measured straight from the sound
 * bank, and whole games are run to see which track plays and how loud. The games are built over a
 * temporary data directory and stepped without a window, and the track and volume are read from
 * the SilentAudioDevice. Dispose clears the static forced level and deletes the directory, so
 * neither reaches the next test.
 */
using Candyfloss.Engine;
using Candyfloss.Game;

namespace Candyfloss.Game.Tests.Ui;

/// <summary>The game's music: every loop joins at its seam, and the title, each place and the stings choose and duck it.</summary>
public sealed class MusicTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so every case begins with an empty directory and
    /// no stored progress.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("cf-music-").FullName;

    public void Dispose()
    {
        GameLevelsController.ForcedLevelIndex = null;
        Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// Taking the names from GameMusic.All puts a newly listed loop under test without a change
    /// here.
    /// </summary>
    public static TheoryData<string> Loops() => new(GameMusic.All.Select(l => l.Name));

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_joins_at_its_seam_like_any_two_neighbouring_samples_and_sits_under_the_effects(string name)
    {
        var loop = GameSounds.Bank.FindMusic(name)!;
        var s = loop.Samples;
        var seam = LoopSeam.Of(s);
        Assert.Equal((int)MathF.Round(loop.Seconds * Synth.SampleRate), s.Length);
        // A click is a jump or a sharp bend: at the seam neither may be larger than 99 in 100 of the loop's own.
        Assert.True(seam.Jump <= seam.P99Step, $"{name}: the seam jumps {seam.Jump}, 99 % of steps are under {seam.P99Step}");
        // A bend can click even where the two levels meet, so the curve is held to its own limit
        // besides the jump.
        Assert.True(seam.SeamCurve <= seam.P99Curve, $"{name}: the seam bends {seam.SeamCurve}, 99 % of bends are under {seam.P99Curve}");
        // Neither side of the seam is silent: the end's tails carry on into the start.
        Assert.True(seam.EndRms > 0.005f && seam.StartRms > 0.005f, $"{name}: {seam.EndRms} before the seam, {seam.StartRms} after");
        Assert.InRange(seam.Peak, 0.3f, 0.45f);
        // In decibels of full scale; -30 to -16 is an RMS of about 0.032 to 0.158.
        Assert.InRange(20f * MathF.Log10(seam.Rms), -30f, -16f);
    }

    [Theory]
    [InlineData("1", "town")]
    [InlineData("level2", "hills")]
    [InlineData("water1", "lake")]
    public void A_level_plays_the_music_of_its_place_and_the_win_sting_ducks_it(string level, string music)
    {
        var runtime = GameSetup.Build(CommandLine.Parse(["--data-dir", dataDir, "--level", level]), null, out _);
        var game = new HeadlessGame(runtime);
        // Time for the music to reach full volume before it is measured.
        game.StepSeconds(2f);
        var device = (SilentAudioDevice)runtime.Audio.Device;
        Assert.Equal(music, device.Music?.Name);
        Assert.Equal(1f, device.MusicVolume, 3);

        var win = UIManager.Instance!.winUI!;
        Assert.Equal("win", win.GetComponent<AudioSource>()!.clip!.Name);
        // Showing the win screen is all that sets off the sting; the music is down at DuckLevel
        // 0.2 s later and back at full volume after 3 s more.
        win.SetActive(true);
        game.StepSeconds(0.2f);
        Assert.Equal(MusicPlayer.DuckLevel, device.MusicVolume, 3);
        game.StepSeconds(3f);
        Assert.Equal(1f, device.MusicVolume, 3);
    }

    [Fact]
    public void The_title_plays_its_own_music_at_the_stored_music_volume_and_Play_changes_to_the_level_s()
    {
        // Written before the build so that the runtime finds the stored volume when it starts.
        File.WriteAllText(System.IO.Path.Combine(dataDir, "progress.json"), """{"version": 1, "ints": {}, "floats": {"audio.music": 0.5}}""");
        var runtime = GameSetup.Build(CommandLine.Parse(["--data-dir", dataDir]), null, out _);
        var game = new HeadlessGame(runtime);
        game.StepSeconds(2f);
        var device = (SilentAudioDevice)runtime.Audio.Device;
        Assert.Equal("title", device.Music?.Name);
        Assert.Equal(0.5f, device.MusicVolume, 3);

        var buttons = new List<UiButton>();
        runtime.Scene!.FindObjectsOfType(buttons);
        // The button is found by its caption, and Single fails the test if no button or more than
        // one reads "Play".
        buttons.Single(b => b.SceneObject.GetComponentInChildren<UiText>()?.text == "Play").Click();
        game.StepSeconds(2f);
        Assert.Equal("town", device.Music?.Name);
    }

    [Fact]
    public void A_music_volume_control_keeps_its_own_key_and_leaves_the_master_volume_alone()
    {
        var runtime = GameSetup.Build(CommandLine.Parse(["--data-dir", dataDir]), null, out _);
        var o = new SceneObject("Music Volume");
        var control = o.AddComponent<VolumeSetting>();
        // Set before the scene adopts the object, so the control already stands for the music when
        // it joins the scene.
        control.music = true;
        runtime.Scene!.Adopt(o);
        control.Softer();
        control.Softer();
        control.Softer();
        // Three steps of 0.1 down from 1 give 0.7, which must reach both the store and the running
        // player.
        Assert.Equal(0.7f, runtime.Store.GetFloat(VolumeSetting.STORE_MUSIC_VOLUME), 4);
        Assert.Equal(0.7f, runtime.Audio.Music.Volume, 4);
        Assert.Equal(1f, runtime.Audio.MasterVolume);
        // The master volume's key must not even be created, which reading its value alone would
        // not show.
        Assert.False(runtime.Store.HasKey(VolumeSetting.STORE_VOLUME));
    }
}
