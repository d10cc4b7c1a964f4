/*
 * Plays the girl ending from the crossing of the finish line to the win or loss, through the
 * fixture's headless game. Most tests build the full set with AddGirlEnding, change a field or
 * two, then call CrossAndCatch, which returns once the stick hangs from her hand. From there the
 * turn judges the goodness, the tapping window sets the run speed, and the run eats the cotton
 * until it wins. The video variant and endings with no content to run take shorter ways to a
 * verdict. Waits are in game time, so the order of the steps matters.
 */
using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game.Tests.Endings;

public sealed class GirlEndingTests
{
    [Fact]
    public void The_finish_line_hands_over_once_the_stick_is_strictly_beyond_it_and_the_girl_catches_the_stick()
    {
        using var f = new EndingFixture();
        f.AddGirlEnding();
        // Exactly on the line is not yet a crossing: half a second at z 5 leaves the stick
        // enabled, while 5.001 hands over within one frame.
        f.Stick.Transform.Position = new Vector3(0f, 0f, 5f);
        f.Game.StepSeconds(0.5f);
        Assert.True(f.Stick.Enabled);
        Assert.False(FinishLine.Instance!.InEndLevel);

        f.Stick.Transform.Position = new Vector3(0f, 0f, 5.001f);
        f.Game.StepFrame();
        Assert.True(FinishLine.Instance.InEndLevel);
        Assert.False(f.Stick.Enabled);
        Assert.Contains(f.Runtime.Log.Lines, l => l.Contains("Girl", StringComparison.Ordinal));

        f.Game.StepSeconds(0.75f);
        Assert.Equal("Take", f.GirlState);
        f.StepUntil(() => f.Stick.Transform.Parent == f.Girl.hand, limitSeconds: 2f);
        // The range is on the clock itself, not on a difference, so the half second spent on the
        // line is part of it.
        Assert.InRange(f.Runtime.Time.Now, 2.4, 2.7);
        Assert.True(Vector3.Distance(f.Girl.hand!.Position, f.Stick.Transform.Position) < 0.1f);
    }

    /// <summary>
    /// The rows sit on both sides of the 0.5 limit: 0.49 loses and 0.5 does not. The third has good
    /// but stinky cotton, which goes on to the tapping and merely lacks the sparkles.
    /// </summary>
    [Theory]
    [InlineData(0.49f, false, true)]
    [InlineData(0.5f, false, false)]
    [InlineData(0.9f, true, false)]
    public void At_the_turn_only_low_goodness_loses_and_stink_only_hides_the_sparkles(float goodness, bool stinky, bool loses)
    {
        using var f = new EndingFixture();
        f.AddGirlEnding(goodness);
        f.Stink.UpdateStinkyState([stinky]);
        f.CrossAndCatch();
        f.Game.StepSeconds(0.2f);
        Assert.False(f.Ui.goodnessUI!.ActiveSelf);
        Assert.Equal(loses ? 1 : 0, f.Losses);
        Assert.Equal(loses ? "Sad" : "Turn", f.GirlState);
        Assert.Equal(!loses && !stinky, f.Ending.sparklesPS!.isPlaying);
        if (loses)
        {
            // Two more seconds show that a loss opens no tapping window, and that losing by
            // goodness sheds no tears, unlike the stinky video variant.
            f.Game.StepSeconds(2f);
            Assert.False(f.Ui.tapUI!.ActiveSelf);
            Assert.False(f.Ending.tappingStage);
            Assert.All(f.Girl.cryingParticles, p => Assert.Equal(0, p.particleCount));
            return;
        }
        // The window is still shut 0.9 s after the catch (0.2 + 0.7) and open at 1.1 s, which
        // brackets its delay at about one second.
        f.Game.StepSeconds(0.7f);
        Assert.False(f.Ending.tappingStage);
        f.Game.StepSeconds(0.2f);
        Assert.True(f.Ending.tappingStage);
        Assert.True(f.Ui.tapUI!.ActiveSelf);
    }

