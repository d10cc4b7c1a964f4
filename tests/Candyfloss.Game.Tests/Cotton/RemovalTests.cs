/*
 * Checks the ways a cotton shrinks, sheds toppings, is multiplied or starts over. Both forms of
 * RemoveLayers take a step off the scale and peel a layer once the cotton is inside the scale
 * where that layer began, which is the scale held before its WindOn call. MultiplyCotton works
 * over several frames, so its tests step time before they look. Toppings are filed in
 * f.Toppings.toppings by layer index during a frame, so a StepFrame follows AddTopping before the
 * lists are used.
 */
using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Game;
using Candyfloss.Game.Tests.Support;

namespace Candyfloss.Game.Tests.Cotton;

public sealed class RemovalTests
{
    /// <summary>
    /// At 0.09 the two forms part: the factor form leaves both values alone, while the plain one
    /// takes a step of 0.02 down to 0.07. Losing good cotton costs 0.02 of goodness, and losing
    /// stinky cotton earns it.
    /// </summary>
    [Theory]
    [InlineData(false, 0.4f - 0.02f)]
    [InlineData(true, 0.4f + 0.02f)]
    public void Below_0_1_the_factor_form_does_nothing_while_the_plain_form_still_moves_the_goodness(bool stinky, float goodness)
    {
        using var f = new CottonFixture(scale: 0.09f);
        f.Enter(f.Cloud(ColorData.RED, stinky: stinky));
        f.Layers.RemoveLayers(1f, true);
        Assert.Equal(0.4f, f.Layers.goodnessValue);
        Assert.Equal(0.09f, f.Scale);

        f.Layers.RemoveLayers();
        Assert.Equal(goodness, f.Layers.goodnessValue, 5);
        Assert.Equal(0.09f - 0.02f, f.Scale, 5);
    }

    /// <summary>
    /// A full step would end at 0.04, so it is dropped whole: the cotton is not trimmed to 0.05 but
    /// stays at 0.06.
    /// </summary>
    [Fact]
    public void The_plain_form_never_takes_the_cotton_below_0_05()
    {
        using var f = new CottonFixture(scale: 0.06f);
        f.Layers.RemoveLayers();
        Assert.Equal(0.06f, f.Scale);
    }

    [Fact]
    public void Peeling_takes_one_layer_per_call_and_reopens_the_peeled_kind()
    {
        using var f = new CottonFixture();
        f.WindOn(ColorData.RED, 1.02f);
        f.WindOn(ColorData.BLUE, 1.04f, stinky: true);
        Assert.Equal(2, f.Layers.GetLayerCount());

        // Shrink straight inside both boundaries: 1.04 → 0.84 in one call.
        f.Layers.RemoveLayers(10f, false);
        // The cotton is now inside the starts of both layers (1.02 and 1), yet one call peels one.
        // The flag of the freed entry 2 is cleared, and entry 1 is open again because red is now
        // the surface.
        Assert.Equal(1, f.Layers.GetLayerCount());
        Assert.False(f.Layers.isStinkyList[2]);
        Assert.Equal(LayerController.OpenBoundary, f.Layers.points[1]);
        f.Layers.RemoveLayers(0.5f, false);
        Assert.Equal(0, f.Layers.GetLayerCount());
        // Only the base is left, and it cannot be peeled: the count must not fall below 0.
        f.Layers.RemoveLayers(0.5f, false);
        Assert.Equal(0, f.Layers.GetLayerCount());

        // With red peeled, clouds are compared with the white base again, so white adds nothing
        // and red opens layer 1 anew.
        f.Enter(f.Cloud(ColorData.WHITE));
        Assert.Equal(0, f.Layers.GetLayerCount());
        f.Enter(f.Cloud(ColorData.RED));
        Assert.Equal(1, f.Layers.GetLayerCount());
    }

    /// <summary>
    /// The topping is filed under layer 1, and factor 10 takes the scale from 1.02 to 0.82, inside
    /// that layer's start at 1. Without the flag the topping stays in list 1 although the layer is
    /// gone, so a list above the layer count may still hold toppings.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_peel_destroys_the_outer_toppings_only_when_asked(bool removeToppings, int left)
    {
        using var f = new CottonFixture();
        f.WindOn(ColorData.RED, 1.02f);
        var t = f.AddTopping(new Vector3(0.1f, 0f, 0f));
        f.Game.StepFrame();
        Assert.Single(f.Toppings.toppings[1]);

        f.Layers.RemoveLayers(10f, removeToppings);
        f.Game.StepFrame();
        Assert.Equal(0, f.Layers.GetLayerCount());
        Assert.Equal(left, f.Toppings.toppings[1].Count);
        Assert.Equal(left == 1, t.IsAlive());
    }

