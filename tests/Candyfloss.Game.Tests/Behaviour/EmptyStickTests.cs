/*
 * Checks that throwing the cotton, losing it or ending the game resets what stays on the stick.
 * Rig builds a stick fixture with layers and toppings, and Touch plays one cloud meeting the
 * cotton. The test puts on two layers and a topping, ends the cotton in one of the three ways, and
 * then looks at both sides: the loose piece that took the topping along and the emptied layers
 * left behind. A last touch shows that layering works again.
 */
using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Game;
using Candyfloss.Game.Tests.Endings;
using Candyfloss.Game.Tests.Support;

namespace Candyfloss.Game.Tests.Behaviour;

/// <summary>Once the cotton has gone (thrown, lost, or with the level), what stays on the stick starts over.</summary>
public sealed class EmptyStickTests
{
    // The stick rig with a layered cotton on it: three layer entries, a radius marker and the topping lists.
    private static StickFixture Rig(out LayerController layers)
    {
        // The layer controller is made inside the fixture's callback, so this local carries it out
        // to the caller.
        LayerController? made = null;
        var rig = new StickFixture(c =>
        {
            var cotton = c.cotton!.SceneObject;
            var d = new SceneObject("D");
            d.Transform.SetParent(cotton.Transform, keepWorld: false);
            d.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
            made = cotton.AddComponent<LayerController>();
            made.D = d.Transform;
            made.incrementSpeed = 1f;
            made.decrementSpeed = 1f;
            made.increaseGoodnessFactor = 1f;
            made.decreaseGoodnessFactor = 1f;
            for (int i = 0; i < 3; i++)
            {
                // The five lists grow together, one item each per layer entry.
                made.points.Add(LayerController.OpenBoundary);
                made.scales.Add(1f);
                made.colors.Add(Color.White);
                made.colorsData.Add(ColorData.WHITE);
                made.isStinkyList.Add(false);
            }
        });
        rig.Add<ToppingsController>("Toppings");
        layers = made!;
        return rig;
    }

    private static void Touch(StickFixture rig, LayerController layers, ColorData kind, bool stinky)
    {
        var o = new SceneObject(kind + " cloud") { Tag = "CottonBlock" };
        o.Transform.Position = layers.GetPosition();
        var collider = o.AddComponent<BoxCollider>();
        collider.isTrigger = true;
        // The field is set by name, so renaming colorBlockData breaks this at run time and not at
        // compile time.
        CottonFixture.SetField(o.AddComponent<CottonBlock>(), "colorBlockData", new ColorBlockData { colorType = kind, isStinky = stinky });
        rig.Scene.Adopt(o);
        // The contact is played by hand, Enter before Stay, with no frame stepped in between.
        EndingFixture.Enter(layers, collider);
        EndingFixture.Stay(layers, collider);
    }

    [Theory]
    [InlineData("throw")]
    [InlineData("lose")]
    [InlineData("game over")]
    public void The_cotton_left_on_the_stick_has_no_layers_no_stink_no_toppings_and_at_most_a_quarter_of_goodness(string how)
    {
        using var rig = Rig(out var layers);
        rig.Game.StepFrame();
        Touch(rig, layers, ColorData.RED, stinky: false);
        Touch(rig, layers, ColorData.DIRTY_GREEN, stinky: true);
        // The topping lies 0.1 from the cotton's position, nearer than the marker's 0.5, and the
        // next frame catches it.
        var topping = rig.Add<Topping>("Sprinkle", t => t.Transform.Position = layers.GetPosition() + new Vector3(0.1f, 0f, 0f));
        rig.Game.StepFrame();
        Assert.Equal(2, layers.GetLayerCount());
        Assert.True(topping.GetWasCatched());
        // Set well above 0.25 so that the cut to a quarter shows.
        layers.goodnessValue = 0.9f;

        switch (how)
        {
            case "throw": rig.Controller.Throw(1f); break;
            case "lose": rig.Controller.LoseCotton(); break;
            default: rig.Controller.GameOver(); break;
        }
        rig.Game.StepFrame();

        var piece = Assert.Single(rig.LoosePieces());
        Assert.Equal(0, layers.GetLayerCount());
        Assert.All(layers.isStinkyList, s => Assert.False(s));
        Assert.Equal(0.25f, layers.goodnessValue);
        Assert.Equal(ColorData.NONE, layers.GetCurrentColor());
        Assert.All(ToppingsController.Instance!.toppings, l => Assert.Empty(l));
        // The topping must hang on the loose piece and no longer on the cotton that stays.
        Assert.Same(piece.Transform, topping.Transform.Parent);
        Assert.DoesNotContain(rig.Cotton.Children, c => c.SceneObject.Name == "Sprinkle");

        // The next cloud of the kind that was outermost starts a layer again.
        Touch(rig, layers, ColorData.DIRTY_GREEN, stinky: true);
        Assert.Equal(1, layers.GetLayerCount());
    }
}
