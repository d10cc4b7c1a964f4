/*
 * Checks what the player sees during and after a level: caption, hint, goodness bar, emojis, stars
 * and the end panels. The first class calls UIManager directly on a UiFixture, after one frame has
 * let the interface start, and looks at which panels are shown. The second plays whole levels
 * through the command line options and the headless runner, then reads the texts of the UIManager
 * left standing at the end. The first is therefore about single rules, the second about the reason
 * and score that a real run hands to the panels.
 */
using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Game;

namespace Candyfloss.Game.Tests.Ui;

/// <summary>
/// The fixture's number is the count of completed levels; with none given it behaves as the first
/// level, hint included.
/// </summary>
public sealed class UiManagerTests
{
    [Theory]
    [InlineData(0, "Level 1", true)]
    [InlineData(4, "Level 5", false)]
    [InlineData(-5, "Level 1", true)]   // a damaged store counts as no level completed
    public void The_caption_shows_the_completed_count_plus_one_and_only_the_first_level_gets_the_hint(int completed, string caption, bool hint)
    {
        var f = new UiFixture(completed);
        f.Game.StepFrame();
        Assert.Equal(caption, f.Find("In Game/Level").GetComponent<UiText>()!.text);
        Assert.True(f.Shown("In Game"));
        Assert.True(f.Shown("Goodness"));
        Assert.Equal(hint, f.Shown("Hint"));
        // The lowest emoji is lit from the start, before any goodness has been reported.
        Assert.True(f.Find("Goodness/Emoji Low").GetComponent<Animator>()!.GetBool("activated"));
        foreach (var panel in new[] { "Win", "Win Topping", "Lose", "Tap" })
            Assert.False(f.Shown(panel));
    }

    [Fact]
    public void The_hint_goes_away_at_the_first_press_on_the_track_but_not_at_a_press_on_a_button()
    {
        var f = new UiFixture();
        var button = new SceneObject("Pause");
        var rect = button.AddComponent<UiRect>();
        // Anchored to the top left corner with y pointing up, so an offset of (60, -60) puts the
        // button at (60, 60) for the pointer, whose y runs down from the top.
        rect.anchorMin = rect.anchorMax = new Vector2(0, 1);
        rect.anchoredPosition = new Vector2(60, -60);
        button.AddComponent<UiButton>();
        button.Transform.SetParent(f.Canvas.Transform, false);
        f.Game.StepFrame();
        f.Game.MovePointer(new Vector2(60, 60));
        f.Game.HoldFor(0.1f);
        // The press on the button has been handled by now, and it must leave both the hint and the
        // onboarding state alone.
        Assert.True(f.Shown("Hint"));
        Assert.True(f.Ui.IsOnboarding);
        // A spot away from the button, so this press reaches the track.
        f.Game.MovePointer(new Vector2(300, 700));
        f.Game.Press();
        f.Game.StepFrame();
        Assert.False(f.Shown("Hint"));
        Assert.False(f.Ui.IsOnboarding);
    }

    [Fact]
    public void Without_useUI_nothing_is_shown_at_start_but_win_and_lose_still_show_their_panels()
    {
        var f = new UiFixture(useUI: false);
        f.Game.StepFrame();
        Assert.False(f.Shown("In Game"));
        Assert.False(f.Shown("Goodness"));
        Assert.False(f.Shown("Hint"));
        f.Ui.LoseLevel();
        Assert.True(f.Shown("Lose"));
        // Called straight after the loss, without a reset, to show that winning also takes the
        // lose panel away.
        f.Ui.WinLevel();
        Assert.False(f.Shown("Lose"));
        // The topping panel appears rather than the plain one, as the shipped table still has a
        // topping to work on.
        Assert.True(f.Shown("Win Topping"));
    }

    [Fact]
    public void Losing_hides_the_caption_and_the_bar_and_shows_retry()
    {
        var f = new UiFixture(2);
        f.Game.StepFrame();
        f.Ui.LoseLevel();
        Assert.False(f.Shown("In Game"));
        Assert.False(f.Shown("Goodness"));
        Assert.True(f.Shown("Lose"));
        Assert.Equal("Retry", f.Find("Lose/Card/Retry/Label").GetComponent<UiText>()!.text);
    }

    /// <summary>
    /// The thresholds are 0.5 for the middle emoji and 0.95 for the high one. The rows at exactly
    /// those values expect it to stay dark; 0.51 and 0.96 light it.
    /// </summary>
    [Theory]
    [InlineData(0.2f, false, false)]
    [InlineData(0.5f, false, false)]
    [InlineData(0.51f, true, false)]
    [InlineData(0.95f, true, false)]
    [InlineData(0.96f, true, true)]
    public void Goodness_fills_the_bar_and_lights_the_upper_emojis_strictly_above_their_thresholds(float goodness, bool middle, bool high)
    {
        var f = new UiFixture();
        f.Game.StepFrame();
        f.Ui.UpdateGoodness(goodness);
        Assert.Equal(goodness, f.Ui.goodnessSlider!.FillAmount);
        Assert.Equal(middle, f.Ui.emojis[1].GetBool("activated"));
        Assert.Equal(high, f.Ui.emojis[2].GetBool("activated"));
        // The low emoji doesn't depend on the value and stays lit even at 0.2.
        Assert.True(f.Ui.emojis[0].GetBool("activated"));
        // The flag changes at once but the animator needs time to move to its state, so time is
        // stepped before the state is read.
        f.Game.StepSeconds(0.5f);
        Assert.Equal(high ? "On" : "Off", f.Ui.emojis[2].CurrentStateName);
    }

