/*
 * Plays the end of a throwing level: arming the last throw, stopping, paying the total with a
 * multiplier, winning and losing. ThrowRig builds the scene with two markers on the track, and
 * tests drive it by moving the stick with PutStickAt, stepping time or calling the director and
 * point keeper directly. Outcomes are read from the Wins and Losses counters, CoinManager, the
 * interface texts and RunReport. A last throw needs the stick down and past the ending position
 * before it reaches the stop point, which MakeLastThrow does in that order.
 */
using System.Numerics;
using System.Reflection;
using Candyfloss.Engine;

namespace Candyfloss.Game.Tests.Endings;

public sealed class ThrowModeTests
{
    /// <summary>
    /// The two markers are 5 apart, so a stick at EndingZ + 1 = 11 is past the first and still
    /// short of the stop at 15.
    /// </summary>
    private const float EndingZ = 10f;
    private const float StopZ = 15f;

    /// <summary>
    /// Stars start in this colour, and LitStars counts those that still equal it exactly.
    /// </summary>
    private static readonly Color Gold = new(1f, 0.82f, 0.25f);

    /// <summary>
    /// The field is static, so its value is shared across rigs and can outlast a test. Tests that
    /// need the stick up therefore write false themselves and don't rely on what was left there.
    /// </summary>
    private static readonly FieldInfo IsDown = typeof(CottonCandyController).GetField("privateIsDown", BindingFlags.NonPublic | BindingFlags.Static)!;

