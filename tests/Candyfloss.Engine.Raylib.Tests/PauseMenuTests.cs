/*
 * Drives a PauseMenu directly with screen sizes, points and key steps. Layout comes before
 * anything that asks for positions, since the buttons are placed from the screen size, while the
 * focus moves without it. Track carries a press from one call to the next, and Reset drops both
 * that press and the moved focus.
 */
using System.Numerics;

namespace Candyfloss.Engine.Raylib.Tests;

/// <summary>The pause panel's buttons: where they are, and which click picks one (no window needed).</summary>
public sealed class PauseMenuTests
{
    [Theory]
    [InlineData(399, 691)]
    [InlineData(600, 1040)]
    [InlineData(1280, 720)]
    [InlineData(240, 320)]
    public void Every_button_lies_on_the_panel_inside_the_screen_and_hits_only_itself(int w, int h)
    {
        var menu = new PauseMenu();
        menu.Layout(new Vector2(w, h));

        Assert.True(menu.Panel.X >= 0 && menu.Panel.Y >= 0 && menu.Panel.Max.X <= w && menu.Panel.Max.Y <= h, $"panel {menu.Panel} off a {w}x{h} screen");
        foreach (var choice in PauseMenu.Order)
        {
            var r = menu.Button(choice);
            Assert.True(menu.Panel.Contains(r.Min) && menu.Panel.Contains(r.Max), $"{choice} sticks out of the panel");
            // Buttons that overlapped at a centre would show up here as another button's choice.
            Assert.Equal(choice, menu.HitTest(r.Center));
            Assert.True(r.Height >= 20f, $"{choice} is {r.Height} px tall");
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 600)]
    [InlineData(800, 450)]
    public void In_a_landscape_window_the_panel_takes_about_half_the_height(int w, int h)
    {
        var menu = new PauseMenu();
        menu.Layout(new Vector2(w, h));

        // The two limits bracket the panel: in a 720-pixel window it must be between 288 and 432
        // pixels tall.
        Assert.True(menu.Panel.Height <= 0.6f * h, $"panel {menu.Panel.Height} px tall in a {h} px window");
        Assert.True(menu.Panel.Height >= 0.4f * h, $"panel {menu.Panel.Height} px tall in a {h} px window: too small to read");
    }

    [Fact]
    public void Points_outside_the_buttons_hit_none()
    {
        var menu = new PauseMenu();
        menu.Layout(new Vector2(600, 1040));
        var resume = menu.Button(PauseChoice.Resume);
        // The second button in order sits right below Resume, so halfway between Resume's bottom
        // and its top is the gap, which must belong to neither.
        var next = menu.Button(PauseMenu.Order[1]);

        Assert.Equal(PauseChoice.None, menu.HitTest(new Vector2(5, 5)));
        Assert.Equal(PauseChoice.None, menu.HitTest(menu.TitleCentre));
        Assert.Equal(PauseChoice.None, menu.HitTest(new Vector2(resume.Center.X, (resume.Max.Y + next.Y) * 0.5f)));
        // Two pixels in from the panel's left edge, level with Resume: on the panel but beside the
        // button, so the margin does not count as a hit.
        Assert.Equal(PauseChoice.None, menu.HitTest(new Vector2(menu.Panel.X + 2, resume.Center.Y)));
    }

    [Theory]
    [InlineData("Resume", "Resume", "Resume")]
    [InlineData("Quit", "Quit", "Quit")]
    [InlineData("outside", "Resume", "None")]
    [InlineData("Restart", "outside", "None")]
    [InlineData("Restart", "Quit", "None")]
    public void A_button_acts_when_pressed_and_released_on_it(string pressAt, string releaseAt, string acts)
    {
        var menu = new PauseMenu();
        menu.Layout(new Vector2(600, 1040));
        // The word "outside" stands for a point near the bottom left corner of the 600 x 1040
        // screen; other names are parsed as choices and give that button's centre.
        Vector2 At(string name) => name == "outside" ? new Vector2(5, 1000) : menu.Button(Enum.Parse<PauseChoice>(name)).Center;

        // Press and release arrive in separate calls, as on different frames. The press alone must
        // return None, and the release returns a choice only when it lands on the button that was
        // pressed: Restart then Quit gives None.
        var onPress = menu.Track(At(pressAt), pressedNow: true, releasedNow: false);
        var onRelease = menu.Track(At(releaseAt), pressedNow: false, releasedNow: true);

        Assert.Equal(PauseChoice.None, onPress);
        Assert.Equal(Enum.Parse<PauseChoice>(acts), onRelease);
    }

    [Fact]
    public void A_release_of_a_press_from_before_the_panel_opened_acts_on_nothing()
    {
        var menu = new PauseMenu();
        menu.Layout(new Vector2(600, 1040));
        var resume = menu.Button(PauseChoice.Resume).Center;
        menu.Track(resume, pressedNow: true, releasedNow: false);
        // Without this the release would pick Resume, since press and release are on the same
        // button.
        menu.Reset();

        Assert.Equal(PauseChoice.None, menu.Track(resume, pressedNow: false, releasedNow: true));
    }

    /// <summary>
    /// No steps leave the focus on Resume, where it starts, and a step up from there stays put
    /// instead of wrapping round to Quit. Two down and one up ends on the second button, Settings.
    /// </summary>
    [Theory]
    [InlineData(new int[0], "Resume")]
    [InlineData(new[] { 1 }, "Settings")]
    [InlineData(new[] { 1, 1, 1, 1, 1 }, "Quit")]
    [InlineData(new[] { -1 }, "Resume")]
    [InlineData(new[] { 1, 1, -1 }, "Settings")]
    public void The_arrows_move_the_focus_down_the_buttons_and_stop_at_the_ends(int[] steps, string focused)
    {
        var menu = new PauseMenu();
        foreach (int step in steps)
            menu.MoveFocus(step);
        Assert.Equal(Enum.Parse<PauseChoice>(focused), menu.Focused);

        // Opened again, the focus is back on Resume.
        menu.Reset();
        Assert.Equal(PauseChoice.Resume, menu.Focused);
    }
}
