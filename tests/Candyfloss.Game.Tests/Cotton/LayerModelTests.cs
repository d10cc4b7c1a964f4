/*
 * Checks how touching clouds changes the cotton's layer lists, scale, goodness and shader values.
 * A test builds its own CottonFixture, plays contacts through Enter, Stay and Exit, and reads the
 * result from f.Layers, f.Scale or f.Renderer.material. Layers count from 0, the cotton's base, so
 * GetLayerCount is also the index of the outermost layer, while the material's D and C properties
 * count from 1. A boundary in points is measured at the scale stored beside it in scales, and
 * material values are read only after a frame has been stepped.
 */
using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Game;
using Candyfloss.Game.Tests.Support;

namespace Candyfloss.Game.Tests.Cotton;

public sealed class LayerModelTests
{
    /// <summary>
    /// Opening layer 1 writes two entries. Entry 0 is closed at the marker's distance together with
    /// the current scale (0.5 at scale 1.5, a real radius of 0.75), and entry 1 gets OpenBoundary
    /// because the new layer has no end yet. The stinky flag is stored with the new entry and has
    /// no say in whether a layer opens.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cloud_of_a_new_kind_fixes_the_old_boundary_and_opens_a_layer_in_its_colour(bool stinky)
    {
        using var f = new CottonFixture(scale: 1.5f);
        f.Enter(f.Cloud(ColorData.RED, stinky: stinky));

        var l = f.Layers;
        Assert.Equal(1, l.GetLayerCount());
        Assert.Equal(1.5f, l.scales[0]);
        Assert.Equal(CottonFixture.MarkerDistance, l.points[0], 5);
        Assert.Equal(LayerController.OpenBoundary, l.points[1]);
        Assert.Equal(CottonFixture.KindColor(ColorData.RED), l.GetColor());
        Assert.Equal(ColorData.RED, l.colorsData[1]);
        Assert.Equal(stinky, l.isStinkyList[1]);
        Assert.Equal(ColorData.RED, l.GetCurrentColor());
    }

    /// <summary>
    /// The fixture's base is white, so a white cloud matches the outermost layer and adds nothing.
    /// Water and solid differ from white and still add nothing. The current colour follows the
    /// cloud in all five rows, so it can differ from the kind of the outermost layer.
    /// </summary>
    [Theory]
    [InlineData(ColorData.WHITE, 0)]
    [InlineData(ColorData.WATER, 0)]
    [InlineData(ColorData.SOLID, 0)]
    [InlineData(ColorData.FACE, 1)]
    [InlineData(ColorData.OREO, 1)]
    public void Only_a_kind_other_than_the_outer_one_water_and_solid_starts_a_layer(ColorData kind, int layers)
    {
        using var f = new CottonFixture(baseKind: ColorData.WHITE);
        f.Enter(f.Cloud(kind));
        Assert.Equal(layers, f.Layers.GetLayerCount());
        Assert.Equal(kind, f.Layers.GetCurrentColor());
    }

    // The cotton stands off the track's centre line: the lane is measured from the cotton, not from x = 0.
    [Theory]
    [InlineData(2.19f, true, 4f)]
    [InlineData(-2.19f, true, -4f)]
    [InlineData(2.2f, false, 2.2f)]
    [InlineData(-2.5f, false, -3f)]
    [InlineData(-4f, false, 4f)]
    public void A_cloud_counts_on_entry_only_when_its_centre_is_less_than_2_2_to_the_side(float dx, bool accepted, float cottonX)
    {
        using var f = new CottonFixture();
        // The positions are picked so that measuring from x = 0 would give the wrong answer: with
        // the cotton at 4, dx 2.19 puts the cloud at 6.19 and it must count, while dx -4 puts it
        // at 0 and it must not. In the 2.2 row both terms are 2.2, so the difference comes back as
        // exactly 2.2 and shows that the limit itself is rejected.
        f.Cotton.Transform.Position = new Vector3(cottonX, 0f, 0f);
        f.Enter(f.Cloud(ColorData.RED, new Vector3(cottonX + dx, 0f, 0f)));
        Assert.Equal(accepted, f.Layers.triggers.Count == 1);
        Assert.Equal(accepted ? 1 : 0, f.Layers.GetLayerCount());
    }

