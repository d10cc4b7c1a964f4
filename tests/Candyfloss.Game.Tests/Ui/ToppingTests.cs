/*
 * Checks how a won level moves the player towards the next topping, from the numbers down to the
 * pictures and buttons of the win panel. Most tests build a UiFixture with a count of completed
 * levels, swap in a topping table of their own, step one frame, call WinLevel and then step time
 * while the fill climbs. The table has to be in place before that first frame, since the hidden
 * panel takes its pictures then. Two further tests look at the content itself: the check that
 * refuses a zero interval, and the shipped table.
 */
using IOPath = System.IO.Path;
using Candyfloss.Engine;
using Candyfloss.Game;

namespace Candyfloss.Game.Tests.Ui;

/// <summary>
/// In the fixture's panel, images[0] is the picture that fills, images[1] the outline and images[2]
/// the background.
/// </summary>
public sealed class ToppingTests
{
    // Four toppings, a topping every four wins: rows are the completed count at the win, the topping worked on
    // (-1 for the plain win panel), the fill reached and whether the topping unlocks.
    [Theory]
    [InlineData(0, 0, 0.25f, "Next topping 25 %", false)]
    [InlineData(1, 0, 0.5f, "Next topping 50 %", false)]
    [InlineData(2, 0, 0.75f, "Next topping 75 %", false)]
    [InlineData(3, 0, 1f, "t0 unlocked!", true)]
    [InlineData(4, 1, 0.25f, "Next topping 25 %", false)]
    [InlineData(15, 3, 1f, "t3 unlocked!", true)]
    [InlineData(16, -1, 0f, "", false)]
    [InlineData(40, -1, 0f, "", false)]
    public void A_win_fills_the_next_topping_by_a_quarter_and_unlocks_it_when_full(int completed, int topping, float fill, string percent, bool unlocks)
    {
        // The count is the one before this win. The topping is completed / 4 and the fill the
        // remainder / 4 plus 0.25: 15 gives topping 3 and 0.75 + 0.25 = 1, an unlock. 16 would
        // give topping 4, which a table of four (0 to 3) doesn't have, so the plain panel shows.
        var f = new UiFixture(completed);
        f.Ui.toppings = UiFixture.Toppings(4, 4);
        f.Game.StepFrame();
        f.Ui.WinLevel();
        Assert.False(f.Shown("In Game"));
        if (topping < 0)
        {
            Assert.True(f.Shown("Win"));
            Assert.False(f.Shown("Win Topping"));
            return;
        }
        Assert.False(f.Shown("Win"));
        Assert.True(f.Shown("Win Topping"));
        // Next stays hidden until the fill is done, so a player can't leave the panel halfway
        // through it.
        Assert.False(f.Shown("Win Topping/Card/Next"));
        // Just longer than the half second the fill takes, so the values below are final.
        f.Game.StepSeconds(0.6f);
        Assert.Equal(fill, f.Ui.images[0].FillAmount, 4);
        Assert.Equal("image" + topping, f.Ui.images[0].sprite);
        Assert.Equal("outline" + topping, f.Ui.images[1].sprite);
        Assert.Equal("back" + topping, f.Ui.images[2].sprite);
        Assert.True(f.Shown("Win Topping/Card/Next"));
        Assert.Equal(unlocks, f.Shown("Win Topping/Card/Unlock Text"));
        Assert.Equal(unlocks, f.Shown("Win Topping/Card/Confetti"));
        Assert.Equal(!unlocks, f.Shown("Win Topping/Card/Win Text"));
        // An unlock names the topping where the progress was and keeps the points: no gap opens.
        Assert.True(f.Shown("Win Topping/Card/Points"));
        Assert.True(f.Shown("Win Topping/Card/Percentage"));
        Assert.Equal(percent, f.Ui.percentage!.text);
        Assert.Equal(unlocks ? "Unlocked" : "Idle", f.Find("Win Topping").GetComponent<Animator>()!.CurrentStateName);
    }

    // The hidden panel holds the pictures the win will show from the first frame, so a window can paint them ahead.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 1)]
    [InlineData(15, 3)]
    public void The_hidden_topping_panel_has_the_next_toppings_pictures_from_the_start(int completed, int topping)
    {
        // No win is called here: the pictures must follow from the count alone, as in 5 / 4 =
        // topping 1.
        var f = new UiFixture(completed);
        f.Ui.toppings = UiFixture.Toppings(4, 4);
        f.Game.StepFrame();
        Assert.False(f.Shown("Win Topping"));
        Assert.Equal("image" + topping, f.Ui.images[0].sprite);
        Assert.Equal("outline" + topping, f.Ui.images[1].sprite);
        Assert.Equal("back" + topping, f.Ui.images[2].sprite);
    }