    // A throwing level in an empty scene: the stick, the interface with its points text, the director and its two markers.
    private sealed class ThrowRig : IDisposable
    {
        public ThrowRig()
        {
            F = new EndingFixture();
            var levels = new SceneObject("Game");
            // The mode is set before the object joins the scene, so the director finds a throwing
            // level from its first frame.
            levels.AddComponent<GameLevelsController>().gameMode = GameLevelsController.GameMode.Throw;
            F.Scene.Adopt(levels);
            F.AddStick(hasThrow: true);
            var piece = new SceneObject("Piece");
            piece.AddComponent<CottonCandyData>();
            // The piece is the pattern for thrown copies and is not adopted into the scene.
            // LoosePieces relies on this: whatever it finds there was thrown.
            F.Stick.shapes = [new ShapedObject { shape = CottonShape.ORIGINAL, myObject = piece }];
            F.AddUi();
            // Both fields share one text, so tests can read the final total through pointsText.
            F.Ui.finalPoints = F.Ui.pointsText;
            F.Ui.winTitle = F.Add("Title").AddComponent<UiText>();
            for (int i = 0; i < 3; i++)
            {
                var star = F.Add($"Star {i + 1}").AddComponent<UiImage>();
                star.color = Gold;
                F.Ui.winStars.Add(star);
            }
            var points = F.Add("Running").AddComponent<UiText>();
            var keeper = new SceneObject("Rewards");
            Rewards = keeper.AddComponent<RewardedTargetsManager>();
            typeof(RewardedTargetsManager).GetField("uiPointsText", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(Rewards, points);
            Running = points;
            F.Scene.Adopt(keeper);
            // The markers are named by the director's own constants and placed before it is
            // adopted, so they exist when it looks for them.
            F.Add(ThrowEnding.EndingPositionName).Transform.Position = new Vector3(0f, 0f, EndingZ);
            F.Add(ThrowEnding.StickStopName).Transform.Position = new Vector3(0f, 0f, StopZ);
            var o = new SceneObject("Throw Ending");
            Director = o.AddComponent<ThrowEnding>();
            // The listeners are attached before adoption, so a win or loss is counted from the
            // first frame on.
            Director.winGameEvent.AddListener(() => Wins++);
            Director.loseGameEvent.AddListener(() => Losses++);
            F.Scene.Adopt(o);
            F.Game.StepFrame();
        }

        public EndingFixture F { get; }
        public ThrowEnding Director { get; }
        public RewardedTargetsManager Rewards { get; }
        public UiText Running { get; }
        public int Wins { get; private set; }
        public int Losses { get; private set; }

        /// <summary>
        /// Moves the stick in one jump and steps a frame so that the director can react to the new
        /// place. Positions in between are not visited, so a test that needs the ending position
        /// passed first must make two calls.
        /// </summary>
        public void PutStickAt(float z)
        {
            F.Stick.Transform.Position = new Vector3(0f, 0f, z);
            F.Game.StepFrame();
        }

        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// The comparison is strict: z 10 leaves the throw unarmed and 10.01 arms it. Arming alone must
    /// not throw, hence the check on lastThrow.
    /// </summary>
    [Theory]
    [InlineData(EndingZ - 0.5f, false)]
    [InlineData(EndingZ, false)]
    [InlineData(EndingZ + 0.01f, true)]
    public void Only_a_cotton_strictly_past_the_ending_position_arms_the_last_throw(float z, bool armed)
    {
        using var rig = new ThrowRig();
        rig.PutStickAt(z);
        Assert.Equal(armed, rig.Director.endLevel);
        Assert.False(rig.Director.lastThrow);
    }

    [Fact]
    public void At_the_stop_point_with_the_stick_up_the_run_is_won_once_and_the_stick_stops_without_a_throw()
    {
        using var rig = new ThrowRig();
        rig.F.Stick.SetAllowMovement(true);
        // With the stick up at the stop point there is no last throw, and the run is won directly.
        IsDown.SetValue(null, false);
        rig.PutStickAt(StopZ + 0.5f);
        // Five more frames beyond the stop point would expose a win raised on each frame.
        rig.F.Game.StepFrames(5);
        Assert.Equal(1, rig.Wins);
        Assert.False(rig.F.Stick.GetAllowMovement());
        Assert.False(rig.Director.lastThrow);
        Assert.Empty(LoosePieces(rig));
    }

    [Fact]
    public void At_the_stop_point_with_the_stick_down_the_last_throw_flies_and_the_stick_stops_half_a_second_later()
    {
        using var rig = new ThrowRig();
        // The ratio is set before the press because the launch velocity compared below is exact
        // and holds for this ratio.
        rig.F.Stick.SetAngleRatio(1f);
        rig.F.Game.Press();
        rig.F.Stick.SetAllowMovement(true);
        // This first move arms the throw while the stick is held; the second one, past the stop
        // point, releases it.
        rig.PutStickAt(EndingZ + 1f);
        Assert.True(CottonCandyController.isDown);
        rig.PutStickAt(StopZ + 0.5f);
        Assert.True(rig.Director.lastThrow);
        // The throw itself does not win, since the win comes only with the payment for the copy's
        // landing.
        Assert.Equal(0, rig.Wins);
        var piece = Assert.Single(LoosePieces(rig));
        Assert.Equal(new Vector3(0f, 16f, 36f), piece.GetComponent<Rigidbody>()!.velocity);
        // The checks at 0.4 s and 0.6 s bracket the half-second delay before the stick stops.
        rig.F.Game.StepSeconds(0.4f);
        Assert.True(rig.F.Stick.GetAllowMovement());
        rig.F.Game.StepSeconds(0.2f);
        Assert.False(rig.F.Stick.GetAllowMovement());
    }

    [Fact]
    public void Stopping_without_a_throw_pays_the_running_total_once_at_x1()
    {
        using var rig = new ThrowRig();
        // Coins are compared with the balance before the payment, so the test does not depend on
        // the starting amount.
        float coins = CoinManager.Instance!.coins;
        rig.Rewards.UpdatePoints(191);
        IsDown.SetValue(null, false);
        rig.PutStickAt(StopZ + 0.5f);
        rig.F.Game.StepFrames(5);
        // With no zone reached the multiplier is 1, so 191 points pay 191 coins, and the extra
        // frames must not pay them again.
        Assert.Equal(coins + 191f, CoinManager.Instance!.coins);
        Assert.Equal("191", rig.F.Ui.pointsText!.text);
        Assert.Equal(1, rig.Wins);
        Assert.Equal(1, LitStars(rig));
        Assert.Equal("WELL DONE!", rig.F.Ui.winTitle!.text);
    }

    /// <summary>
    /// Stars do not equal the multiplier: x3 still lights two, and both x5 and x10 light three,
    /// which is all the panel has.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "WELL DONE!")]
    [InlineData(2, 2, "GREAT!")]
    [InlineData(3, 2, "GREAT!")]
    [InlineData(5, 3, "AWESOME!")]
    [InlineData(10, 3, "AWESOME!")]
    public void The_win_panel_lights_a_star_for_each_step_of_the_zone_paid(int multiplier, int stars, string title)
    {
        using var rig = new ThrowRig();
        rig.Rewards.UpdatePoints(12);
        rig.Rewards.ApllyRewardsMultiplier(multiplier);
        Assert.Equal(stars, LitStars(rig));
        Assert.Equal(title, rig.F.Ui.winTitle!.text);
    }

    /// <summary>
    /// Counts the stars that kept their full gold and fails the calling test if another one is not
    /// translucent, so a star can't be left half changed.
    /// </summary>
    private static int LitStars(ThrowRig rig)
    {
        int lit = 0;
        foreach (var star in rig.F.Ui.winStars)
            if (star.color == Gold)
                lit++;
            else
                Assert.True(star.color.a < 1f, "an unearned star is pale");
        return lit;
    }

    /// <summary>
    /// The ways a thrown copy can end without a zone paying it: destroyed, below the range, at rest
    /// between zones, or at rest inside the x5 zone with no contact reported.
    /// </summary>
    public enum LastCopyFate { Gone, FellOffTheRange, RestsOutsideEveryZone, RestsInTheX5ZoneUnseen }

    // The zones here pay x2 and x5, so the lowest zone (x2) is told apart from the x1 of a range without zones.
    [Theory]
    [InlineData(LastCopyFate.Gone, 0f, 2)]
    [InlineData(LastCopyFate.FellOffTheRange, 0f, 2)]
    [InlineData(LastCopyFate.RestsOutsideEveryZone, 6f, 2)]
    [InlineData(LastCopyFate.RestsInTheX5ZoneUnseen, 6f, 5)]
    public void A_last_throw_no_zone_pays_is_paid_where_it_lies_or_at_the_lowest_zone(LastCopyFate fate, float notBefore, int multiplier)
    {
        using var rig = new ThrowRig();
        // Each zone is 12 deep, so x2 covers z 49 to 61 and x5 covers z 69 to 81. The copy put at
        // StopZ + 20 = 35 is outside both.
        AddZone(rig, 2, StopZ + 40f);
        AddZone(rig, 5, StopZ + 60f);
        rig.F.Game.StepFrame();
        float coins = CoinManager.Instance!.coins;
        rig.Rewards.UpdatePoints(30);
        var piece = MakeLastThrow(rig);
        var body = piece.GetComponent<Rigidbody>()!;
        // The launch velocity is cleared, otherwise the copy would fly on from where the test puts
        // it and not count as resting.
        body.velocity = Vector3.Zero;
        switch (fate)
        {
            case LastCopyFate.Gone: rig.F.Scene.Destroy(piece.SceneObject); break;
            case LastCopyFate.FellOffTheRange: piece.Transform.Position = new Vector3(0f, -10f, StopZ + 40f); break;
            case LastCopyFate.RestsOutsideEveryZone: piece.Transform.Position = new Vector3(0f, 0.5f, StopZ + 20f); break;
            case LastCopyFate.RestsInTheX5ZoneUnseen: piece.Transform.Position = new Vector3(0f, 0.5f, StopZ + 60f); break;
        }
        // A resting copy is paid only after a wait: nothing at 5.5 s, paid by 6.5 s. A copy that
        // is gone or has fallen has no such wait and is paid within the first second.
        if (notBefore > 0f)
        {
            rig.F.Game.StepSeconds(notBefore - 0.5f);
            Assert.Equal(0, rig.Wins);
            // Resting, the copy is not cleared away by a loose piece's lifetime.
            Assert.True(piece.IsAlive());
        }
        rig.F.Game.StepSeconds(1f);
        Assert.Equal(1, rig.Wins);
        Assert.True(rig.Director.PaidByWatch);
        // 30 points give 60 coins at x2 and 150 at x5.
        Assert.Equal(coins + 30f * multiplier, CoinManager.Instance!.coins);
        // The director must not pay again while the copy goes on lying there.
        rig.F.Game.StepSeconds(2f);
        Assert.Equal(1, rig.Wins);
    }

    [Fact]
    public void A_last_throw_still_on_the_move_is_paid_where_it_is_twenty_seconds_after_the_throw()
    {
        using var rig = new ThrowRig();
        AddZone(rig, 2, StopZ + 40f);
        rig.F.Game.StepFrame();
        rig.Rewards.UpdatePoints(10);
        float coins = CoinManager.Instance!.coins;
        var piece = MakeLastThrow(rig);
        var body = piece.GetComponent<Rigidbody>()!;
        // The loop makes 39 turns of half a second, which is 19.5 s, and the step after it reaches
        // 20.5 s, so the two checks bracket the twenty-second limit.
        for (float t = 0f; t < 19.5f; t += 0.5f)
        {
            // Place and speed are renewed on each turn, so the copy never counts as resting and
            // only the time limit can pay it. It hangs in the x2 zone, so 10 points become 20
            // coins.
            piece.Transform.Position = new Vector3(0f, 0.5f, StopZ + 40f);
            body.velocity = new Vector3(0f, 0f, 1f);
            rig.F.Game.StepSeconds(0.5f);
        }
        Assert.Equal(0, rig.Wins);
        rig.F.Game.StepSeconds(1f);
        Assert.Equal(1, rig.Wins);
        Assert.Equal(coins + 20f, CoinManager.Instance!.coins);
    }

    [Fact]
    public void A_keeper_knocked_over_by_the_last_throw_holds_the_camera_two_seconds_then_the_cotton_has_it_again()
    {
        using var rig = new ThrowRig();
        var target = rig.F.Add("Camera Target").AddComponent<CameraTarget>();
        typeof(ThrowEnding).GetField("cameraTarget", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(rig.Director, target);
        var keeper = rig.F.Add("Keeper").Transform;
        // Before the last throw the request is ignored and the camera target stays empty.
        rig.Director.HoldCameraOn(keeper);
        Assert.Null(target.target);

        // The throw gives the camera to the flying copy, and from then on a keeper can borrow it.
        var piece = MakeLastThrow(rig);
        Assert.Same(piece.Transform, target.target);
        rig.Director.HoldCameraOn(keeper);
        Assert.Same(keeper, target.target);
        // The checks at 1.9 s and 2.1 s bracket the two-second hold.
        rig.F.Game.StepSeconds(1.9f);
        Assert.Same(keeper, target.target);
        rig.F.Game.StepSeconds(0.2f);
        Assert.Same(piece.Transform, target.target);
    }

    [Fact]
    public void Lava_loses_one_second_after_the_first_contact_and_only_once()
    {
        using var rig = new ThrowRig();
        rig.Director.LoseLevel();
        rig.F.Game.StepSeconds(0.5f);
        // A second contact halfway must not restart the delay: there is no loss at 0.95 s and one
        // at 1.05 s, both counted from the first call.
        rig.Director.LoseLevel();
        rig.F.Game.StepSeconds(0.45f);
        Assert.Equal(0, rig.Losses);
        rig.F.Game.StepSeconds(0.1f);
        Assert.Equal(1, rig.Losses);
        Assert.True(rig.Director.IsLost);
        // A contact after the loss must not raise the event again, even once another full delay
        // has gone by.
        rig.Director.LoseLevel();
        rig.F.Game.StepSeconds(2f);
        Assert.Equal(1, rig.Losses);
        Assert.Equal("lost", RunReport.Outcome());
    }

    [Fact]
    public void A_total_of_35_in_a_zone_of_3_pays_105_coins_and_shows_105_while_the_running_text_reads_35()
    {
        using var rig = new ThrowRig();
        float coins = CoinManager.Instance!.coins;
        // The points add up to 35 and the multiplier touches only the payment: 35 x 3 = 105 coins,
        // while the running total and its text stay at 35.
        rig.Rewards.UpdatePoints(20);
        rig.Rewards.UpdatePoints(15);
        Assert.Equal("35", rig.Running.text);
        rig.Rewards.ApllyRewardsMultiplier(3);
        Assert.Equal(coins + 105f, CoinManager.Instance!.coins);
        Assert.Equal("105", rig.F.Ui.pointsText!.text);
        Assert.Equal("35", rig.Running.text);
        Assert.Equal(35, rig.Rewards.currentRewardsValue);
        Assert.Equal(1, rig.Wins);
        // A cotton that rolls on into another zone is not paid again.
        rig.Rewards.ApllyRewardsMultiplier(10);
        Assert.Equal(coins + 105f, CoinManager.Instance!.coins);
        Assert.Equal(1, rig.Wins);
    }

    [Fact]
    public void A_director_in_a_level_of_the_choices_mode_stands_aside_so_lava_loses_nothing_there()
    {
        using var f = new EndingFixture();
        var levels = new SceneObject("Game");
        // No mode is set, so the controller keeps its default one. ThrowRig can't be used here
        // because it sets Throw.
        levels.AddComponent<GameLevelsController>();
        f.Scene.Adopt(levels);
        var o = new SceneObject("Throw Ending");
        o.AddComponent<ThrowEnding>();
        f.Scene.Adopt(o);
        f.Game.StepFrame();
        Assert.Null(ThrowEnding.Instance);
    }

    // Tests run many engines in one process: a won run left alive in another must not decide this one's outcome.
    [Fact]
    public void A_won_director_and_point_keeper_left_in_another_engine_hold_no_role_in_this_one()
    {
        // This rig stays alive for the whole test: using declarations are disposed in reverse
        // order, so the second engine goes first.
        using var earlier = new ThrowRig();
        IsDown.SetValue(null, false);
        earlier.PutStickAt(StopZ + 1f);
        // Confirms that the earlier run really was won, without which the checks below would prove
        // nothing.
        Assert.Equal("won", RunReport.Outcome());

        using var f = new EndingFixture();
        f.Game.StepFrame();

        Assert.Null(ThrowEnding.Instance);
        Assert.Null(RewardedTargetsManager.Instance);
        Assert.Equal("playing", RunReport.Outcome());
    }

    /// <summary>
    /// Throwing levels have no finish-line ending, so null is expected for them.
    /// </summary>
    [Theory]
    [InlineData("data/levels/level1", GameLevelsController.GameMode.Choices, Ending.EndingType.Girl)]
    [InlineData("data/levels/throw1", GameLevelsController.GameMode.Throw, null)]
    [InlineData("data/levels/throw3", GameLevelsController.GameMode.Throw, null)]
    public void A_level_says_its_mode_in_its_data_asset_and_its_ending_at_its_finish_line(string asset, GameLevelsController.GameMode mode, Ending.EndingType? ending)
    {
        using var f = new EndingFixture();
        var level = f.Runtime.Content.LoadAsset<GameLevelData>(asset);
        Assert.Equal(mode, LevelChoice.ModeOf(level));
        Assert.Equal(ending, LevelChoice.EndingOf(level));
        var o = new SceneObject("Game");
        var controller = o.AddComponent<GameLevelsController>();
        controller.gameLevels = [level];
        // Loading is turned off before adoption because the test needs only the mode. The
        // controller's own gameMode is not set, so a Throw answer has to come from the level.
        controller.loadOnAwake = false;
        f.Scene.Adopt(o);
        Assert.Equal(mode, controller.GetGameMode());
    }

    // The last throw from the stop point with the stick held down; its copy hangs where the test puts it.
    private static CottonCandyData MakeLastThrow(ThrowRig rig)
    {
        rig.F.Stick.SetAngleRatio(1f);
        rig.F.Game.Press();
        rig.F.Stick.SetAllowMovement(true);
        // Two moves are needed: z 11 arms the throw and z 15.5 passes the stop point and releases
        // it.
        rig.PutStickAt(EndingZ + 1f);
        rig.PutStickAt(StopZ + 0.5f);
        Assert.True(rig.Director.lastThrow);
        // Single fails on no copy as well as on two, so callers can count on having the only one.
        return Assert.Single(LoosePieces(rig));
    }

    /// <summary>
    /// Adds a trigger volume 12 wide, 14 high and 12 deep. Its centre is raised by 7, so it stands
    /// on the ground and reaches 6 either side of z.
    /// </summary>
    private static void AddZone(ThrowRig rig, int multiplier, float z)
    {
        var zone = rig.F.Add($"Zone x{multiplier}");
        zone.Transform.Position = new Vector3(0f, 0f, z);
        var volume = zone.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(12f, 14f, 12f);
        volume.center = new Vector3(0f, 7f, 0f);
        zone.AddComponent<Multiplier>().multiplier = multiplier;
    }

    /// <summary>
    /// Searches the whole scene, so it must be called after the frame in which the throw happened.
    /// </summary>
    private static List<CottonCandyData> LoosePieces(ThrowRig rig)
    {
        var found = new List<CottonCandyData>();
        rig.F.Scene.FindObjectsOfType(found);
        return found;
    }
}
