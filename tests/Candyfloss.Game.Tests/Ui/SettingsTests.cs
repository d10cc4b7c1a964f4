/*
 * Runs the whole game headlessly over a temporary data directory and works the settings panel
 * through button clicks, arrow keys and the pause panel's request. Start builds a runtime, a
 * headless game and a file store on that directory, so calling it twice in one test plays the part
 * of a restart. For that to hold, the first store must be flushed and disposed before the second
 * Start reads the files. Panel, ButtonAt and TextAt find controls by their path in the current
 * scene. The anti-aliasing test needs no game and builds PlayerSettings over a store in memory.
 */
using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Game;

namespace Candyfloss.Game.Tests.Ui;

/// <summary>The settings panel of the shipped content: what it keeps, what it clears, and how it is reached without a mouse.</summary>
public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one gets an empty directory and no
    /// stored setting leaks into the next.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("cf-settings-").FullName;
    /// <summary>
    /// Filled through the log.Add that Start hands to the build, so a test can count what the game
    /// said.
    /// </summary>
    private readonly List<string> log = new();

    /// <summary>
    /// Runs after the test method has returned, when its using declarations have already disposed
    /// the store, so the files are no longer in use when the directory goes.
    /// </summary>
    public void Dispose()
    {
        // This is static and outlives the instance; left set, it would carry one test's forced
        // level into the next.
        GameLevelsController.ForcedLevelIndex = null;
        Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// The extra arguments follow the data directory, which is the same for every call within a
    /// test. One frame is stepped before returning, so callers meet a scene that has started. The
    /// caller owns the store and has to dispose it.
    /// </summary>
    private (Runtime Runtime, HeadlessGame Game, JsonFileStore Store) Start(params string[] args)
    {
        var runtime = GameSetup.Build(CommandLine.Parse(["--data-dir", dataDir, .. args]), log.Add, out var store);
        var game = new HeadlessGame(runtime);
        game.StepFrame();
        return (runtime, game, store);
    }

    /// <summary>
    /// Looks in the scene that is current at the call, so after a scene change call it again rather
    /// than keep the earlier panel.
    /// </summary>
    private static SettingsPanel Panel(Runtime runtime) => runtime.Scene!.FindObjectOfType<SettingsPanel>()!;

    /// <summary>
    /// Paths start at the panel's root object, which holds both the Card and the Confirm branch. A
    /// renamed object in the content makes Find come back empty and the test fail here.
    /// </summary>
    private static UiButton ButtonAt(SettingsPanel panel, string path) =>
        panel.panel!.Transform.Find(path)!.SceneObject.GetComponent<UiButton>()!;

    /// <summary>
    /// Searches below the object at the path too, so it serves for a button with its label as well
    /// as for a plain value text.
    /// </summary>
    private static string TextAt(SettingsPanel panel, string path) =>
        panel.panel!.Transform.Find(path)!.SceneObject.GetComponentInChildren<UiText>()!.text;

    [Fact]
    public void Settings_chosen_on_the_panel_survive_a_restart()
    {
        var (runtime, game, store) = Start();
        var panel = Panel(runtime);
        panel.Open();
        // Each Softer click takes off 0.1: music goes once from 1 to 0.9, effects twice from 1 to
        // 0.8. Larger takes the interface from 1 to 1.25, and the haptics click turns them off.
        foreach (var path in new[] { "Card/Reduced Motion", "Card/Patterns", "Card/Interface/Larger", "Card/Music/Softer",
                     "Card/Effects/Softer", "Card/Effects/Softer", "Card/Haptics", "Card/Anti-aliasing" })
            ButtonAt(panel, path).Click();
        game.StepFrame();
        Assert.Equal("On", TextAt(panel, "Card/Patterns"));
        // Flush first, then dispose: the second Start reads the same directory and would miss
        // changes that were still only in memory.
        runtime.FlushStore(retry: true);
        store.Dispose();

        (runtime, var again, store) = Start();
        // The variable now holds the second store; the first was disposed by hand above, so this
        // one needs its own using.
        using var reopened = store;
        again.StepFrame();
        var s = runtime.Settings;
        Assert.True(s.ReducedMotion && s.PatternAid);
        Assert.False(s.Haptics);
        // Compared to three decimals, because volumes reached in steps of 0.1 need not land
        // exactly on the float written here.
        Assert.Equal(1.25f, s.UiScale, 3);
        Assert.Equal(0.9f, s.MusicVolume, 3);
        Assert.Equal(0.8f, s.EffectsVolume, 3);
        // The stored volume must reach the audio output as well, not only the settings object.
        Assert.Equal(0.8f, runtime.Audio.EffectsVolume, 3);
        Assert.Equal(AntialiasingMode.On, s.Antialiasing);
        // The fallback is 1, so a missing key would fail here: the 0 must really have been stored.
        Assert.Equal(0, runtime.Store.GetInt(HapticManager.STORE_HAPTIC, 1));
        Panel(runtime).Open();
        again.StepFrame();
        Assert.Equal("On", TextAt(Panel(runtime), "Card/Reduced Motion"));
        Assert.Equal("125 %", TextAt(Panel(runtime), "Card/Interface/Value"));
        Assert.Equal("80 %", TextAt(Panel(runtime), "Card/Effects Value"));
        // The interface is larger for it; the panel itself keeps its size so it always fits.
        var canvases = new List<Canvas>();
        runtime.Scene!.FindObjectsOfType(canvases);
        Assert.Contains(canvases, c => c.followsUiScale && c.ScaleFactor == 1.25f);
        Assert.Contains(canvases, c => !c.followsUiScale && c.ScaleFactor == 1f);
    }

    [Fact]
    public void Settings_out_of_range_in_the_store_are_clamped_and_said_once_in_the_log()
    {
        // Has to be written before Start, which reads it. Four values are out of range: 9 comes
        // down to the largest scale, -2 rises to 0, 5 counts as on and -3 as off. The music volume
        // of 0.5 is valid and must come through unchanged.
        File.WriteAllText(System.IO.Path.Combine(dataDir, "progress.json"),
            """{"version":1,"ints":{"motion.reduced":5,"haptic":-3},"floats":{"ui.scale":9,"audio.effects":-2,"audio.music":0.5}}""");
        var (runtime, game, store) = Start("--headless");
        using var _ = store;
        // Several frames, so that a warning repeated on every frame would show up as more than one
        // line.
        game.StepFrames(3);

        var s = runtime.Settings;
        Assert.Equal(PlayerSettings.MaxUiScale, s.UiScale);
        Assert.Equal(0f, s.EffectsVolume);
        Assert.Equal(0.5f, s.MusicVolume);
        Assert.True(s.ReducedMotion);
        Assert.False(s.Haptics);
        var said = log.Where(l => l.Contains("out of range")).ToList();
        // Single fails on none as well as on two, so the bad keys have to share one line.
        var line = Assert.Single(said);
        Assert.Contains("ui.scale", line);
        Assert.Contains("motion.reduced", line);
    }

    [Fact]
    public void Reset_progress_asks_first_then_clears_level_coins_and_hints_and_keeps_every_setting()
    {
        var (runtime, game, store) = Start();
        using var _ = store;
        var st = runtime.Store;
        // Progress comes first, four keys that must go; then three settings and the window width,
        // which must stay.
        st.SetInt(GameLevelsController.STORE_LEVEL_INDEX, 4);
        st.SetInt(GameLevelsController.STORE_LEVEL_FAKELEVELINDEX, 4);
        st.SetFloat(CoinManager.STORE_COINS, 250f);
        st.SetInt(FeatureHints.StorePrefix + "stinky", 1);
        st.SetFloat(PlayerSettings.MusicVolumeKey, 0.4f);
        st.SetFloat(PlayerSettings.UiScaleKey, 1.25f);
        st.SetInt(PlayerSettings.PatternAidKey, 1);
        st.SetInt("window.width", 700);
        var panel = Panel(runtime);
        panel.Open();

        ButtonAt(panel, "Card/Reset Progress").Click();
        // The first click only opens the question. Cancel must leave the 250 coins in place, which
        // is checked before the real reset.
        Assert.True(panel.confirmPanel!.ActiveSelf);
        ButtonAt(panel, "Confirm/Card/Cancel").Click();
        Assert.False(panel.confirmPanel!.ActiveSelf);
        Assert.Equal(250f, st.GetFloat(CoinManager.STORE_COINS));

        ButtonAt(panel, "Card/Reset Progress").Click();
        ButtonAt(panel, "Confirm/Card/Reset").Click();
        game.StepFrames(3);

        // HasKey tells a removed key from one written back as 0, which GetInt could not.
        Assert.False(st.HasKey(GameLevelsController.STORE_LEVEL_INDEX));
        Assert.False(st.HasKey(GameLevelsController.STORE_LEVEL_FAKELEVELINDEX));
        Assert.False(st.HasKey(CoinManager.STORE_COINS));
        Assert.False(st.HasKey(FeatureHints.StorePrefix + "stinky"));
        Assert.Equal(0.4f, st.GetFloat(PlayerSettings.MusicVolumeKey));
        Assert.Equal(1.25f, st.GetFloat(PlayerSettings.UiScaleKey));
        Assert.Equal(1, st.GetInt(PlayerSettings.PatternAidKey));
        Assert.Equal(700, st.GetInt("window.width"));
        Assert.Equal("Level 1", Bot.Caption(runtime.Scene!));
    }

    [Fact]
    public void The_title_and_its_settings_are_reached_with_the_arrows_and_Enter_alone()
    {
        var (runtime, game, store) = Start();
        using var _ = store;
        var widgets = runtime.Scene!.Widgets;
        var panel = Panel(runtime);

        // Each move is followed by a frame so that the input is handled before the focus is read.
        // The first step down lands on Play.
        game.Navigate(0, 1);
        game.StepFrame();
        Assert.Equal("Play", widgets.Focused!.SceneObject.Name);
        game.Navigate(0, 1);
        game.StepFrame();
        Assert.Equal("Settings", widgets.Focused!.SceneObject.Name);
        game.PressEnter();
        game.StepFrame();
        Assert.True(panel.IsOpen);

        // Inside the panel, down the right-hand column to the colour-blind aid, and flip it.
        game.PressEnter();
        game.StepFrame();
        // Stops after 12 steps, so if Patterns can't be reached the test fails at the assertion
        // below instead of looping on.
        for (int i = 0; i < 12 && widgets.Focused!.SceneObject.Name != "Patterns"; i++)
        {
            game.Navigate(0, 1);
            game.StepFrame();
        }
        game.PressEnter();
        game.StepFrame();
        Assert.True(runtime.Settings.PatternAid);
        // Enter at the panel's first control was a step softer of the master volume: every control acts.
        Assert.Equal(0.9f, runtime.Settings.MasterVolume, 3);

        // Ends when the focus reaches Close, which must therefore lie further along the downward
        // order than Patterns.
        while (widgets.Focused!.SceneObject.Name != "Close")
        {
            game.Navigate(0, 1);
            game.StepFrame();
        }
        game.PressEnter();
        game.StepFrame();
        Assert.False(panel.IsOpen);

        // Two steps up bring the focus to the button that starts the level; the three frames after
        // Enter give the scene time to change.
        game.Navigate(0, -1);
        game.StepFrame();
        game.Navigate(0, -1);
        game.StepFrame();
        game.PressEnter();
        game.StepFrames(3);
        Assert.Equal(GameSetup.MainScene, runtime.Scene!.Name);

        // The title's panel went with its scene: the pause panel's request opens the level's own.
        Assert.True(runtime.Settings.RequestPanel());
        Assert.True(Panel(runtime).IsOpen);
        Assert.Equal(0f, runtime.Time.TimeScale);
    }

    [Fact]
    public void Opened_from_the_pause_panel_during_play_the_settings_hold_the_level_until_they_close()
    {
        // Starting at a level skips the title, so the cotton can be found straight away.
        var (runtime, game, store) = Start("--headless", "--level", "1");
        using var _ = store;
        // A press and one second of play get the cotton moving; otherwise standing still later
        // would prove nothing.
        game.Press();
        game.StepSeconds(1f);
        var cotton = runtime.Scene!.FindObjectOfType<CottonCandyController>()!.Transform;

        Assert.True(runtime.Settings.RequestPanel());
        // The position is taken one frame after the request, so movement in the opening frame
        // doesn't count against the hold.
        game.StepFrame();
        float z = cotton.Position.Z;
        game.StepSeconds(1f);
        Assert.True(Panel(runtime).IsOpen);
        // Exact equality on purpose: the level must not creep at all during the second.
        Assert.Equal(z, cotton.Position.Z);

        Assert.True(runtime.Scene!.Widgets.EscapeToModal());
        game.StepSeconds(0.5f);
        Assert.False(Panel(runtime).IsOpen);
        Assert.True(cotton.Position.Z > z);
    }

    [Theory]
    [InlineData(InputDevice.Mouse, "HOLD the mouse button")]
    [InlineData(InputDevice.Keyboard, "HOLD Space")]
    [InlineData(InputDevice.Gamepad, "HOLD A")]
    [InlineData(InputDevice.Touch, "HOLD your finger on the screen")]
    public void The_hold_hint_names_the_input_used_last(InputDevice device, string words)
    {
        var (runtime, game, store) = Start("--headless", "--level", "1");
        using var _ = store;
        game.Device = device;
        game.StepFrames(2);
        var hints = new List<InputHint>();
        runtime.Scene!.FindObjectsOfType(hints);
        // The hold hint is recognised by its keyboard wording, whichever device is in use; Single
        // fails if no hint or more than one begins that way.
        var hold = hints.Single(h => h.keyboard.StartsWith("Space", StringComparison.Ordinal));
        string said = hold.SceneObject.GetComponent<UiText>()!.text;
        // Only the first line of the hint names the input, so the text is cut at the line break: a
        // first line of "Space" gives "HOLD Space".
        Assert.Equal(words, "HOLD " + said[..said.IndexOf('\n')]);
    }

    /// <summary>
    /// Rows give the stored choice (null for automatic), whether it was lowered, whether it is
    /// active now, and the label. A stored 1 while inactive reads "On (next start)", because the
    /// choice and the running state differ.
    /// </summary>
    [Theory]
    [InlineData(null, false, true, "Auto: on")]
    [InlineData(null, false, false, "Auto")]
    [InlineData(null, true, false, "Auto: off at size")]
    [InlineData(1, false, false, "On (next start)")]
    [InlineData(0, false, true, "Off (next start)")]
    public void The_anti_aliasing_button_says_what_automatic_found_and_that_a_change_waits_for_the_next_start(int? stored, bool lowered, bool active, string label)
    {
        var store = new MemoryStore();
        // For null the key stays absent, which is how automatic looks in the store.
        if (stored is int v)
            store.SetInt(PlayerSettings.AntialiasingKey, v);
        var settings = new PlayerSettings(store, new AudioOutput(new GameLog(), 1)) { AntialiasingActive = active, AntialiasingLowered = lowered };
        settings.AntialiasingSlowPixels = 1920 * 1080;
        Assert.Equal(label, SettingsPanel.AntialiasingLabel(settings));

        // Choosing automatic again forgets the verdict: the next start measures anew.
        settings.Antialiasing = AntialiasingMode.Automatic;
        // 0 stands for no verdict. With the old one of 2,073,600 pixels gone, even 3840 by 2160,
        // about four times as many, isn't held too slow.
        Assert.Equal(0, settings.AntialiasingSlowPixels);
        Assert.False(settings.AntialiasingTooSlowAt(3840, 2160));
    }
}
