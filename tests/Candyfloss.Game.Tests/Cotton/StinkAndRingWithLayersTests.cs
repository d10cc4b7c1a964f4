/*
 * Checks that Stink, FlyController and RotationParticle follow the layer controller's contacts and
 * peeling. The constructor adds the three to the fixture's scene, then WindOn, Enter, Exit and
 * RemoveLayers drive them.
 */
using Candyfloss.Engine;
using Candyfloss.Game;
using Candyfloss.Game.Tests.Support;

namespace Candyfloss.Game.Tests.Cotton;

/// <summary>The stink, the flies and the ring driven by a real layer controller's contacts and peeling.</summary>
public sealed class StinkAndRingWithLayersTests : IDisposable
{
    private readonly CottonFixture f = new();
    private readonly ParticleSystem flies;
    private readonly MeshRenderer ring;

    public StinkAndRingWithLayersTests()
    {
        var stink = new SceneObject("Stink");
        stink.AddComponent<Stink>();
        f.Scene.Adopt(stink);

        var fly = new SceneObject("Flies");
        flies = fly.AddComponent<ParticleSystem>();
        // The references are set by field name, so renaming such a field breaks this setup. They
        // are in place before the object joins the scene.
        CottonFixture.SetField(fly.AddComponent<FlyController>(), "flyParticles", flies);
        f.Scene.Adopt(fly);

        var r = new SceneObject("Ring");
        r.AddComponent<MeshFilter>();
        ring = r.AddComponent<MeshRenderer>();
        var rp = r.AddComponent<RotationParticle>();
        CottonFixture.SetField(rp, "cotton", f.Cotton.Transform);
        CottonFixture.SetField(rp, "colorReference", f.Palette);
        f.Scene.Adopt(r);

        f.Game.StepFrame();
        // Stink.isStinky is static and outlives a test, so it is cleared here and again in
        // Dispose.
        Stink.Instance!.UpdateStinkyState(new List<bool>());
    }

    public void Dispose()
    {
        Stink.Instance?.UpdateStinkyState(Array.Empty<bool>());
        f.Dispose();
    }

    [Fact]
    public void A_stinky_inner_layer_keeps_the_flies_until_it_is_peeled_away()
    {
        f.WindOn(ColorData.RED, 1.5f);
        Assert.False(Stink.isStinky);
        f.WindOn(ColorData.BROWN, 2f, stinky: true);
        f.WindOn(ColorData.BLUE, 2.5f);
        // The outermost layer is good, but the stinky one beneath still counts.
        Assert.True(Stink.isStinky);
        Assert.Equal(5f, flies.emission.rateOverTime);
        f.Game.StepSeconds(1f);
        Assert.True(flies.particleCount > 0);

        f.Scale = 2.01f; // just outside the stinky layer's outer boundary: peeling takes the good outer layer
        // 2.01 shrinks to 1.99, inside blue's start at 2. Below, 1.51 shrinks to 1.49, inside
        // brown's start at 1.5.
        f.Layers.RemoveLayers();
        Assert.Equal(2, f.Layers.GetLayerCount());
        Assert.True(Stink.isStinky);

        f.Scale = 1.51f;
        f.Layers.RemoveLayers();
        Assert.Equal(1, f.Layers.GetLayerCount());
        Assert.False(Stink.isStinky);
        // No time has been stepped since the peel, so the living flies must be removed at once,
        // not left to age.
        Assert.Equal(0, flies.particleCount);
        f.Game.StepFrame();
        Assert.False(Stink.Instance!.stinky);
    }

    /// <summary>
    /// Solid opens no layer and still shows the ring, so visibility follows the touched cloud and
    /// not the layers. Water hides the ring but its colour is set all the same.
    /// </summary>
    [Theory]
    [InlineData(ColorData.RED, true)]
    [InlineData(ColorData.FACE, true)]
    [InlineData(ColorData.SOLID, true)]
    [InlineData(ColorData.WATER, false)]
    public void The_ring_takes_the_cloud_colour_and_hides_in_water_and_outside_clouds(ColorData kind, bool shown)
    {
        var cloud = f.Cloud(kind);
        f.Enter(cloud);
        Assert.Equal(shown, ring.Enabled);
        Assert.Equal(f.Palette.GetColor(kind), ring.material.GetColor("_Color"));
        f.Exit(cloud);
        Assert.False(ring.Enabled);
    }
}
