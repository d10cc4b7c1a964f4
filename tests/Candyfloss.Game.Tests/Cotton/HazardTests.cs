using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Game;
using Candyfloss.Game.Tests.Support;

namespace Candyfloss.Game.Tests.Cotton;

/// <summary>What the cotton loses to the track: a little shrinking keeps the outer layer, obstacles, lava and water cost it.</summary>
public sealed class HazardTests
{
    private static void Hit(CottonFixture f, Collider obstacle) => Contact.Collide(f.Layers, obstacle);

    // The layer begins at a scale other than 1 (a boundary measured against the wrong scale shows), and every
    // shrink call takes 0.02 off.
    [Theory]
    [InlineData(1.5f, false)]
    [InlineData(1.5f, true)]
    [InlineData(0.7f, false)]
    [InlineData(0.7f, true)]
    public void Shrinking_a_little_keeps_the_outer_layer_until_the_cotton_is_back_inside_where_it_began(float begun, bool factorForm)
    {
        using var f = new CottonFixture(scale: begun);
        f.WindOn(ColorData.RED, begun + 0.09f);
        void Shrink()
        {
            if (factorForm)
                f.Layers.RemoveLayers(1f, false);
            else
                f.Layers.RemoveLayers();
        }

        for (int i = 0; i < 4; i++)
        {
            Shrink();
            Assert.Equal(1, f.Layers.GetLayerCount());
            Assert.Equal(ColorData.RED, f.Layers.colorsData[1]);
        }
        Assert.Equal(begun + 0.01f, f.Scale, 4);

        Shrink();
        Assert.Equal(0, f.Layers.GetLayerCount());
        Assert.Equal(LayerController.OpenBoundary, f.Layers.points[0]);
    }

    // An obstacle hit and a step in lava both take 20 × decrementSpeed × 0.02 off the cotton at once and move the
    // goodness as shrinking does: down for good cotton, up for stinky cotton going.
    [Theory]
    [InlineData("Obstacle", false, 0.4f - 0.01f)]
    [InlineData("Obstacle", true, 0.4f + 0.01f)]
    [InlineData("CottonBlockLava", false, 0.4f - 0.01f)]
    [InlineData("CottonBlockLava", true, 0.4f + 0.01f)]
    public void An_obstacle_or_lava_shrinks_the_cotton_and_moves_the_goodness_as_shrinking_does(string tag, bool stinky, float goodness)
    {
        using var f = new CottonFixture(scale: 1.5f, configure: l => l.decrementSpeed = 0.5f);
        f.WindOn(ColorData.RED, 1.8f, stinky);
        var hazard = f.Volume(tag);

        if (tag == "Obstacle")
            Hit(f, hazard);
        else
            f.Stay(hazard);

        Assert.Equal(1.8f - 20f * 0.5f * GameTime.FixedStep, f.Scale, 4);
        Assert.Equal(goodness, f.Layers.goodnessValue, 4);
        Assert.Equal(1, f.Layers.GetLayerCount());
    }

    [Fact]
    public void Lava_peels_the_outer_layer_with_its_toppings_and_an_obstacle_knocks_them_off()
    {
        using var f = new CottonFixture();
        f.WindOn(ColorData.RED, 1.2f);
        var burnt = f.AddTopping(new Vector3(0.1f, 0f, 0f), "burnt");
        f.Game.StepFrame();
        Assert.Single(f.Toppings.toppings[1]);

        // 1.2 → 0.8: inside the boundary red began at (scale 1).
        f.Stay(f.Volume("CottonBlockLava"));
        f.Game.StepFrame();
        Assert.Equal(0, f.Layers.GetLayerCount());
        Assert.False(burnt.SceneObject.IsAlive());

        var knocked = f.AddTopping(new Vector3(0f, 0.1f, 0f), "knocked");
        f.Game.StepFrame();
        Hit(f, f.Volume("Obstacle"));
        Assert.Empty(f.Toppings.toppings[0]);
        Assert.Null(knocked.Transform.Parent);
        Assert.NotNull(knocked.GetComponent<Rigidbody>());
    }

    [Fact]
    public void In_fever_mode_an_obstacle_costs_nothing()
    {
        using var f = new CottonFixture(scale: 1.5f);
        var fever = new SceneObject("Fever").AddComponent<FeverParticle>();
        f.Scene.Adopt(fever.SceneObject);
        fever.actualFeverMode = true;
        Hit(f, f.Volume("Obstacle"));
        Assert.Equal(1.5f, f.Scale);
        Assert.Equal(0.4f, f.Layers.goodnessValue);
    }

    // Over a pool the cotton shrinks at decrementSpeed, good cotton loses goodness, and the water takes on the outer
    // layer's colour by 0.02 × 1.5 of the way each step. A water cloud without a pool grows the cotton like any cloud.
    [Fact]
    public void Over_a_water_pool_the_cotton_shrinks_and_tints_the_water_with_its_outer_colour()
    {
        // A slow shrink, so the red layer lasts the whole crossing.
        using var f = new CottonFixture(scale: 1.5f, configure: l => l.decrementSpeed = 0.05f);
        f.WindOn(ColorData.RED, 1.8f);
        var pool = f.Cloud(ColorData.WATER, waterBlock: true);
        var water = pool.SceneObject.GetComponent<WaterBlock>()!.waterBlockRenderer!.material;
        var deep = new Color(0f, 0.2f, 1f, 1f);
        water.SetColor(LayerController.DEEP_COLOR_WATERSHADER_PROPERTY, deep);
        var red = CottonFixture.KindColor(ColorData.RED);

        f.Enter(pool);
        f.Stay(pool);
        Assert.Equal(1.8f - 0.05f * GameTime.FixedStep, f.Scale, 5);
        Assert.True(f.Layers.goodnessValue < 0.4f);
        var once = water.GetColor(LayerController.DEEP_COLOR_WATERSHADER_PROPERTY);
        const float t = GameTime.FixedStep * 1.5f;
        Assert.Equal(deep.r + (red.r - deep.r) * t, once.r, 5);
        Assert.Equal(deep.g + (red.g - deep.g) * t, once.g, 5);
        Assert.Equal(deep.b + (red.b - deep.b) * t, once.b, 5);

        f.Stay(pool, 200);
        var late = water.GetColor(LayerController.DEEP_COLOR_WATERSHADER_PROPERTY);
        Assert.Equal(red.r, late.r, 2);
        Assert.Equal(red.b, late.b, 2);
        Assert.Equal(1, f.Layers.GetLayerCount());
        Assert.Equal(ColorData.RED, f.Layers.colorsData[1]);
    }

    [Fact]
    public void A_water_cloud_without_a_pool_grows_the_cotton()
    {
        using var f = new CottonFixture(scale: 1.5f);
        var cloud = f.Cloud(ColorData.WATER);
        f.Enter(cloud);
        f.Stay(cloud, 5);
        Assert.Equal(1.5f + 5 * CottonFixture.FastSpeed * GameTime.FixedStep, f.Scale, 4);
        Assert.Equal(0, f.Layers.GetLayerCount());
    }
}
