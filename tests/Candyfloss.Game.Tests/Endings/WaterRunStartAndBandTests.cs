/*
 * Tests two parts of the water run: which band's multiplier holds at a given cotton position, and
 * how entering the run changes growth, shrinking, tint and stick speed. The constructor builds the
 * same scene for each case, with the stick at the start and three band rows ahead. One test moves
 * the stick and calls CalculateCurrentMultiplier, while the other enters the run directly and
 * steps time.
 */
using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game.Tests.Endings;

/// <summary>The water run's entry speeds and the band the cotton has passed.</summary>
public sealed class WaterRunStartAndBandTests : IDisposable
{
    private const float StickTopSpeed = 4f;

    private readonly EndingFixture f = new();
    private readonly WaterEnding water;

    // A later level, the stick at z 0 with its cotton, and a water run with band rows at z 10, 20 and 30 (x2, x5, x9).
    public WaterRunStartAndBandTests()
    {
        f.Store.SetInt(GameLevelsController.STORE_LEVEL_FAKELEVELINDEX, 1);
        f.Add("Game").AddComponent<GameLevelsController>();
        f.AddStick();
        // A known top speed lets the raised one be worked out: 4 x 1.5 = 6.
        f.Stick.maxSpeed = StickTopSpeed;
        f.AddUi();
        var o = new SceneObject("Water Ending");
        water = o.AddComponent<WaterEnding>();
        var rows = new SceneObject("Rows");
        // The rows' parent sits at the origin, so each row's z is also its distance along the
        // track.
        rows.Transform.SetParent(o.Transform, keepWorld: false);
        water.initialPosition = rows.Transform;
        (float z, int m)[] bands = [(10f, 2), (20f, 5), (30f, 9)];
        foreach (var (z, m) in bands)
        {
            var row = new SceneObject("Row x" + m);
            row.Transform.SetParent(rows.Transform, keepWorld: false);
            row.Transform.Position = new Vector3(0f, 0f, z);
            var band = new SceneObject("Band") { Tag = "NoMultiplier" };
            band.Transform.SetParent(row.Transform, keepWorld: false);
            band.AddComponent<Multiplier>().multiplier = m;
        }
        // The tree is adopted only when complete, so the water run finds its rows in place from
        // the start.
        f.Scene.Adopt(o);
        f.Game.StepFrame();
    }

    public void Dispose() => f.Dispose();

    [Theory]
    // Before every row the multiplier is left as it was (3 here); a row counts once the cotton is strictly past it.
    [InlineData(5f, 3)]
    [InlineData(15f, 2)]
    [InlineData(20f, 2)]
    [InlineData(20.01f, 5)]
    [InlineData(45f, 9)]
    public void The_multiplier_is_that_of_the_last_band_row_the_cotton_has_passed(float cottonZ, int multiplier)
    {
        // No band pays 3, so finding it afterwards shows that the value was left alone.
        water.currentMultiplier = 3;
        f.Stick.Transform.Position = new Vector3(0f, 0f, cottonZ);

        water.CalculateCurrentMultiplier();

        Assert.Equal(multiplier, water.currentMultiplier);
    }

    /// <summary>
    /// A cotton of goodness 0.8 begins the run and one of 0.4 does not, in which case all the
    /// speeds must stay as they were.
    /// </summary>
    [Theory]
    [InlineData(0.8f, true)]
    [InlineData(0.4f, false)]
    public void Entering_the_run_speeds_the_cotton_up_at_once_and_the_stick_a_moment_later_once(float goodness, bool begins)
    {
        f.Cotton.goodnessValue = goodness;
        water.incrementSpeedFactor = 3f;
        water.decrementSpeedFactor = 2.5f;
        water.colorChangeSpeed = 4f;
        water.maxSpeedFactor = 1.5f;
        water.timeToChangeSpeed = 0.5f;
        // The old values are read first because entering overwrites them.
        float grow = f.Cotton.incrementSpeed, shrink = f.Cotton.decrementSpeed, tint = f.Cotton.waterColorChangeSpeed;
        var entry = f.Cotton.GetComponent<Collider>()!;

        EndingFixture.Enter(water, entry);
        // The repeated entry must change nothing: growth is 3 times the old value, not 9.
        EndingFixture.Enter(water, entry);

        Assert.Equal(begins ? grow * 3f : grow, f.Cotton.incrementSpeed, 0.0001f);
        Assert.Equal(begins ? shrink * 2.5f : shrink, f.Cotton.decrementSpeed, 0.0001f);
        Assert.Equal(begins ? 4f : tint, f.Cotton.waterColorChangeSpeed);
        // The checks at 0.45 s and 0.55 s bracket the half-second delay.
        f.Game.StepSeconds(0.45f);
        Assert.Equal(StickTopSpeed, f.Stick.GetMaxSpeed(), 0.0001f);
        f.Game.StepSeconds(0.1f);
        Assert.Equal(begins ? StickTopSpeed * 1.5f : StickTopSpeed, f.Stick.GetMaxSpeed(), 0.0001f);
        // A second later the stick is still at 6, so the second entry did not queue another rise
        // to 9.
        f.Game.StepSeconds(1f);
        Assert.Equal(begins ? StickTopSpeed * 1.5f : StickTopSpeed, f.Stick.GetMaxSpeed(), 0.0001f);
    }
}