    [Theory]
    [InlineData("wind")]
    [InlineData("random")]
    public void Thrown_toppings_fall_free_once_and_are_gone_after_3_seconds(string force)
    {
        using var f = new CottonFixture();
        var loose = f.AddTopping(new Vector3(0.1f, 0f, 0f), "loose");
        var heavy = f.AddTopping(new Vector3(0f, 0.1f, 0f), "heavy");
        f.Game.StepFrame();
        // A topping that already has a Rigidbody when it is thrown is the special case: it keeps
        // its place under the cotton, but it still leaves the list and is destroyed in the end.
        heavy.SceneObject.AddComponent<Rigidbody>();
        // Taken before the throw, so the check below needs this very list to be emptied, not
        // swapped for a new one.
        var buried = f.Toppings.toppings[0];
        Assert.Equal(2, buried.Count);

        f.Layers.RemoveToppings(force);
        // The repeat has to cope with toppings that were already let go and find nothing left to
        // throw.
        f.Layers.RemoveToppings(force);

        Assert.Empty(buried);
        Assert.Null(loose.Transform.Parent);
        Assert.False(loose.Enabled);
        Assert.NotNull(loose.GetComponent<Rigidbody>());
        Assert.Same(f.Cotton.Transform, heavy.Transform.Parent);
        // The checks at 2.9 s and 3.1 s bracket the lifetime of 3 s.
        f.Game.StepSeconds(2.9f);
        Assert.True(loose.IsAlive());
        f.Game.StepSeconds(0.2f);
        Assert.False(loose.IsAlive());
        Assert.False(heavy.IsAlive());
    }

    /// <summary>
    /// The run lasts a third of the 1.5 passed in, 0.5 s: at 0.26 s the scale is near 1.5, at 0.56
    /// s it is done. The points take the same factor because a boundary is divided by the scale for
    /// the material: 2 × 0.5 / 2 is still 0.5 of the mesh.
    /// </summary>
    [Fact]
    public void Multiplying_reaches_the_new_size_and_boundaries_in_a_third_of_the_time()
    {
        using var f = new CottonFixture();
        f.WindOn(ColorData.RED, 1f);
        f.Layers.MultiplyCotton(2f, 1.5f);
        f.Game.StepSeconds(0.26f);
        Assert.InRange(f.Scale, 1.3f, 1.7f);
        f.Game.StepSeconds(0.3f);
        Assert.Equal(2f, f.Scale, 5);
        Assert.Equal(2f * CottonFixture.MarkerDistance, f.Layers.points[0], 4);
        Assert.Equal(2f * LayerController.OpenBoundary, f.Layers.points[1], 3);
    }

    [Theory]
    [InlineData(1f / 1.6f)]
    [InlineData(2f)]
    public void A_layer_started_while_the_cotton_is_multiplied_keeps_its_own_boundary(float factor)
    {
        using var f = new CottonFixture();
        f.WindOn(ColorData.RED, 1f);
        f.Layers.MultiplyCotton(factor, 1.5f);
        f.Game.StepFrames(5);

        // Into a blue cloud halfway through the run, growing in it until well after the run.
        var blue = f.Cloud(ColorData.BLUE);
        f.Enter(blue);
        Assert.Equal(2, f.Layers.GetLayerCount());
        // The real radius at which blue begins. Below it is compared with points times scales,
        // which is in the same units.
        float radiusAtStart = f.Layers.GetDistance();
        for (int i = 0; i < 40; i++)
        {
            f.Stay(blue);
            f.Game.StepFrame();
        }
        f.Exit(blue);
        f.Game.StepFrame();

        // The boundary where blue began moved with the rest of the run only, and the surface is blue.
        float boundary = f.Layers.points[1] * f.Layers.scales[1];
        // The ratio must lie between 1 and 2 for the doubling and between 0.625 and 1 for the
        // shrinking.
        Assert.InRange(boundary / radiusAtStart, MathF.Min(1f, factor), MathF.Max(1f, factor));
        Assert.Equal(CottonFixture.KindColor(ColorData.BLUE), SurfaceColour(f));

        // A step of 0.5 × 0.02 = 0.01 is far less than blue has grown, so it must not peel the
        // layer.
        f.Layers.RemoveLayers(0.5f, false);
        f.Game.StepFrame();
        Assert.Equal(2, f.Layers.GetLayerCount());
        Assert.Equal(CottonFixture.KindColor(ColorData.BLUE), SurfaceColour(f));
    }

