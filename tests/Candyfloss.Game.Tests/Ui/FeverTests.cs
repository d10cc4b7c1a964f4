/*
 * Feeds goodness values to the fever effect in a headless game and reads back the particle
 * systems, haptic pace, stick speed, stored coins and clouds. FeverFixture supplies these on a
 * store that counts one completed level by default; with none, neither fever nor fever mode
 * starts. What a call to Goodness sets at once is asserted straight after it, while the ring, the
 * clouds and the coins are read after stepping the game. Fever mode is normally reached from
 * running fever, because a jump to it from calm leaves glow and dust stopped.
 */
using Candyfloss.Engine;
using Candyfloss.Game;
using Candyfloss.Game.Tests.Support;

namespace Candyfloss.Game.Tests.Ui;

public sealed class FeverTests
{
    [Theory]
    // The tuning runs from min at startFever to max at goodness 1, and on past both ends.
    [InlineData(0.6f, 0.6f, 2f)]
    [InlineData(0.6f, 1f, 10f)]
    [InlineData(0.6f, 0.8f, 6f)]
    [InlineData(0.6f, 0.4f, -2f)]
    [InlineData(0.5f, 0.75f, 6f)]
    [InlineData(0f, 0.25f, 4f)]
    // A range that is empty gives one of its ends, never NaN or infinity.
    [InlineData(1f, 1f, 10f)]
    [InlineData(1f, 0.99f, 2f)]
    [InlineData(1f, 0.5f, 2f)]
    public void One_linear_form_gives_min_at_startFever_and_max_at_goodness_1(float startFever, float goodness, float expected)
    {
        // With min 2 and max 10 the form is 2 + 8 * (goodness - startFever) / (1 - startFever).
        // For 0.6 and 0.8 that is 2 + 8 * 0.5 = 6; for 0.6 and 0.4 it is 2 - 4 = -2, so the value
        // is not clamped here.
        float v = FeverParticle.Value(goodness, 2f, 10f, startFever);
        // At startFever 1 the divisor is zero, and a plain division would give NaN at goodness 1
        // and minus infinity below it.
        Assert.True(float.IsFinite(v));
        Assert.Equal(expected, v, 0.0001f);
    }

    /// <summary>
    /// Both limits are strict: 0.7 is still calm and 0.95 is still ordinary fever. The pace becomes
    /// 0.2 s even below startFever and drops to 0.11 s near the top; only the row without a
    /// completed level keeps the fixture's own 0.3 s.
    /// </summary>
    [Theory]
    // completed levels, goodness, then what follows: fever, fever mode, the haptic pace.
    [InlineData(1, 0.5f, false, false, 0.2f)]
    [InlineData(1, 0.7f, false, false, 0.2f)]
    [InlineData(1, 0.71f, true, false, 0.2f)]
    [InlineData(1, 0.85f, true, false, 0.155f)]
    [InlineData(1, 0.95f, true, false, 0.11f)]
    [InlineData(1, 0.951f, false, true, 0.11f)]
    [InlineData(0, 0.99f, false, false, FeverFixture.HapticPace)]
    public void Goodness_above_startFever_starts_fever_and_above_0_95_fires_fever_mode_but_never_on_the_first_level(
        int completed, float goodness, bool fever, bool feverMode, float pace)
    {
        using var f = new FeverFixture(completed);
        f.Goodness(goodness);
        Assert.Equal(fever, f.Fever.InFever);
        // Fever mode fired from calm starts nothing: fever may no longer start once it has fired.
        Assert.Equal(fever, f.Fever.glow!.isPlaying);
        Assert.Equal(fever, f.Fever.dust!.isPlaying);
        Assert.Equal(feverMode, f.Fever.actualFeverMode);
        Assert.Equal(feverMode, f.Fever.FeverModeFired);
        // This holds in the row without a completed level too, so canFever staying true does not
        // mean that fever can begin there.
        Assert.Equal(!feverMode, f.Fever.canFever);
        Assert.Equal(pace, f.Haptics.continuousInterval, 0.0001f);
    }

