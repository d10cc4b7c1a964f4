/*
 * Drives a WaterEnding in a small hand-built scene and reads the results from the ending, the
 * stick, the UI, the store and RunReport. Build has to run first in the tests that use that scene,
 * because it fills the fields they share; Enter then passes the cotton to the ending, and time
 * moves only when the game is stepped. From there a run ends through a low entry goodness, through
 * cotton that has shrunk too far, or through a band handed over directly. The last test skips
 * Build and spawns a shipped prefab instead.
 */
using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game.Tests.Endings;

/// <summary>The water run: its entry, its two ends and their score, and the trail it paints.</summary>
public sealed class WaterEndingTests : IDisposable
{
    private readonly EndingFixture f = new();
    /// <summary>
    /// These four stay null until Build sets them, so a test must call Build before it touches
    /// them.
    /// </summary>
    private WaterEnding water = null!;
    private UiImage slider = null!;
    private UiText toppingPoints = null!;
    private ParticleSystem finalConfetti = null!;

    public void Dispose() => f.Dispose();

    // A later level (one completed), the stick on the entry with its cotton, a water ending without blocks.
    private void Build(float goodness = 0.8f, float cottonScale = 1f, int completed = 1, bool unroll = false)
    {
        // The completed count is stored before the controller is added, so whatever the controller
        // reads on starting is already the asked value. With 0 the run is the first level, with 1
        // a later one.
        f.Store.SetInt(GameLevelsController.STORE_LEVEL_FAKELEVELINDEX, completed);
        f.Add("Game").AddComponent<GameLevelsController>();
        f.AddStick(z: 0f, cottonScale, goodness);
        f.AddUi();
        slider = f.Add("Slider", f.Ui.Transform).AddComponent<UiImage>();
        // The slider gets the same goodness as the stick's cotton, so the two never disagree about
        // how good the entry is.
        slider.FillAmount = goodness;
        f.Ui.goodnessSlider = slider;
        toppingPoints = f.Add("Topping Points", f.Ui.Transform).AddComponent<UiText>();
        f.Ui.pointsTextToppingUI = toppingPoints;
        var o = new SceneObject("Water Ending");
        water = o.AddComponent<WaterEnding>();
        water.unroll = unroll;
        var flag = new SceneObject("Flag");
        new SceneObject("Label").Transform.SetParent(flag.Transform, keepWorld: false);
        flag.Transform.GetChild(0).SceneObject.AddComponent<WorldText>();
        water.flag = flag;
        var confetti = new SceneObject("Confetti");
        finalConfetti = confetti.AddComponent<ParticleSystem>();
        finalConfetti.playOnAwake = false;
        confetti.Transform.SetParent(o.Transform, keepWorld: false);
        water.finalConfettis.Add(finalConfetti);
        water.particleConfetti = new SceneObject("Burst");
        // The ending joins the scene only after its flag, confetti and burst are set, and one
        // frame is stepped, so a test starts with a fully wired ending.
        f.Scene.Adopt(o);
        f.Game.StepFrame();
    }

    /// <summary>
    /// Hands the cotton's collider to the ending directly, so no test has to steer the stick into
    /// the water.
    /// </summary>
    private void Enter() => EndingFixture.Enter(water, f.Cotton.GetComponent<Collider>()!);

    private SceneObject Band(int multiplier)
    {
        var band = f.Add("Band x" + multiplier);
        band.AddComponent<Multiplier>().multiplier = multiplier;
        return band;
    }

    /// <summary>
    /// The two rows sit on either side of the limit: 0.5 still starts the run, 0.49 loses.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.49f, true)]
    public void An_entry_below_half_good_loses_at_once_and_at_half_the_run_begins(float goodness, bool loses)
    {
        Build(goodness);

        Enter();
        f.Game.StepFrame();

        Assert.Equal(loses, water.IsLost);
        Assert.Equal(!loses, water.InWaterPhase);
        Assert.Equal(loses ? CottonCandyController.InputControl.TapHold : CottonCandyController.InputControl.Swipe, f.Stick.GetControlType());
        Assert.Equal(loses ? "lost" : "playing", RunReport.Outcome());
        // Neither case has earned anything yet: a loss pays nothing, and a run that has begun pays
        // only at its end.
        Assert.Equal(0f, f.Store.GetFloat(CoinManager.STORE_COINS));
    }

    /// <summary>
    /// The limit itself does not end the run: 0.15 plays on, 0.149 ends it.
    /// </summary>
    [Theory]
    [InlineData(0.15f, false)]
    [InlineData(0.149f, true)]
    public void The_run_ends_in_the_first_frame_the_cotton_is_below_0_15_with_a_flag_reading_x1_and_50_points(float scale, bool ends)
    {
        Build(cottonScale: 1f);
        Enter();
        f.Game.StepFrame();
        // The cotton shrinks only after a frame of the run at full size, so it is the size check
        // during the run that ends it and not the entry.
        f.Cotton.Transform.LocalScale = new Vector3(scale);

        f.Game.StepFrame();
        // The win comes with a delay, so the test waits 0.8 seconds before it looks at the result.
        f.Game.StepSeconds(0.8f);

        Assert.Equal(!ends, water.InWaterPhase);
        Assert.Equal(ends, water.IsWon);
        if (!ends)
            return;
        Assert.Equal(1, water.currentMultiplier);
        // Build never adopts the flag template into the scene, so the label read here belongs to a
        // flag the ending brought in.
        var flag = f.Scene.FindObjectOfType<WorldText>();
        Assert.Equal("x1", flag!.text);
        Assert.Equal("50", f.Ui.pointsText!.text);
        Assert.Equal("50", toppingPoints.text);
        Assert.Equal(50f, f.Store.GetFloat(CoinManager.STORE_COINS));
        Assert.Equal(50, water.Points);
        Assert.Equal("won", RunReport.Outcome());
    }

