/*
 * Drives the title screen of the shipped game headlessly, from the first frame to the start of a
 * level. Most tests build a runtime without level options, so it opens on the title, and then
 * press buttons in one of two ways. Calling Click on a button runs its action directly, while
 * ClickAt sends the pointer through the game's input, which is what shows whether an open panel
 * covers the buttons beneath. The remaining tests cover the choice between title and level on the
 * command line, and a complete bot run read back from its JSON summary.
 */
using System.Numerics;
using System.Text.Json;
using Candyfloss.Engine;
using Candyfloss.Game;

namespace Candyfloss.Game.Tests.Flow;

/// <summary>The title screen of the shipped content: what it shows, what "Play" starts, and which runs skip it.</summary>
public sealed class TitleScreenTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("cf-title-").FullName;

    public void Dispose()
    {
        // The forced level is static, so a level chosen in one test would reach the next.
        GameLevelsController.ForcedLevelIndex = null;
        Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// Finds a button by the text it shows. Single throws when no button or more than one has the
    /// label, and buttons without a text are passed over.
    /// </summary>
    private static UiButton Button(Scene scene, string label)
    {
        var buttons = new List<UiButton>();
        scene.FindObjectsOfType(buttons);
        return buttons.Single(b => b.SceneObject.GetComponentInChildren<UiText>()?.text == label);
    }

    [Fact]
    public void A_window_opens_on_the_title_and_Play_starts_the_stored_level()
    {
        var runtime = GameSetup.Build(CommandLine.Parse(["--data-dir", dataDir]), null, out _);
        var game = new HeadlessGame(runtime);
        game.StepFrames(30);

        Assert.Equal(GameSetup.TitleScene, runtime.Scene!.Name);
        // No level controller exists yet, so no level can have started behind the title.
        Assert.Null(GameLevelsController.Instance);
        Assert.Empty(runtime.Services.Publisher.Sent);
        // The stick turns: the rotator has spun up.
        Assert.True(runtime.Scene!.FindObjectOfType<CottonCandyRotator>()!.currentSpeed > 0f);
        Assert.Equal("Level 1", Bot.Caption(runtime.Scene!));

        Button(runtime.Scene!, "Play").Click();
        game.StepFrames(5);

        Assert.Equal(GameSetup.MainScene, runtime.Scene!.Name);
        Assert.Contains("Start Level: 1", runtime.Services.Publisher.Sent);
    }

    [Fact]
    public void The_title_and_a_level_before_its_first_press_only_wait_so_a_window_may_draw_them_slower()
    {
        var runtime = GameSetup.Build(CommandLine.Parse(["--data-dir", dataDir]), null, out _);
        var game = new HeadlessGame(runtime);
        game.StepFrames(10);
        Assert.True(runtime.Scene!.Waiting);

        Button(runtime.Scene!, "Play").Click();
        // Without a press the level goes on waiting, however many of these frames pass.
        game.StepFrames(30);
        Assert.Equal(GameSetup.MainScene, runtime.Scene!.Name);
        Assert.True(runtime.Scene!.Waiting);

        // The press is not released, so the hold lasts through the frames that follow.
        game.Press();
        game.StepFrames(5);
        Assert.False(runtime.Scene!.Waiting);
    }

    [Fact]
    public void The_settings_panel_switches_haptics_and_sets_the_volume_in_the_store()
    {
        var runtime = GameSetup.Build(CommandLine.Parse(["--data-dir", dataDir]), null, out _);
        var game = new HeadlessGame(runtime);
        game.StepFrame();
        var panel = runtime.Scene!.FindObjectOfType<SettingsPanel>()!.panel!;
        Assert.False(panel.ActiveSelf);

        Button(runtime.Scene, "Settings").Click();
        Assert.True(panel.ActiveSelf);
        var softer = panel.Transform.Find("Card/Volume/Softer")!.SceneObject.GetComponent<UiButton>()!;
        softer.Click();
        softer.Click();
        panel.Transform.Find("Card/Haptics")!.SceneObject.GetComponent<UiButton>()!.Click();

        Assert.Equal(0.8f, runtime.Store.GetFloat(VolumeSetting.STORE_VOLUME), 4);
        Assert.Equal(0.8f, runtime.Audio.MasterVolume, 4);
        // The default of 1 is what a missing key would give, so a 0 proves that the switch was
        // really stored.
        Assert.Equal(0, runtime.Store.GetInt(HapticManager.STORE_HAPTIC, 1));
        Assert.Equal("80 %", panel.Transform.Find("Card/Volume Value")!.SceneObject.GetComponent<UiText>()!.text);
    }

    /// <summary>
    /// Clicks as a player does: the pointer arrives a frame before the press, and press and release
    /// each get two frames in which the widgets can react.
    /// </summary>
    private static void ClickAt(HeadlessGame game, Vector2 at)
    {
        game.MovePointer(at);
        game.StepFrame();
        game.Press();
        game.StepFrames(2);
        game.Release();
        game.StepFrames(2);
    }

    [Fact]
    public void With_the_settings_panel_open_the_buttons_beneath_do_nothing_its_bar_sets_the_volume_and_Esc_closes_it()
    {
        var runtime = GameSetup.Build(CommandLine.Parse(["--data-dir", dataDir]), null, out _);
        var game = new HeadlessGame(runtime);
        game.StepFrame();
        var scene = runtime.Scene!;
        var panel = scene.FindObjectOfType<SettingsPanel>()!.panel!;
        // The positions are taken while the title is uncovered, so the same points can be clicked
        // with the panel open and after it closes.
        var quit = Button(scene, "Quit").GetComponent<UiRect>()!.ScreenRect.Center;
        // Empty card space that lies over Play, beside the panel's Close button.
        var overPlay = Button(scene, "Play").GetComponent<UiRect>()!.ScreenRect.Center - new Vector2(140f, 0f);
        ClickAt(game, Button(scene, "Settings").GetComponent<UiRect>()!.ScreenRect.Center);
        Assert.True(panel.ActiveSelf);

        ClickAt(game, quit);
        ClickAt(game, overPlay);
        Assert.False(runtime.QuitRequested);
        // The same scene object shows that Play did not load a level through the panel.
        Assert.Same(scene, runtime.Scene);
        Assert.True(panel.ActiveSelf);

        var bar = panel.Transform.Find("Card/Volume/Track")!.SceneObject.GetComponent<UiRect>()!.ScreenRect;
        // A click 31 % along the bar stores 0.3, so the volume snaps to a step; an unrounded 0.31
        // would fail at four decimals.
        ClickAt(game, new Vector2(bar.X + bar.Width * 0.31f, bar.Center.Y));
        Assert.Equal(0.3f, runtime.Store.GetFloat(VolumeSetting.STORE_VOLUME), 4);
        Assert.Equal("30 %", panel.Transform.Find("Card/Volume Value")!.SceneObject.GetComponent<UiText>()!.text);

        Assert.True(scene.Widgets.EscapeToModal());
        Assert.False(panel.ActiveSelf);
        game.StepFrame();
        // The point that did nothing under the panel now starts the level, which proves that it
        // does lie over Play.
        ClickAt(game, overPlay);
        Assert.Equal(GameSetup.MainScene, runtime.Scene!.Name);
    }

    /// <summary>
    /// The first value is the expected answer and the rest form the command line. Each of the five
    /// options tried alone skips the title, and "--title" brings it back even beside several of
    /// them. The arguments are only parsed, so no screenshot is written.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false, "--headless")]
    [InlineData(false, "--level", "1")]
    [InlineData(false, "--autoplay")]
    [InlineData(false, "--hold", "1:2")]
    [InlineData(false, "--screenshot", "/tmp/x.png")]
    [InlineData(true, "--headless", "--title")]
    [InlineData(true, "--autoplay", "--level", "2", "--screenshot", "/tmp/x.png", "--title")]
    public void Runs_that_play_a_level_start_in_it_unless_the_title_is_asked_for(bool title, params string[] args) =>
        Assert.Equal(title, CommandLine.Parse(args).ShowsTitle);

    [Fact]
    public void The_bot_presses_Play_on_the_title_and_the_first_level_starts()
    {
        var output = new StringWriter();
        var options = CommandLine.Parse(["--headless", "--title", "--autoplay", "--seconds", "4", "--data-dir", dataDir]);
        Assert.Equal(0, HeadlessRunner.Run(options, output, new StringWriter()));
        // The summary is the last line of the output. Without TrimEnd the closing line break would
        // make the last piece an empty string, which is not valid JSON.
        var run = JsonDocument.Parse(output.ToString().TrimEnd().Split('\n')[^1]).RootElement;

        Assert.Contains("Start Level: 1", run.GetProperty("notifications").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(0, run.GetProperty("levelIndex").GetInt32());
        // "Play" ends no level: the bot's list stays empty.
        Assert.Equal(0, run.GetProperty("levels").GetArrayLength());
    }
}
