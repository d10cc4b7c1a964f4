using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Game.Tests.Endings;
using Candyfloss.Game.Tests.Support;

namespace Candyfloss.Game.Tests.Cotton;

/// <summary>What the cotton's own contacts do to the run: finish, kill, height obstacle, a band of the water run, and wind.</summary>
public sealed class CottonContactTests
{
    private const int BandMultiplier = 6;

    // A later level with a stick that can drop its cotton, an ending to win, and a water run already under way.
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            F.Store.SetInt(GameLevelsController.STORE_LEVEL_FAKELEVELINDEX, 1);
            F.Add("Game").AddComponent<GameLevelsController>();
            F.AddStick();
            var piece = new SceneObject("Piece");
            piece.AddComponent<CottonCandyData>();
            F.Stick.shapes = [new ShapedObject { shape = CottonShape.ORIGINAL, myObject = piece }];
            F.AddEnding();
            F.AddUi();
            var o = new SceneObject("Water Ending");
            Water = o.AddComponent<WaterEnding>();
            var rows = new SceneObject("Rows");
            rows.Transform.SetParent(o.Transform, keepWorld: false);
            Water.initialPosition = rows.Transform;
            Band = new SceneObject("Band") { Tag = "NoMultiplier" };
            Band.AddComponent<Multiplier>().multiplier = BandMultiplier;
            Band.Transform.SetParent(rows.Transform, keepWorld: false);
            F.Scene.Adopt(o);
            F.Game.StepFrame();
            EndingFixture.Enter(Water, F.Cotton.GetComponent<Collider>()!);
            F.Game.StepFrame();
            Assert.True(Water.InWaterPhase);
        }

        public EndingFixture F { get; } = new();
        public WaterEnding Water { get; }
        public SceneObject Band { get; }

        public void Dispose() => F.Dispose();
    }

    [Theory]
    // tag, then: the ending won, the level lost on the track, the cotton dropped off the stick, the water run scored at the band.
    [InlineData("Finish", true, false, false, false)]
    [InlineData("Kill", false, true, true, false)]
    [InlineData("HeightObstacle", false, false, true, false)]
    [InlineData("NoMultiplier", false, false, false, true)]
    [InlineData("Untagged", false, false, false, false)]
    public void Each_volume_the_cotton_enters_ends_the_run_its_own_way(string tag, bool won, bool lost, bool dropped, bool scoredAtBand)
    {
        using var rig = new Rig();
        var f = rig.F;
        var volume = tag == "NoMultiplier" ? rig.Band.AddComponent<BoxCollider>() : Volume(f, tag);

        EndingFixture.Enter(f.Cotton, volume);
        f.Game.StepSeconds(0.8f);

        Assert.Equal(won, f.Ending.IsWon);
        Assert.Equal(lost, f.Stick.IsGameOver);
        Assert.Equal(dropped, f.Scene.FindObjectOfType<CottonCandyData>() != null);
        Assert.Equal(dropped, f.Stick.cotton!.LocalScale.X < 0.05f);
        // A dropped cotton ends the water run too, but where it ran out (x1), not at the band.
        Assert.Equal(scoredAtBand, rig.Water.currentMultiplier == BandMultiplier);
        Assert.Equal(scoredAtBand || dropped, rig.Water.IsWon);
    }

    private static Collider Volume(EndingFixture f, string tag)
    {
        var o = f.Add(tag);
        o.Tag = tag;
        var collider = o.AddComponent<BoxCollider>();
        collider.isTrigger = true;
        return collider;
    }

    [Fact]
    public void Wind_blows_the_outer_toppings_off_and_they_are_gone_three_seconds_later()
    {
        using var f = new CottonFixture();
        var outer = f.AddTopping(new Vector3(0.1f, 0f, 0f), "outer");
        f.Game.StepFrame();
        Assert.Same(f.Cotton.Transform, outer.Transform.Parent);
        var wind = f.Volume("Wind");

        f.Stay(wind);

        Assert.Empty(f.Toppings.toppings[0]);
        Assert.Null(outer.Transform.Parent);
        Assert.NotNull(outer.GetComponent<Rigidbody>());
        f.Game.StepSeconds(3.1f);
        Assert.False(outer.IsAlive());
    }
}
