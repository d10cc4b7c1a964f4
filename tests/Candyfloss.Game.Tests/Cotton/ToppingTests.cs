/*
 * Checks how toppings attach to the cotton, which layer list they join, and how they leave it
 * again through water, a face or trimming. The tests create a CottonFixture, place toppings at
 * chosen offsets from the cotton's centre, and step a frame so that catching happens before they
 * wind on layers or enter a cloud. Order matters: a topping belongs to the layer that is outermost
 * when it is caught.
 */
using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Game;
using Candyfloss.Game.Tests.Support;

namespace Candyfloss.Game.Tests.Cotton;

public sealed class ToppingTests
{
    /// <summary>
    /// With a radius of 0.5 the limit is 0.45 and it is exclusive: 0.45 itself misses, 0.449
    /// sticks.
    /// </summary>
    [Theory]
    [InlineData(0.45f, false)]
    [InlineData(0.449f, true)]
    public void A_topping_sticks_only_inside_the_radius_less_0_05(float distance, bool sticks)
    {
        using var f = new CottonFixture();
        var t = f.AddTopping(new Vector3(distance, 0f, 0f));
        f.Game.StepFrame();
        Assert.Equal(sticks, t.GetWasCatched());
        Assert.Equal(sticks, t.Transform.Parent == f.Cotton.Transform);
        Assert.Equal(sticks ? 1 : 0, f.Toppings.toppings[0].Count);
    }

    [Fact]
    public void A_stuck_topping_keeps_its_world_size_and_is_held_in_place_once_buried()
    {
        using var f = new CottonFixture();
        var t = f.AddTopping(new Vector3(0.3f, 0f, 0f));
        t.Transform.LocalScale = new Vector3(0.2f, 0.2f, 0.2f);
        f.Game.StepFrame();
        Assert.Equal(0, t.coverLevel);
        Assert.Equal(0.3f, t.distanceToCenter, 5);

        // A child normally follows its parent's scale, so without compensation a growing cotton
        // would enlarge the topping and push it outwards. Size 0.2 and distance 0.3 must both
        // survive the new layer.
        f.WindOn(ColorData.RED, 2f);
        f.Game.StepFrame();
        Assert.Equal(0.2f, t.Transform.LossyScale.X, 5);
        Assert.Equal(0.3f, Vector3.Distance(t.Transform.Position, f.Layers.GetPosition()), 4);
    }

    [Theory]
    [InlineData(ColorData.WATER, true)]
    [InlineData(ColorData.FACE, false)]
    public void An_outer_topping_below_the_dip_height_falls_into_water_or_is_eaten_by_a_face(ColorData below, bool staysInWorld)
    {
        using var f = new CottonFixture();
        // Caught before the face layer is wound on, so it sits in layer 0. It hangs as low as the
        // outer topping yet must stay, which shows that only the outer layer is dipped.
        var buried = f.AddTopping(new Vector3(0.05f, -0.4f, 0f));
        f.Game.StepFrame();
        // The outer layer is a face's, so going down over water or a face adds no layer over the topping.
        f.WindOn(ColorData.FACE, 1f);
        var t = f.AddTopping(new Vector3(0f, -0.4f, 0f));
        f.Game.StepFrame();
        Assert.Equal(1, t.coverLevel);
        CottonFixture.SetStickDown(true);
        f.Enter(f.Cloud(below));
        f.Game.StepFrame();
        f.Game.StepFrame();

        Assert.Equal(staysInWorld, t.SceneObject.IsAlive());
        // Either way the topping leaves its list. Water leaves it alive, without a parent and
        // disabled, whereas a face destroys it.
        Assert.DoesNotContain(t.SceneObject, f.Toppings.toppings[1]);
        if (staysInWorld)
        {
            Assert.Null(t.Transform.Parent);
            Assert.False(t.Enabled);
        }
        Assert.True(buried.SceneObject.IsAlive());
        Assert.Same(f.Cotton.Transform, buried.Transform.Parent);
    }

    /// <summary>
    /// A flag needs both conditions: a raised stick over water sets neither, and nor does a lowered
    /// one over a plain colour.
    /// </summary>
    [Theory]
    [InlineData(true, ColorData.WATER, true, false)]
    [InlineData(true, ColorData.FACE, false, true)]
    [InlineData(false, ColorData.WATER, false, false)]
    [InlineData(true, ColorData.RED, false, false)]
    public void Under_tap_hold_the_flags_follow_the_stick_being_down_over_water_or_a_face(bool down, ColorData kind, bool overWater, bool overFace)
    {
        using var f = new CottonFixture();
        CottonFixture.SetStickDown(down);
        f.Enter(f.Cloud(kind));
        f.Game.StepFrame();
        Assert.Equal(overWater, Candyfloss.Game.Topping.isOverWater);
        Assert.Equal(overFace, Candyfloss.Game.Topping.isOverFace);
    }

    [Fact]
    public void A_topping_caught_past_the_last_list_is_held_like_a_buried_one_and_never_listed()
    {
        using var f = new CottonFixture();
        // Only list 0 remains, so a topping caught on layer 1 has no list to join.
        f.Toppings.toppings.RemoveRange(1, f.Toppings.toppings.Count - 1);
        f.WindOn(ColorData.RED, 1f);
        var t = f.AddTopping(new Vector3(0.2f, 0f, 0f));
        f.Game.StepFrame();
        Assert.True(t.GetWasCatched());
        Assert.Equal(0, t.coverLevel);
        Assert.Empty(f.Toppings.toppings[0]);
        // Removal works through the lists, so the unlisted topping survives it.
        f.Layers.RemoveToppings("immediate");
        f.Game.StepFrame();
        Assert.True(t.IsAlive());
    }

    /// <summary>
    /// Seven toppings are placed, and the share is cut down to a whole number: 0.25 gives 1.75 and
    /// removes 1, 0.5 gives 3.5 and removes 3.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1)]
    [InlineData(1f, 7)]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 3)]
    public void Trimming_takes_the_truncated_share_from_the_highest_layer_and_newest_topping_first(float percent, int removed)
    {
        using var f = new CottonFixture();
        var lists = f.Toppings.toppings;
        var all = new List<SceneObject>();
        // The empty middle layer makes a full trim pass over a list with nothing to take on its
        // way from layer 2 to layer 0.
        int[] perLayer = [3, 0, 4];
        for (int layer = 0; layer < perLayer.Length; layer++)
        {
            for (int i = 0; i < perLayer[layer]; i++)
            {
                var o = new SceneObject($"t{layer}.{i}");
                f.Scene.Adopt(o);
                lists[layer].Add(o);
                all.Add(o);
            }
        }
        f.Toppings.CutFurtherPercentage(percent);
        f.Game.StepFrame();

        // all is in trimming order reversed: the survivors are its first 7 − removed entries.
        for (int i = 0; i < all.Count; i++)
            Assert.Equal(i < all.Count - removed, all[i].IsAlive());
        Assert.Equal(7 - removed, lists[0].Count + lists[2].Count);
    }
}