    /// <summary>
    /// Entering and staying are judged apart: the blue cloud 3 to the side gets no say in the kind,
    /// yet its Stay steps feed the growth. Ten steps of 0.02 s at 5 a second add 1, so 1.5 becomes
    /// 2.5.
    /// </summary>
    [Fact]
    public void A_cloud_rejected_on_entry_still_grows_the_cotton_while_another_cloud_decides_the_kind()
    {
        using var f = new CottonFixture(scale: 1.5f);
        f.Enter(f.Cloud(ColorData.RED));
        var aside = f.Cloud(ColorData.BLUE, new Vector3(3f, 0f, 0f));
        f.Enter(aside);
        f.Stay(aside, 10);
        Assert.Equal(ColorData.RED, f.Layers.GetCurrentColor());
        Assert.Equal(1.5f + 10 * CottonFixture.FastSpeed * GameTime.FixedStep, f.Scale, 4);
    }

    /// <summary>
    /// The red cloud enters first but lies further along z, so the two rules disagree. Under
    /// TapHold the blue cloud does not become decisive and no second layer opens; under Swipe it
    /// decides on entry and opens layer 2.
    /// </summary>
    [Theory]
    [InlineData(CottonCandyController.InputControl.TapHold, ColorData.RED, 1)]
    [InlineData(CottonCandyController.InputControl.Swipe, ColorData.BLUE, 2)]
    public void With_two_clouds_tap_hold_takes_the_one_ahead_and_swipe_the_newest(CottonCandyController.InputControl control, ColorData decided, int layers)
    {
        using var f = new CottonFixture();
        var stick = new SceneObject("Stick");
        stick.AddComponent<CottonCandyController>().ChangeControlType(control);
        f.Scene.Adopt(stick);
        f.Enter(f.Cloud(ColorData.RED, new Vector3(0f, 0f, 5f)));
        f.Enter(f.Cloud(ColorData.BLUE, new Vector3(0f, 0f, 1f)));
        Assert.Equal(decided, f.Layers.GetCurrentColor());
        Assert.Equal(layers, f.Layers.GetLayerCount());
    }

    /// <summary>
    /// The speed is picked from the scale before the step. A cotton exactly at SmallScale takes its
    /// step at SmallSpeed although that step carries it past the bound, while 0.5001 is already in
    /// the medium band.
    /// </summary>
    [Theory]
    [InlineData(0.2f, CottonFixture.SmallSpeed)]
    [InlineData(CottonFixture.SmallScale, CottonFixture.SmallSpeed)]
    [InlineData(0.5001f, CottonFixture.MediumSpeed)]
    [InlineData(CottonFixture.MediumScale, CottonFixture.MediumSpeed)]
    [InlineData(1.0001f, CottonFixture.FastSpeed)]
    public void Growth_speed_follows_the_band_of_the_scale_with_upper_bounds_inclusive(float scale, float speed)
    {
        using var f = new CottonFixture(scale: scale);
        var cloud = f.Cloud(ColorData.RED);
        f.Enter(cloud);
        f.Stay(cloud);
        Assert.Equal(scale + speed * GameTime.FixedStep, f.Scale, 5);
    }

    /// <summary>
    /// Falling back to blue changes the current colour only. The outermost layer is still the red
    /// one; a fresh blue layer would make the count 3.
    /// </summary>
    [Fact]
    public void Leaving_the_decisive_cloud_falls_back_to_the_one_still_touched_without_a_new_layer()
    {
        using var f = new CottonFixture();
        var red = f.Cloud(ColorData.RED, new Vector3(0f, 0f, 5f));
        var blue = f.Cloud(ColorData.BLUE);
        f.Enter(blue);
        f.Enter(red);
        Assert.Equal(2, f.Layers.GetLayerCount());
        f.Exit(red);
        Assert.Equal(ColorData.BLUE, f.Layers.GetCurrentColor());
        Assert.Equal(2, f.Layers.GetLayerCount());
        f.Exit(blue);
        Assert.Equal(ColorData.NONE, f.Layers.GetCurrentColor());
        Assert.True(f.Layers.IsNotOverGoodLayer());
    }