    /// <summary>
    /// The run has to work on the scale it finds in a frame. Writing a value derived from the
    /// starting scale alone would end at 2 and throw away what the Stay steps added.
    /// </summary>
    [Fact]
    public void Growth_in_a_cloud_during_a_run_is_kept()
    {
        using var f = new CottonFixture();
        var red = f.Cloud(ColorData.RED);
        f.Enter(red);
        f.Scale = 1f;
        f.Layers.MultiplyCotton(2f, 1.5f);
        for (int i = 0; i < 30; i++)
        {
            f.Stay(red);
            f.Game.StepFrame();
        }
        // Above the medium band the cotton grows 5 a second; 30 steps of 0.02 s, doubled or not, add at least 3.
        Assert.True(f.Scale > 2f + 3f, $"scale {f.Scale}");
    }

    // The colour the band shader gives the cotton's surface: the first band whose outer boundary lies beyond it.
    private static Color SurfaceColour(CottonFixture f)
    {
        var m = f.Renderer.material;
        // Bands are tried from the inside out, and MarkerDistance is the surface in mesh units.
        // With D1 at 0.25 and D2 open, band 1 ends beneath the surface at 0.5, so C2 is the
        // answer.
        for (int i = 0; i < 10; i++)
            if (m.GetFloat("D" + (i + 1)) > CottonFixture.MarkerDistance)
                return m.GetColor("C" + (i + 1));
        // Reached only when no boundary lies beyond the surface, which means the outermost layer
        // has lost its open end.
        throw new InvalidOperationException("no band reaches the surface");
    }

    /// <summary>
    /// Goodness of 0.9 comes down to 0.25, while 0.1 is already lower and is kept.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.25f)]
    [InlineData(0.1f, 0.1f)]
    public void Reset_hands_every_topping_to_the_piece_and_starts_the_cotton_over(float goodness, float after)
    {
        using var f = new CottonFixture();
        var inner = f.AddTopping(new Vector3(0.1f, 0f, 0f), "inner");
        f.Game.StepFrame();
        f.WindOn(ColorData.RED, 1.2f, stinky: true);
        var outer = f.AddTopping(new Vector3(0f, 0.1f, 0f), "outer");
        f.Game.StepFrame();
        f.WindOn(ColorData.BLUE, 1.4f);
        var peeled = f.AddTopping(new Vector3(0f, 0f, 0.1f), "peeled");
        f.Game.StepFrame();
        // Peeled without removal: its topping stays on the cotton in list 2.
        f.Scale = 1.21f;
        // One step takes 1.21 to 1.19, inside blue's start at 1.2 but outside red's at 1, so only
        // blue is peeled.
        f.Layers.RemoveLayers();
        Assert.Equal(1, f.Layers.GetLayerCount());

        f.Layers.goodnessValue = goodness;
        var piece = new SceneObject("piece");
        piece.Transform.Position = new Vector3(10f, 0f, 0f);
        f.Scene.Adopt(piece);
        // The piece stands at x = 10, so a hand-over that kept the world position would change
        // this local one.
        var local = outer.Transform.LocalPosition;
        f.Layers.ResetCottonCandy(piece.Transform);
        f.Game.StepFrame();

        foreach (var t in new[] { inner, outer, peeled })
        {
            Assert.True(t.SceneObject.IsAlive());
            Assert.Same(piece.Transform, t.Transform.Parent);
            // The topping component is gone, while its scene object lives on under the piece.
            Assert.False(t.IsAlive());
        }
        Assert.Equal(local, outer.Transform.LocalPosition);
        Assert.All(f.Toppings.toppings, l => Assert.Empty(l));
        Assert.Equal(0, f.Layers.GetLayerCount());
        Assert.All(f.Layers.isStinkyList, s => Assert.False(s));
        Assert.Equal(ColorData.NONE, f.Layers.GetCurrentColor());
        Assert.Equal(after, f.Layers.goodnessValue);
        // White adds nothing to a new fixture's white base. Here it opens a layer, so after a
        // reset the base no longer counts as white.
        f.Enter(f.Cloud(ColorData.WHITE));
        Assert.Equal(1, f.Layers.GetLayerCount());
    }

    /// <summary>
    /// The child named D is the marker. It has to outlive the reset because boundaries are measured
    /// with it.
    /// </summary>
    [Fact]
    public void Reset_without_a_piece_destroys_everything_on_the_cotton_but_the_marker()
    {
        using var f = new CottonFixture();
        var t = f.AddTopping(new Vector3(0.1f, 0f, 0f));
        f.Game.StepFrame();
        Assert.Same(f.Cotton.Transform, t.Transform.Parent);
        f.Layers.ResetCottonCandy(null);
        f.Game.StepFrame();
        Assert.False(t.SceneObject.IsAlive());
        Assert.Empty(f.Toppings.toppings[0]);
        Assert.Equal("D", Assert.Single(f.Cotton.Transform.Children).SceneObject.Name);
    }
}