    // Taps add a quarter each, the gauge drains 0.005 a step for at most 3 s, and the speed is clamped to [2, 4].
    [Theory]
    [InlineData(0f, 0, 4f, 2f, false)]
    [InlineData(1f, 0, 3f, 3f, true)]
    [InlineData(0f, 6, 10f, 4f, true)]
    [InlineData(0.9f, 0, 20f, 3f, false)]
    public void The_gauge_sets_the_run_speed(float startFill, int taps, float endMaximumSpeed, float speed, bool closesEarly)
    {
        // The expected speed is the final fill times endMaximumSpeed, then clamped. Starting at
        // 0.9, 3 s at 50 steps a second drain 150 × 0.005 = 0.75; the 0.15 left times 20 gives 3.
        // An empty gauge gives 0, raised to 2; six taps fill it, and 1 × 10 is cut to 4.
        using var f = new EndingFixture();
        f.AddGirlEnding(endMaximumSpeed: endMaximumSpeed);
        f.Ui.fillTap!.FillAmount = startFill;
        f.CrossAndCatch();
        // Either stage ends the wait, because a gauge that is already full may close the window
        // before a check between frames sees it open.
        f.StepUntil(() => f.Ending.tappingStage || f.Ending.finalStage, limitSeconds: 2f);
        double opened = f.Runtime.Time.Now;
        for (int i = 0; i < taps; i++)
            f.Tap();
        f.StepUntil(() => f.Ending.finalStage, limitSeconds: 3.5f);
        double open = f.Runtime.Time.Now - opened;
        if (closesEarly)
            Assert.True(open < 0.5, $"the window stayed open {open} s");
        else
            Assert.InRange(open, 2.9, 3.1);
        // The director writes the resulting speed back into endMaximumSpeed, so the field no
        // longer holds the value the test passed in.
        Assert.Equal(speed, f.Ending.endMaximumSpeed, 0.11f);
        Assert.False(f.Ending.tappingStage);
        Assert.False(f.Ui.tapUI!.ActiveSelf);
        Assert.Equal(0f, f.Girl.Transform.EulerAngles.Y, 0.01f);
        Assert.Equal("Run", f.GirlState);
        Assert.True(EatingParticle.Instance!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(3, "600")]
    [InlineData(10, "2000")]
    public void Eating_the_cotton_wins_200_points_and_coins_per_multiplier_unit_once(int multiplier, string points)
    {
        using var f = new EndingFixture();
        // A scale of 0.09 is already under the 0.1 that counts as eaten, so the win comes soon
        // after the run starts. The full gauge set next keeps the tapping window short.
        f.AddGirlEnding(cottonScale: 0.09f);
        f.Ui.fillTap!.FillAmount = 1f;
        f.CrossAndCatch();
        // Set by hand, so the score depends on this number alone: 3 × 200 gives 600 points and 600
        // coins.
        f.Ending.currentMultiplier = multiplier;
        f.StepUntil(() => f.Wins > 0, limitSeconds: 2f);
        Assert.Equal(points, f.Ui.pointsText!.text);
        Assert.Equal(multiplier * 200f, f.Store.GetFloat("coins", 0f));
        Assert.False(f.Ending.finalStage);
        Assert.False(f.Ending.sparklesPS!.isPlaying);
        Assert.False(EatingParticle.Instance!.SceneObject.ActiveSelf);
        f.Game.StepSeconds(0.5f);
        Assert.Equal("Happy", f.GirlState);

        // A second win call must neither raise the event again nor pay the coins twice.
        f.Ending.WinGame(true);
        f.Game.StepFrame();
        Assert.Equal(1, f.Wins);
        Assert.Equal(multiplier * 200f, f.Store.GetFloat("coins", 0f));
    }

    [Fact]
    public void While_she_runs_she_eats_the_cotton_and_wins_when_it_is_gone()
    {
        using var f = new EndingFixture();
        f.AddGirlEnding(cottonScale: 1f, endMaximumSpeed: 2f);
        // A full gauge closes the window early and leaves the speed at 1 × 2 = 2, the value the
        // distance below is worked out from.
        f.Ui.fillTap!.FillAmount = 1f;
        f.CrossAndCatch();
        f.StepUntil(() => f.Ending.finalStage, limitSeconds: 2f);
        float start = f.Girl.Transform.Position.Z;
        f.Game.StepSeconds(0.2f);
        // 0.1 × speed 2 a step, ten steps.
        Assert.Equal(start + 2f, f.Girl.Transform.Position.Z, 0.25f);
        Assert.True(f.Cotton.GetScale().X < 1f);
        Assert.Equal(0, f.Wins);
        f.StepUntil(() => f.Wins > 0, limitSeconds: 2f);
        Assert.True(f.Cotton.GetScale().X < 0.1f);
    }

    [Fact]
    public void The_video_variant_shows_the_verdict_at_the_catch_with_no_score()
    {
        using var f = new EndingFixture();
        // A goodness of 0.1 would lose the normal ending. Here clean cotton wins at the catch, and
        // the multiplier of 5, worth 1000 coins elsewhere, pays nothing.
        f.AddGirlEnding(goodness: 0.1f);
        f.Ending.forVideo = true;
        f.Ending.currentMultiplier = 5;
        f.CrossAndCatch();
        f.Game.StepSeconds(0.1f);
        Assert.Equal(1, f.Wins);
        Assert.Equal("Happy", f.GirlState);
        Assert.Equal(0f, f.Store.GetFloat("coins", 0f));
        Assert.False(f.Ending.tappingStage);
    }

    [Fact]
    public void Stinky_cotton_in_the_video_variant_cries_and_loses_after_the_tears()
    {
        using var f = new EndingFixture();
        f.AddGirlEnding();
        // Goodness stays at the default 0.8, so the loss can come from the stink alone.
        f.Stink.UpdateStinkyState([true]);
        f.Ending.forVideo = true;
        f.CrossAndCatch();
        f.Game.StepSeconds(0.2f);
        Assert.Equal("Sad", f.GirlState);
        Assert.Equal(0, f.Losses);
        f.Game.StepSeconds(0.3f);
        Assert.Contains(f.Girl.cryingParticles, p => p.particleCount > 0);
        // The tears are already falling 0.5 s after the catch but the loss is not yet reported; it
        // has to arrive by 2.0 s.
        Assert.Equal(0, f.Losses);
        f.Game.StepSeconds(1.5f);
        Assert.Equal(1, f.Losses);
        Assert.Equal(0, f.Wins);
    }

    [Theory]
    [InlineData(Ending.EndingType.Girl, 0.8f, 1, 0)]
    [InlineData(Ending.EndingType.Girl, 0.3f, 0, 1)]
    [InlineData(Ending.EndingType.Shape, 0.8f, 1, 0)]
    public void An_ending_that_cannot_run_ends_the_level_by_the_goodness_instead_of_standing_still(Ending.EndingType type, float goodness, int wins, int losses)
    {
        using var f = new EndingFixture();
        f.AddStick(z: 0f, goodness: goodness);
        f.AddEnding();
        f.AddUi();
        // A bare finish line: no girl and no puzzle is spawned, so neither type has anything to
        // play. The level must still end, with 0.8 winning and 0.3 losing, and the log must name
        // the ending.
        var finish = f.Add("Finish").AddComponent<FinishLine>();
        finish.endingType = type;
        finish.Transform.Position = new Vector3(0f, 0f, 5f);
        f.Game.StepFrame();
        f.Stick.Transform.Position = new Vector3(0f, 0f, 5.5f);
        f.Game.StepFrames(3);
        Assert.Equal(wins, f.Wins);
        Assert.Equal(losses, f.Losses);
        Assert.False(f.Stick.Enabled);
        Assert.True(f.Runtime.Log.Contains($"the {type} ending"));
    }
}