    /// <summary>
    /// Exit has to work while contacts are off, otherwise a cloud left in that time would stay in
    /// triggers and go on deciding the kind. The empty list at the end also shows that the blue
    /// cloud's entry was not recorded.
    /// </summary>
    [Fact]
    public void With_contacts_switched_off_clouds_do_nothing_but_leaving_still_counts()
    {
        using var f = new CottonFixture();
        var cloud = f.Cloud(ColorData.RED);
        f.Enter(cloud);
        f.Layers.SetAllowTrigger(false);
        var other = f.Cloud(ColorData.BLUE);
        f.Enter(other);
        f.Stay(cloud, 5);
        Assert.Equal(1f, f.Scale);
        Assert.Equal(1, f.Layers.GetLayerCount());
        f.Exit(cloud);
        Assert.Empty(f.Layers.triggers);
    }

    /// <summary>
    /// Above 0.7 the step of 0.1 shrinks to 0.07, so 0.8 gives 0.87 or 0.73, while exactly 0.7
    /// still takes the full step to 0.8. 0.99 + 0.07 is cut to 1, and 0.05 - 0.1 to 0. Gaining good
    /// cotton raises the value and losing it lowers it; stinky cotton reverses both.
    /// </summary>
    [Theory]
    [InlineData(false, true, 0.8f, 0.87f)]
    [InlineData(true, true, 0.8f, 0.73f)]
    [InlineData(false, true, 0.7f, 0.8f)]
    [InlineData(false, true, 0.99f, 1f)]
    [InlineData(true, true, 0.05f, 0f)]
    [InlineData(false, false, 0.4f, 0.3f)]
    [InlineData(true, false, 0.4f, 0.5f)]
    public void Goodness_moves_by_the_step_at_70_percent_above_0_7_and_stays_within_0_and_1(bool stinky, bool growing, float from, float to)
    {
        // Growth passes incrementSpeed (5) and shrinking decrementSpeed (here 5 too): 0.02 × 5 = 0.1 per step.
        using var f = new CottonFixture(scale: 2f, configure: l => l.decrementSpeed = 5f);
        // Set before the entry, and just one step follows, so the expected values also require
        // that entering alone leaves the goodness as it is.
        f.Layers.goodnessValue = from;
        var cloud = f.Cloud(ColorData.RED, stinky: stinky);
        f.Enter(cloud);
        if (growing)
            f.Stay(cloud);
        else
            f.Layers.RemoveLayers();
        Assert.Equal(to, f.Layers.goodnessValue, 5);
    }

    /// <summary>
    /// A new cotton starts at 0.4. The closing scale check proves that the Stay steps did run, so
    /// the unchanged goodness comes from the mode and not from ignored contacts.
    /// </summary>
    [Fact]
    public void In_throw_mode_the_goodness_never_moves()
    {
        using var f = new CottonFixture();
        var game = new SceneObject("Game");
        game.AddComponent<GameLevelsController>().gameMode = GameLevelsController.GameMode.Throw;
        f.Scene.Adopt(game);
        var cloud = f.Cloud(ColorData.RED, stinky: true);
        f.Enter(cloud);
        f.Stay(cloud, 20);
        f.Layers.RemoveLayers();
        Assert.Equal(0.4f, f.Layers.goodnessValue);
        Assert.True(f.Scale > 1f);
    }

    [Fact]
    public void The_material_gets_each_boundary_in_mesh_units_and_each_colour()
    {
        using var f = new CottonFixture();
        f.WindOn(ColorData.RED, 2f);
        // The frame brings the lists to the material, so it has to come before the reads. Entry i
        // goes to number i + 1: points[0] to D1, the red layer 1 to C2.
        f.Game.StepFrame();
        var m = f.Renderer.material;
        // Layer 0 ended at scale 1 with radius 0.5: in a cotton of scale 2 that is 0.25 of the mesh.
        Assert.Equal(0.25f, m.GetFloat("D1"), 5);
        // The open outer end is converted like a closed one, divided by today's scale of 2.
        Assert.Equal(LayerController.OpenBoundary / 2f, m.GetFloat("D2"), 3);
        Assert.Equal(CottonFixture.KindColor(ColorData.WHITE), m.GetColor("C1"));
        Assert.Equal(CottonFixture.KindColor(ColorData.RED), m.GetColor("C2"));
    }