    [Fact]
    public void Stars_light_at_each_quarter_of_the_shape_progress_and_go_dark_again_below_it()
    {
        var f = new UiFixture();
        var bar = new SceneObject("Progress").AddComponent<UiImage>();
        f.Scene.Adopt(bar.SceneObject);
        f.Ui.fillShapeProgress = bar;
        // Four stars of the test's own in place of the shipped panel's three.
        f.Ui.stars.Clear();
        for (int i = 0; i < 4; i++)
        {
            var star = new SceneObject("Star " + i).AddComponent<UiImage>();
            // Every other star starts lit, so CheckStars must both switch on and switch off to
            // pass; one that only lit stars would fail.
            star.Enabled = i % 2 == 0;
            f.Scene.Adopt(star.SceneObject);
            f.Ui.stars.Add(star);
        }
        f.Game.StepFrame();
        // Reads the stars anew at each call, so each assertion sees the state after the latest
        // CheckStars.
        bool[] Lit() => f.Ui.stars.ConvertAll(s => s.Enabled).ToArray();
        bar.FillAmount = 0.74f;
        f.Ui.CheckStars();
        // Each full quarter lights one star: 0.74 has passed 0.25 and 0.5 but not 0.75, so two are
        // lit. 0.49 leaves one, and 1 lights all four.
        Assert.Equal([true, true, false, false], Lit());
        bar.FillAmount = 0.49f;
        f.Ui.CheckStars();
        Assert.Equal([true, false, false, false], Lit());
        bar.FillAmount = 1f;
        f.Ui.CheckStars();
        Assert.Equal([true, true, true, true], Lit());
    }
}

/// <summary>Whole runs of the shipped levels: the lose panel names the real reason, the win panel the multiplier.</summary>
public sealed class EndPanelRunTests : IDisposable
{
    /// <summary>
    /// A fresh directory for each case, so the level stored by one run can't be picked up by
    /// another.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("cf-endpanel-").FullName;

    public void Dispose()
    {
        // Static state that outlives the instance; cleared so that later tests choose their level
        // normally.
        GameLevelsController.ForcedLevelIndex = null;
        Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// Writes the progress file before building, since the game takes its level from it, then plays
    /// the run to its end. The result is the static UIManager instance, so it must be fetched after
    /// Play and used before another game is built.
    /// </summary>
    private UIManager Run(int levelIndex, string hold, float seconds)
    {
        // The invariant culture keeps a decimal point in the seconds on machines whose own culture
        // writes a comma.
        var options = Candyfloss.CommandLine.Parse(["--headless", "--data-dir", dataDir, "--hold", hold, "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        // The stored level, as a player who has come this far would have it.
        File.WriteAllText(System.IO.Path.Combine(dataDir, "progress.json"),
            "{\"version\": 1, \"ints\": {\"" + GameLevelsController.STORE_LEVEL_INDEX + "\": " + levelIndex + "}, \"floats\": {}}");
        var runtime = Candyfloss.GameSetup.Build(options, null, out _);
        Candyfloss.HeadlessRunner.Play(runtime, options);
        return UIManager.Instance!;
    }

    [Theory]
    [InlineData(0, "0:0.05", "Too little cotton...")]     // set off and never held in the first level
    [InlineData(3, "0:60", "The cotton went bad...")]     // held through the stinky clouds of level2
    public void The_lose_panel_names_why_the_level_was_lost(int levelIndex, string hold, string message)
    {
        // The limit of 60 seconds is the same for both rows; only the stored level and the hold
        // decide why the run is lost.
        var ui = Run(levelIndex, hold, 60f);

        Assert.True(ui.loseUI!.ActiveSelf);
        Assert.Equal(message, ui.loseMessage!.text);
    }

    [Fact]
    public void The_win_panel_says_which_multiplier_was_reached_and_what_it_paid()
    {
        var ui = Run(0, "0:60", 60f);

        // Either win panel will do, as the test is about the score line and not about topping
        // progress.
        Assert.True(ui.winUI!.ActiveSelf || ui.winToppingUI!.ActiveSelf);
        string points = ui.pointsTextToppingUI!.text;
        Assert.Matches(@"^Reached x\d+ → [\d,]+$", ui.scoreLineToppingUI!.text);
        // The points text is bare digits, or int.Parse would throw, while the score line groups
        // them: 1250 must end the line as 1,250. This ties the two texts to the same amount.
        Assert.EndsWith(int.Parse(points).ToString("N0", System.Globalization.CultureInfo.InvariantCulture), ui.scoreLineToppingUI.text);
    }
}