    /// <summary>
    /// Pay is 50 per unit, so 7 gives 350, 80 gives 4000 and 81 gives 4050. The rows 80 and 81 mark
    /// where the final confetti takes over from the burst.
    /// </summary>
    [Theory]
    [InlineData(7, false)]
    [InlineData(80, false)]
    [InlineData(81, true)]
    public void A_band_stops_the_run_and_pays_50_times_its_multiplier_0_7_seconds_later(int multiplier, bool topBand)
    {
        Build();
        Enter();
        f.Game.StepFrame();

        water.NoMultiplier(Band(multiplier));
        // The checks at 0.6 and at 0.6 + 0.2 = 0.8 seconds bracket the 0.7 second delay without
        // depending on the exact frame.
        f.Game.StepSeconds(0.6f);
        Assert.False(water.IsWon);
        f.Game.StepSeconds(0.2f);

        string points = (multiplier * 50).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(water.IsWon);
        Assert.Equal(points, f.Ui.pointsText!.text);
        Assert.Equal(points, toppingPoints.text);
        Assert.Equal(multiplier * 50f, f.Store.GetFloat(CoinManager.STORE_COINS));
        Assert.False(f.Stick.GetAllowMovement());
        Assert.Equal(topBand, finalConfetti.isPlaying);
        // Below the top a burst is spawned at the cotton instead.
        Assert.Equal(!topBand, f.Scene.Find("Burst") != null);
    }

    [Fact]
    public void The_first_level_waits_for_a_press_before_the_stick_moves()
    {
        Build(completed: 0);
        // The tap gets the stick moving before the entry, so the later false shows that the entry
        // stopped it and not that it never started.
        f.Tap();
        Assert.True(f.Stick.GetAllowMovement());
        Enter();
        f.Game.StepSeconds(1f);
        Assert.True(water.IsWaiting);
        Assert.False(f.Stick.GetAllowMovement());

        f.Tap();

        Assert.False(water.IsWaiting);
        Assert.True(f.Stick.GetAllowMovement());
    }

    /// <summary>
    /// Paint needs both the unroll flag and ground beneath the cotton; at a height of 200 the
    /// ground lies above it, so looking down finds nothing.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, true)]
    [InlineData(false, 0f, false)]
    [InlineData(true, 200f, false)]
    public void Unrolling_paints_the_trail_in_the_cotton_colour_on_the_ground_below(bool unroll, float groundY, bool paints)
    {
        Build(unroll: unroll);
        var splat = f.Add("Splat").AddComponent<PaintSplat>();
        // The mask has only bit 8 set, which matches the ground's Layer of 8. Change one without
        // the other and nothing would be painted.
        splat.paintLayer = 1 << 8;
        splat.scaleFactor = 0.5f;
        var ground = new SceneObject("Ground") { Layer = 8 };
        ground.Transform.Position = new Vector3(0f, groundY, 0f);
        ground.AddComponent<MeshFilter>().sharedMesh = MeshGenerators.Get("plane");
        ground.AddComponent<MeshRenderer>().material = new Material("painted");
        ground.AddComponent<BoxCollider>().size = new Vector3(10f, 0.1f, 10f);
        var surface = ground.AddComponent<PaintSurface>();
        surface.width = surface.height = 100;
        f.Scene.Adopt(ground);
        Enter();

        f.Game.StepSeconds(0.2f);

        Assert.Equal(paints, splat.Splats > 0);
        // The texel under the cotton: the plane's UV square spans its 10 m.
        var under = f.Cotton.GetPosition();
        // The ground is centred on x = 0 and z = 0 and is 10 m wide, so dividing by 10 and adding
        // 0.5 maps -5..5 to 0..1. Cotton at x = 2 would read u = 0.7.
        var texel = surface.Texture.GetPaint(new Vector2(under.X / 10f + 0.5f, under.Z / 10f + 0.5f));
        Assert.Equal(paints, texel.a > 0.9f);
        if (paints)
            Assert.Equal(f.Cotton.GetColor().r, texel.r, 0.02f);
    }

    // The burst is spawned as it is: nothing plays it but the template itself.
    [Fact]
    public void The_shipped_band_burst_throws_its_confetti_as_it_is_spawned()
    {
        var burst = f.SpawnShipped("prefabs/endings/water/confetti-burst", Vector3.Zero).GetComponent<ParticleSystem>()!;
        f.Game.StepFrame();
        Assert.True(burst.particleCount > 0);
    }
}