    [Fact]
    public void Fever_tunes_glow_and_dust_with_the_goodness_and_a_falling_goodness_does_not_end_it()
    {
        using var f = new FeverFixture();
        f.Goodness(0.85f);
        // Halfway from startFever to 1.
        Assert.Equal(2f, f.Fever.glow!.startSize.max, 0.0001f);
        // Goodness 0.85 lies halfway between 0.7 and 1, so the rate is midway from 10 to 40 and
        // the speed below midway from 0.5 to 2.
        Assert.Equal(25f, f.Fever.dust!.emission.rateOverTime, 0.0001f);
        Assert.Equal(1.25f, f.Fever.dust.speedModifier, 0.0001f);
        // Here the fraction is (0.3 - 0.7) / 0.3, about -1.33, so the bare form would give a rate
        // of -30, a speed of -1.5 and a glow size near -1.67; each must read back as 0.
        f.Goodness(0.3f);
        Assert.True(f.Fever.InFever);
        Assert.True(f.Fever.dust.isPlaying);
        // Far below startFever the form runs negative; the particles take none rather than flying backwards.
        Assert.Equal(0f, f.Fever.dust.emission.rateOverTime);
        Assert.Equal(0f, f.Fever.dust.speedModifier);
        Assert.Equal(0f, f.Fever.glow.startSize.max);
    }

    [Fact]
    public void The_ring_shows_only_in_fever_with_the_stick_down_in_good_cotton()
    {
        using var f = new FeverFixture();
        var cloud = f.Cotton.Cloud(ColorData.PINK);
        f.Cotton.Enter(cloud);
        CottonFixture.SetStickDown(true);
        f.Game.StepFrame();
        // The cotton is in a cloud and the stick is down, so the missing fever alone keeps the
        // ring hidden.
        Assert.False(f.RingShown);
        f.Goodness(0.85f);
        f.Game.StepFrame();
        Assert.True(f.RingShown);
        // Halfway again: 20 to 80 gives 50, and the circle's size range of 0.4 to 1 gives 0.7.
        Assert.Equal(50f, f.Fever.circle!.emission.rateOverTime, 0.0001f);
        Assert.Equal(0.7f, f.Fever.circleGlow!.startSize.max, 0.0001f);
        CottonFixture.SetStickDown(false);
        f.Game.StepFrame();
        Assert.False(f.RingShown);
    }

    [Fact]
    public void Fever_mode_speeds_the_stick_pays_a_shower_of_200_coins_after_a_moment_and_the_water_ending_can_undo_it()
    {
        using var f = new FeverFixture();
        var burst = f.Fever.SceneObject.AddComponent<AudioSource>();
        burst.clip = new AudioClip("fever-burst", new SynthSound(1f, new SynthVoice(SynthWave.Noise, 0f, 0.5f, 200f, 200f, 1f)));
        f.Fever.feverSound = burst;
        var cloud = f.Cotton.Cloud(ColorData.PINK);
        f.Cotton.Enter(cloud);
        CottonFixture.SetStickDown(true);
        // Ordinary fever has to run first, or the glow would not be playing when fever mode fires.
        f.Goodness(0.9f);
        f.Game.StepFrame();
        Assert.True(f.RingShown);
        Assert.False(burst.isPlaying);
        f.Goodness(0.96f);
        Assert.True(burst.isPlaying);
        Assert.True(f.Fever.glow!.isPlaying);
        Assert.False(f.Fever.dust!.isPlaying);
        // The top speed rises from 4 to 5.4 with no frame stepped in between.
        Assert.Equal(FeverFixture.StickSpeed * 1.35f, f.Stick.GetMaxSpeed(), 0.0001f);
        Assert.True(f.Fever.explosion!.isPlaying);
        Assert.False(f.Fever.diamondExplosion!.isPlaying);
        // The payout is delayed: nothing is stored after 0.3 s, and all 200 coins are there by 0.4
        // s, together with the diamond explosion.
        f.Game.StepSeconds(0.3f);
        Assert.Equal(0f, f.Store.GetFloat(CoinManager.STORE_COINS));
        f.Game.StepSeconds(0.1f);
        Assert.Equal(200f, f.Store.GetFloat(CoinManager.STORE_COINS));
        Assert.True(f.Fever.diamondExplosion.isPlaying);
        Assert.False(f.RingShown);
        // Once only: the goodness staying high pays nothing more.
        f.Goodness(0.99f);
        f.Game.StepSeconds(0.5f);
        Assert.Equal(200f, f.Store.GetFloat(CoinManager.STORE_COINS));

        f.Fever.ResetFeverVariables();
        Assert.False(f.Fever.actualFeverMode);
        // The reset gives back the stick speed and haptic pace but leaves the fired flag set, so
        // the record that fever mode has happened outlives the mode itself.
        Assert.True(f.Fever.FeverModeFired);
        Assert.Equal(FeverFixture.StickSpeed, f.Stick.GetMaxSpeed(), 0.0001f);
        Assert.Equal(FeverFixture.HapticPace, f.Haptics.continuousInterval, 0.0001f);
    }