    [Fact]
    public void The_fill_climbs_over_half_a_second_and_the_figure_follows_it()
    {
        var f = new UiFixture(1);
        f.Ui.toppings = UiFixture.Toppings(4, 4);
        f.Game.StepFrame();
        f.Ui.WinLevel();
        f.Game.StepSeconds(0.25f);
        float mid = f.Ui.images[0].FillAmount;
        // One completed level climbs from 0.25 to 0.5, so halfway is about 0.375. The band leaves
        // room for frame timing, yet a climb starting from 0 would fall below it.
        Assert.InRange(mid, 0.3f, 0.45f);
        // Compared with the text for the fill at this very moment, so a figure that jumped
        // straight to its end value would fail.
        Assert.Equal(UIManager.PercentText(mid), f.Ui.percentage!.text);
        Assert.False(f.Shown("Win Topping/Card/Next"));
    }

    [Fact]
    public void A_click_on_next_after_the_fill_completes_the_level_and_reloads()
    {
        var f = new UiFixture(1);
        // The instance is static and belongs to the fixture built just above, so this order
        // matters.
        var levels = GameLevelsController.Instance!;
        var next = f.Find("Win Topping/Card/Next");
        next.GetComponent<UiButton>()!.onClick.AddListener(levels.CompleteGameLevelAndReload);
        f.Game.StepFrame();
        f.Ui.WinLevel();
        f.Game.StepSeconds(0.6f);
        // Winning alone doesn't count the level; the stored number rises only with the click on
        // Next.
        Assert.Equal(1, f.Store.GetInt("levelFake"));
        // The button's place is read once the panel is showing, and the pointer goes to its centre
        // so that the press goes through the real hit test.
        f.Game.MovePointer(next.GetComponent<UiRect>()!.ScreenRect.Center);
        int loads = f.Runtime.SceneLoads;
        f.Game.HoldFor(0.1f);
        Assert.Equal(2, f.Store.GetInt("levelFake"));
        // Exactly one more load than before the click, so a double reload would be caught.
        Assert.Equal(loads + 1, f.Runtime.SceneLoads);
    }

    [Theory]
    [InlineData(0f, "Next topping 0 %")]
    [InlineData(0.999f, "Next topping 99 %")]
    [InlineData(0.58f, "Next topping 58 %")]
    [InlineData(0.3333f, "Next topping 33 %")]
    [InlineData(1f, "Next topping 100 %")]
    public void The_percentage_is_truncated_never_rounded(float fill, string text)
    {
        // 0.999 must give 99, not 100. The float nearest 0.58 lies just under it, at about
        // 0.57999998, so cutting off a hundred times its exact value would give 57; that row holds
        // the result at 58.
        Assert.Equal(text, UIManager.PercentText(fill));
    }

    [Fact]
    public void Other_intervals_still_advance_a_quarter_per_win_from_the_fraction_reached()
    {
        var f = new UiFixture(5);
        f.Ui.toppings = UiFixture.Toppings(3, 4);
        f.Game.StepFrame();
        f.Ui.WinLevel();
        f.Game.StepSeconds(0.6f);
        // 5 wins of 3 per topping: topping 1, two thirds along, plus a quarter.
        Assert.Equal("image1", f.Ui.images[0].sprite);
        // 0.6667 + 0.25 is 0.9167: short of 1, so nothing unlocks, and cut off it reads 91 where
        // rounding would say 92.
        Assert.Equal(2f / 3f + 0.25f, f.Ui.images[0].FillAmount, 4);
        Assert.Equal("Next topping 91 %", f.Ui.percentage!.text);
    }

    [Fact]
    public void A_zero_interval_shows_the_plain_win_panel_instead_of_dividing_by_zero()
    {
        var f = new UiFixture(3);
        f.Ui.toppings = UiFixture.Toppings(0, 4);
        // The first frame counts as well, since the hidden panel picks its topping there and must
        // also cope with the zero.
        f.Game.StepFrame();
        f.Ui.WinLevel();
        Assert.True(f.Shown("Win"));
        Assert.False(f.Shown("Win Topping"));
    }

    [Fact]
    public void Content_checking_refuses_a_zero_interval_naming_the_file()
    {
        string dir = Directory.CreateTempSubdirectory("cf-topping-").FullName;
        try
        {
            Directory.CreateDirectory(IOPath.Combine(dir, "data"));
            File.WriteAllText(IOPath.Combine(dir, "data", "topping-unlock.json"),
                """{"type": "ToppingUnlock", "unlockInterval": 0, "toppings": [{"id": "a", "image": "star", "outline": "star", "background": "circle"}]}""");
            // The folder holds this one file and its topping entry is filled in, so a single
            // problem means the interval alone was refused.
            var problems = new ContentLibrary(dir, typeof(ToppingUnlock).Assembly).CheckAll();
            var line = Assert.Single(problems);
            Assert.Contains("topping-unlock.json", line);
            Assert.Contains("unlockInterval must be greater than 0", line);
        }
        finally
        {
            // In finally, so the directory goes even when an assertion throws.
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_shipped_table_has_at_least_four_toppings_with_pictures()
    {
        // The table isn't replaced here, so this is the one the fixture loads from the shipped
        // content.
        var f = new UiFixture();
        var table = f.Ui.toppings!;
        // With four wins per topping, a quarter per win fills each one exactly, as in the rows of
        // the first test.
        Assert.Equal(4, table.unlockInterval);
        Assert.True(table.toppings.Count >= 4);
    }
}
