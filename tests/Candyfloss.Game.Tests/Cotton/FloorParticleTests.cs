/*
 * Checks when the two floor particle systems play and in which colour. Load builds a cotton and a
 * floor from JSON, Grow changes the cotton's size, and Playing reads the outcome as a colour, or
 * null when stopped. Load has to come first in a test, since the Cotton property reads the
 * LayerController instance that exists at that moment.
 */
using Candyfloss.Engine;
using Candyfloss.Game;

namespace Candyfloss.Game.Tests.Cotton;

public sealed class FloorParticleTests : IDisposable
{
    private readonly StinkFixture f = new();

    public void Dispose() => f.Dispose();

    private LayerController Cotton => LayerController.Instance!;

    /// <summary>
    /// The raw string starts with two dollar signs, so single braces are plain JSON and only double
    /// braces insert a value.
    /// </summary>
    private void Load(bool useParticles, string baseKind = "RED") => f.Load($$"""
        {"name": "Cotton", "components": [{"type": "LayerController",
          "points": [100, 100], "scales": [1, 1], "colors": [{{StinkFixture.Json(StinkFixture.Red)}}, [1, 1, 1, 1]],
          "colorsData": ["{{baseKind}}", "NONE"], "isStinkyList": [false, false]}]},
        {"name": "Floor", "components": [{"type": "CottonFloorController", "useParticles": {{(useParticles ? "true" : "false")}},
          "colorRef": {"asset": "data/palette"}, "ps": [{"ref": "Floor/A"}, {"ref": "Floor/B"}]}],
         "children": [
           {"name": "A", "components": [{"type": "ParticleSystem", "playOnAwake": false}]},
           {"name": "B", "components": [{"type": "ParticleSystem", "playOnAwake": false}]}
         ]}
        """);

    // Both floor systems agree, and this is what they show.
    private Color? Playing()
    {
        var a = f.Find<ParticleSystem>("Floor/A");
        var b = f.Find<ParticleSystem>("Floor/B");
        Assert.Equal(a.isPlaying, b.isPlaying);
        Assert.Equal(a.isPlaying, f.Find<CottonFloorController>("Floor").IsPlaying);
        return a.isPlaying ? a.startColor.min : null;
    }

    /// <summary>
    /// Scaling by 1.1 is the size change that the particles wait for; two frames are then stepped
    /// before the result is read.
    /// </summary>
    private void Grow()
    {
        Cotton.SceneObject.Transform.LocalScale *= 1.1f;
        f.Game.StepFrames(2);
    }

    [Fact]
    public void Floor_particles_wait_for_the_cotton_to_change_size_then_play_in_the_base_colour()
    {
        Load(useParticles: true);
        f.Game.StepSeconds(1f);
        Assert.Null(Playing());
        Grow();
        Assert.Equal(StinkFixture.Red, Playing());
    }

    /// <summary>
    /// The first row fails on useParticles alone, its base being good; the other two have it
    /// switched on and fail on the base kind.
    /// </summary>
    [Theory]
    [InlineData(false, "RED")]
    [InlineData(true, "WATER")]
    [InlineData(true, "OREO")]
    public void Floor_particles_stay_off_without_use_or_over_a_base_kind_that_is_not_good(bool useParticles, string baseKind)
    {
        Load(useParticles, baseKind);
        f.Game.StepFrame();
        Grow();
        Assert.Null(Playing());
    }

    [Fact]
    public void Floor_particles_keep_their_colour_from_good_cloud_to_good_cloud_and_take_the_new_one_after_stopping()
    {
        Load(useParticles: true);
        f.Game.StepFrame();
        Grow();
        // The systems are already playing in red, and passing to another good colour does not
        // restart them, so red stays.
        Cotton.currentColor = ColorData.BLUE;
        f.Game.StepFrames(2);
        Assert.Equal(StinkFixture.Red, Playing());
        foreach (var bad in new[] { ColorData.NONE, ColorData.FACE, ColorData.SOLID, ColorData.WATER })
        {
            // Each round passes over blue first, so that there is something playing for the bad
            // kind to stop.
            Cotton.currentColor = ColorData.BLUE;
            f.Game.StepFrame();
            Cotton.currentColor = bad;
            f.Game.StepFrame();
            Assert.Null(Playing());
        }
        Cotton.currentColor = ColorData.BLUE;
        f.Game.StepFrame();
        Assert.Equal(StinkFixture.Blue, Playing());
        // DIRTY_GREEN counts as good here: the particles keep playing, and in the blue they
        // started with.
        Cotton.currentColor = ColorData.DIRTY_GREEN;
        f.Game.StepFrame();
        Assert.Equal(StinkFixture.Blue, Playing());
    }
}
