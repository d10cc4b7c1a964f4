/*
 * Builds a small Scaler cotton with a white core and a blue outer layer, shrinks it by repeated
 * RemoveLayers calls, and checks that the layer lists, the cover level and the toppings lose the
 * outer entry together. The constructor makes a runtime over a temporary content folder and loads
 * an empty scene; Dispose loads an empty scene again before it deletes that folder.
 */
using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Game;

namespace Candyfloss.Game.Tests.Cotton;

/// <summary>The capsule model's shrinking: the outer layer and its toppings come off once the surface is back inside it.</summary>
public sealed class ScalerRemovalTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("cf-scaler-removal-").FullName;
    private readonly Runtime runtime;

    public ScalerRemovalTests()
    {
        runtime = new Runtime(new ContentLibrary(dir, typeof(Easing).Assembly), new MemoryStore()) { RethrowComponentErrors = true };
        runtime.LoadEmptyScene();
    }

    public void Dispose()
    {
        // The singletons are class-wide: unloading ends this test's ones.
        runtime.LoadEmptyScene();
        Directory.Delete(dir, recursive: true);
    }

    private static Transform Child(SceneObject parent, string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, keepWorld: false);
        o.Transform.LocalPosition = at;
        return o.Transform;
    }

    [Fact]
    public void Shrinking_past_the_inner_boundary_takes_the_outer_layer_and_destroys_its_toppings()
    {
        var scene = runtime.Scene!;
        var game = new HeadlessGame(runtime, GameTime.FixedStep);
        var toppings = scene.Adopt(new SceneObject("Toppings")).AddComponent<ToppingsController>();
        // One list per layer, inner first, so the list index is the layer a topping sits on.
        toppings.toppings = [[], []];
        SceneObject Topping(int layer)
        {
            var t = scene.Adopt(new SceneObject("Topping on " + layer));
            toppings.toppings[layer].Add(t);
            return t;
        }
        var inner = Topping(0);
        var outer = Topping(1);

        // An upright axis 2 long; the surface marker 0.5 to the side, so the radius is half the scale.
        var cotton = new SceneObject("Cotton");
        var scaler = cotton.AddComponent<Scaler>();
        scaler.P1 = Child(cotton, "P1", Vector3.Zero);
        scaler.P2 = Child(cotton, "P2", new Vector3(0f, 2f, 0f));
        scaler.D = Child(cotton, "D", new Vector3(0.5f, 1f, 0f));
        scaler.decrementSpeed = 1f;
        scaler.points = [0.4f, LayerController.OpenBoundary];
        scaler.colors = [Color.White, new Color(0f, 0f, 1f, 1f)];
        scaler.colorsData = [ColorData.WHITE, ColorData.BLUE];
        scaler.isStinkyList = [false, false];
        // Index of the outermost entry in the lists above; it has to come down to 0 together with
        // them.
        scaler.coverLevel = 1;
        scaler.lastColor = ColorData.BLUE;
        scene.Adopt(cotton);
        game.StepFrame();

        // 0.02 off the scale per call: the radius reaches 0.4 at scale 0.8, after ten calls.
        for (int i = 0; i < 9; i++)
        {
            scaler.RemoveLayers(1f, removeToppings: true);
            game.StepFrame();
        }
        // Nine calls leave the scale at 0.82 and the radius at 0.41, still outside the 0.4
        // boundary, so both layers must be there.
        Assert.Equal(2, scaler.colorsData.Count);
        Assert.True(outer.IsAlive());

        // The tenth call lands on the boundary itself (0.8 × 0.5 = 0.4), where float rounding
        // could decide either way; the eleventh goes clearly inside, to 0.39.
        scaler.RemoveLayers(1f, removeToppings: true);
        scaler.RemoveLayers(1f, removeToppings: true);
        game.StepFrame();

        // The finite 0.4 goes and the open boundary stays: the white core is now the outermost
        // layer.
        Assert.Equal([LayerController.OpenBoundary], scaler.points);
        Assert.Equal([ColorData.WHITE], scaler.colorsData);
        Assert.Equal([Color.White], scaler.colors);
        Assert.Single(scaler.isStinkyList);
        Assert.Equal(0, scaler.coverLevel);
        Assert.Equal(ColorData.WHITE, scaler.lastColor);
        Assert.False(outer.IsAlive());
        Assert.True(inner.IsAlive());
        // Eleven calls of 0.02 from scale 1.
        Assert.Equal(0.78f, cotton.Transform.LocalScale.X, 0.0001f);
    }
}
