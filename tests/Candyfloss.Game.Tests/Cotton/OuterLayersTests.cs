using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Game;
using Candyfloss.Game.Tests.Support;

namespace Candyfloss.Game.Tests.Cotton;

/// <summary>The far end of the layer lists: the tenth layer is drawn and reset like the first.</summary>
public sealed class OuterLayersTests
{
    private static readonly ColorData[] Kinds =
        [ColorData.RED, ColorData.GREEN, ColorData.BLUE, ColorData.PINK, ColorData.YELLOW, ColorData.ORANGE, ColorData.GOLD, ColorData.OREO, ColorData.BROWN];

    // All ten layers, each begun at a scale of its own (0.8, 1.1, 1.4 ...).
    private static float[] WindAll(CottonFixture f)
    {
        var begun = new float[Kinds.Length];
        for (int i = 0; i < Kinds.Length; i++)
        {
            begun[i] = f.Scale;
            f.WindOn(Kinds[i], f.Scale + 0.3f);
        }
        Assert.Equal(9, f.Layers.GetLayerCount());
        return begun;
    }

    [Fact]
    public void Every_layer_s_boundary_and_colour_reach_the_material_in_mesh_units()
    {
        using var f = new CottonFixture(scale: 0.8f);
        var begun = WindAll(f);
        f.Game.StepFrame();

        var m = f.Renderer.material;
        float now = f.Scale;
        Assert.Equal(CottonFixture.KindColor(ColorData.WHITE), m.GetColor("C1"));
        for (int i = 0; i < Kinds.Length; i++)
        {
            // Layer i ended where the marker stood when the next began: 0.5 × that scale, over today's scale.
            Assert.Equal(CottonFixture.MarkerDistance * begun[i] / now, m.GetFloat("D" + (i + 1)), 5);
            Assert.Equal(CottonFixture.KindColor(Kinds[i]), m.GetColor("C" + (i + 2)));
        }
        // The open outer layer reaches far past the surface.
        Assert.True(m.GetFloat("D10") > 10f * CottonFixture.MarkerDistance);
    }

    [Fact]
    public void A_band_value_changed_by_other_code_is_written_back_on_the_next_frame()
    {
        using var f = new CottonFixture(scale: 0.8f);
        WindAll(f);
        f.Game.StepFrame();
        var m = f.Renderer.material;
        float d3 = m.GetFloat("D3");
        var c4 = m.GetColor("C4");
        f.Game.StepFrame();
        int settled = m.Version;
        // A frame with nothing new leaves the material as it was.
        f.Game.StepFrame();
        Assert.Equal(settled, m.Version);

        m.SetFloat("D3", 42f);
        m.SetColor("C4", Color.Black);
        m.SetFloat("S2", 1f);
        f.Game.StepFrame();
        Assert.Equal(d3, m.GetFloat("D3"));
        Assert.Equal(c4, m.GetColor("C4"));
        Assert.Equal(0f, m.GetFloat("S2"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_reset_empties_the_last_topping_list_too_and_hands_its_toppings_to_the_piece(bool withPiece)
    {
        using var f = new CottonFixture(scale: 0.8f);
        WindAll(f);
        var outer = f.AddTopping(new Vector3(0.1f, 0f, 0f), "outer");
        f.Game.StepFrame();
        Assert.Same(outer.SceneObject, Assert.Single(f.Toppings.toppings[9]));

        SceneObject? piece = withPiece ? new SceneObject("piece") : null;
        if (piece != null)
            f.Scene.Adopt(piece);
        f.Layers.ResetCottonCandy(piece?.Transform);
        f.Game.StepFrame();

        Assert.Empty(f.Toppings.toppings[9]);
        Assert.Equal(withPiece, outer.SceneObject.IsAlive());
        if (withPiece)
            Assert.Same(piece!.Transform, outer.Transform.Parent);
        Assert.Equal(0, f.Layers.GetLayerCount());
    }
}