    [Fact]
    public void Fever_mode_turns_the_ordinary_clouds_less_than_ten_behind_the_cotton_into_diamonds_and_reverting_brings_them_back()
    {
        using var f = new FeverFixture();
        // The limit is strict: a cloud exactly 10 behind stays a cloud, while one 9.9 behind is
        // turned.
        var farBehind = f.CloudAhead(-10f);
        var justBehind = f.CloudAhead(-9.9f);
        var ahead = f.CloudAhead(6f, ColorData.BLUE);
        var hexagon = f.CloudAhead(8f);
        hexagon.SceneObject.AddComponent<HexagonPart>();
        var hidden = f.CloudAhead(9f);
        hidden.SceneObject.SetActive(false);
        // Entering this cloud gives the cotton a colour and a trigger, so the test can see both
        // cleared when the cloud is switched off under it.
        f.Cotton.Enter(ahead.GetComponent<Collider>()!);
        Assert.Equal(ColorData.BLUE, f.Cotton.Layers.GetCurrentColor());

        f.Goodness(0.96f);
        f.Game.StepFrame();
        Assert.Equal(ColorData.NONE, f.Cotton.Layers.GetCurrentColor());
        Assert.Empty(f.Cotton.Layers.triggers);
        Assert.True(farBehind.SceneObject.ActiveSelf);
        Assert.False(justBehind.SceneObject.ActiveSelf);
        Assert.False(ahead.SceneObject.ActiveSelf);
        Assert.True(hexagon.SceneObject.ActiveSelf);
        Assert.False(hidden.SceneObject.ActiveSelf);
        // Only justBehind and ahead count: the hexagon part is passed over, and the hidden cloud
        // gets no diamond, so reverting must not show it either.
        Assert.Equal(2, f.Clouds.diamondsList.Count);
        Assert.Equal(justBehind.Transform.Position, f.Clouds.diamondsList[0].Transform.Position);
        Assert.Equal(ahead.Transform.Position, f.Clouds.diamondsList[1].Transform.Position);

        // A copy is needed because reverting empties diamondsList, and the old diamonds are
        // checked afterwards.
        var diamonds = new List<SceneObject>(f.Clouds.diamondsList);
        f.Clouds.RevertBlocksFromDiamonds();
        f.Game.StepFrame();
        Assert.True(justBehind.SceneObject.ActiveSelf);
        Assert.True(ahead.SceneObject.ActiveSelf);
        Assert.False(hidden.SceneObject.ActiveSelf);
        Assert.All(diamonds, d => Assert.True(d.IsDestroyed));
        Assert.Empty(f.Clouds.diamondsList);
    }

    [Theory]
    [InlineData("finish line")]
    [InlineData("last throw")]
    public void The_glow_stops_for_good_when_an_ending_takes_the_cotton(string ending)
    {
        using var f = new FeverFixture();
        f.Cotton.Enter(f.Cotton.Cloud(ColorData.PINK));
        CottonFixture.SetStickDown(true);
        f.Goodness(0.9f);
        f.Game.StepFrame();
        Assert.True(f.Fever.glow!.isPlaying && f.RingShown);

        var o = new SceneObject("Ending");
        if (ending == "finish line")
            o.AddComponent<Ending>().endingType = Ending.EndingType.Distribute;
        // Stays null for the finish line, and that null picks which ending is started below.
        var thrower = ending == "last throw" ? o.AddComponent<ThrowEnding>() : null;
        f.Scene.Adopt(o);
        if (thrower != null)
            thrower.EndLevel(null);
        else
            Ending.Instance!.SetEnding();
        // 0.92 is above startFever yet below the fever mode limit, so it would keep the glow
        // running if the ending had not shut fever off.
        f.Goodness(0.92f);
        f.Game.StepFrame();
        Assert.False(f.Fever.glow.isPlaying);
        Assert.False(f.Fever.dust!.isPlaying);
        Assert.False(f.RingShown);
    }
}
