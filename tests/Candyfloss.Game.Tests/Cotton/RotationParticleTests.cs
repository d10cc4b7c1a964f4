/*
 * Checks the ring that RotationParticle colours, shows, turns and scales to match the cotton. The
 * constructor loads a small scene through StinkFixture and steps one frame, and the tests then act
 * through RotationParticle.Instance or the Cotton transform and read the ring's renderer or scale.
 */
using Candyfloss.Engine;
using Candyfloss.Game;

namespace Candyfloss.Game.Tests.Cotton;

public sealed class RotationParticleTests : IDisposable
{
    private readonly StinkFixture f = new();

    public RotationParticleTests()
    {
        // The sizes matter to the scaling test: a cotton of 2 belongs to a ring of 1.5 by 1 by
        // 1.5.
        f.Load("""
            {"name": "Cotton", "scale": [2, 2, 2]},
            {"name": "Ring", "scale": [1.5, 1, 1.5], "components": [
              {"type": "MeshFilter"},
              {"type": "MeshRenderer", "sharedMaterial": {"material": "materials/ring"}},
              {"type": "RotationParticle", "cotton": {"ref": "Cotton"}, "rotationSpeed": 90,
               "colorReference": {"asset": "data/palette"}}
            ]}
            """);
        f.Game.StepFrame();
    }

    public void Dispose() => f.Dispose();

    private MeshRenderer Renderer => f.Find<MeshRenderer>("Ring");

    [Theory]
    [InlineData(ColorData.RED, true)]
    [InlineData(ColorData.BLUE, true)]
    [InlineData(ColorData.WATER, false)]
    [InlineData(ColorData.OREO, true)] // no palette row: white
    public void The_ring_shows_or_hides_and_takes_the_palette_colour_in_both_properties(ColorData kind, bool active)
    {
        // Starts from the opposite visibility and another colour, so the second call has to change
        // both.
        RotationParticle.Instance!.SetColor(ColorData.BROWN, !active);
        RotationParticle.Instance.SetColor(kind, active);
        var expected = f.Palette.GetColor(kind);
        Assert.Equal(active, Renderer.Enabled);
        Assert.Equal(expected, Renderer.material.GetColor("_Color"));
        Assert.Equal(expected, Renderer.material.GetColor("_EmissionColor"));
    }

    [Fact]
    public void The_ring_turns_with_a_frame_of_lag_and_its_properties_are_the_ring_shaders_uniforms()
    {
        RotationParticle.Instance!.SetColor(ColorData.RED, true);
        f.Game.StepFrames(3);
        var mat = Renderer.material;
        // 90 a second at 60 frames a second is 1.5 a frame. The constructor's frame makes four in
        // all, but three show: 4.5.
        Assert.Equal(3 * 90f / 60f, mat.GetFloat("_Rotation"), 4);
        var shader = RenderingContent.Of(f.Content).LoadShader(mat.Shader);
        // CheckProperty gives null when the shader accepts a name with that type, so a misspelt
        // property fails here.
        foreach (var name in mat.Floats.Keys)
            Assert.Null(shader.CheckProperty(name, MaterialPropertyKind.Float));
        foreach (var name in mat.Colors.Keys)
            Assert.Null(shader.CheckProperty(name, MaterialPropertyKind.Color));
    }

    /// <summary>
    /// The ring keeps its loaded proportion to the cotton: 3 / 2 × 1.5 = 2.25. A negative cotton
    /// counts as 0.
    /// </summary>
    [Theory]
    [InlineData(2f, 1.5f)]
    [InlineData(3f, 2.25f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)] // never a mirrored ring
    public void The_ring_scales_with_the_cotton(float cotton, float ringX)
    {
        f.Scene.Find("Cotton")!.Transform.LocalScale = new System.Numerics.Vector3(cotton);
        f.Game.StepFrame();
        var scale = f.Scene.Find("Ring")!.Transform.LocalScale;
        Assert.Equal(ringX, scale.X, 5);
        // Y was loaded as 1, so it equals the bare ratio.
        Assert.Equal(ringX / 1.5f, scale.Y, 5);
    }
}