    /// <summary>
    /// Winding listSize - 1 kinds onto the base fills the lists; with 3 entries, red and green take
    /// layers 1 and 2. A further cloud has no entry to open, so it rewrites the colour and stinky
    /// flag of the last one and leaves the count, the list length and the boundary beneath as they
    /// were. The two orders show the flag being set and being cleared again.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(3, false)]
    [InlineData(10, true)]
    public void Past_the_last_list_entry_the_outer_layer_takes_on_each_new_cloud_as_a_new_layer_would(int listSize, bool stinkyFirst)
    {
        using var f = new CottonFixture(listSize: listSize);
        ColorData[] kinds = [ColorData.RED, ColorData.GREEN, ColorData.BLUE, ColorData.PINK, ColorData.YELLOW, ColorData.ORANGE,
            ColorData.GOLD, ColorData.OREO, ColorData.DIRTY_YELLOW, ColorData.BROWN];
        for (int i = 0; i < listSize - 1; i++)
            f.WindOn(kinds[i], f.Scale + 0.5f);
        Assert.Equal(listSize - 1, f.Layers.GetLayerCount());
        int outer = listSize - 1;
        float boundary = f.Layers.points[outer - 1];

        foreach (var (kind, stinky) in stinkyFirst
            ? new[] { (ColorData.DIRTY_GREEN, true), (ColorData.PINK, false) }
            : new[] { (ColorData.PINK, false), (ColorData.DIRTY_GREEN, true) })
        {
            var cloud = f.Cloud(kind, stinky: stinky);
            f.Enter(cloud);
            // Taken after Enter, so the comparisons below cover only the Stay steps and what
            // follows them.
            float scale = f.Scale;
            float goodness = f.Layers.goodnessValue;
            f.Stay(cloud, 5);
            f.Exit(cloud);
            f.Game.StepFrame();

            Assert.Equal(outer, f.Layers.GetLayerCount());
            Assert.Equal(kind, f.Layers.colorsData[outer]);
            Assert.Equal(stinky, f.Layers.isStinkyList[outer]);
            Assert.Equal(CottonFixture.KindColor(kind), f.Renderer.material.GetColor("C" + listSize));
            // The good cloud is only required not to lower the goodness, which also allows for a
            // value already at its ceiling of 1.
            Assert.Equal(stinky, f.Layers.goodnessValue < goodness);
            Assert.True(f.Scale > scale);
        }
        Assert.Equal(listSize, f.Layers.points.Count);
        Assert.Equal(boundary, f.Layers.points[outer - 1]);
        // Running out of entries is reported in the log, not by an exception.
        Assert.Contains(f.Runtime.Log.Lines, line => line.Contains("layer lists hold", StringComparison.Ordinal));
        foreach (var v in f.Renderer.material.Floats.Values)
            Assert.True(float.IsFinite(v));
    }

    /// <summary>
    /// Three degenerate sizes in a row: 0 passed with an empty mesh, a factor of 0 and an infinite
    /// factor. The scale must stay above zero because boundaries are divided by it on their way to
    /// the material, where a zero would produce infinity or NaN.
    /// </summary>
    [Fact]
    public void A_cotton_squashed_to_nothing_keeps_a_finite_model()
    {
        using var f = new CottonFixture();
        f.Layers.SetMesh(new Mesh(), 0f);
        f.Layers.MultiplyCotton(0f, 1f);
        f.Layers.MultiplyCotton(float.PositiveInfinity, 1f);
        f.Enter(f.Cloud(ColorData.RED));
        f.Game.StepFrames(3);

        Assert.True(f.Scale > 0f);
        Assert.All(f.Layers.points, p => Assert.True(float.IsFinite(p)));
        Assert.All(f.Renderer.material.Floats.Values, v => Assert.True(float.IsFinite(v)));
    }
}
