/*
 * Renders small scenes in a real window and judges the pictures by counting pixels of expected
 * colours. The syrup test first runs the simulation headless, so particles have settled on the
 * cotton before the one picture is taken; the bottle test needs no simulation. Both build their
 * scene from generated meshes and take the picture through the shared UiShots, which is disposed
 * with the test class.
 */
using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Candyfloss.Engine.Raylib.Tests;

/// <summary>Syrup and blend shapes as the window draws them.</summary>
public sealed class FluidDrawerTests : IDisposable
{
    private static readonly Color Caramel = new(0.86f, 0.42f, 0.14f);
    private readonly UiShots shots = new();

    public void Dispose() => shots.Dispose();

    /// <summary>
    /// Gives the object a mesh and a material but no collider; a caller that wants syrup to land on
    /// it adds one of matching size.
    /// </summary>
    private static SceneObject Solid(Scene scene, string name, string generator, Dictionary<string, float> parameters, Vector3 at, Color color)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        scene.Adopt(o);
        o.AddComponent<MeshFilter>().sharedMesh = MeshGenerators.Get(generator, parameters);
        o.AddComponent<MeshRenderer>().material = new Material("lit") { color = color };
        return o;
    }

    [Fact]
    public void Syrup_poured_onto_a_sphere_shows_as_glossy_caramel_on_it_and_on_the_floor()
    {
        var runtime = TestScenes.NewRuntime();
        var scene = runtime.Scene!;
        TestScenes.AddCamera(scene, new Vector3(0, 1.3f, -2.6f), new Vector3(18, 0, 0));
        var floor = Solid(scene, "Track", "box", new() { ["width"] = 6, ["height"] = 0.1f, ["depth"] = 6 }, new Vector3(0, -0.05f, 0), new Color(0.75f, 0.9f, 1f));
        // The floor's top lies at y = 0 (-0.05 plus half of 0.1), and the cotton spans 0.2 to 1.0
        // beneath the nozzle at 1.7.
        floor.AddComponent<BoxCollider>().size = new Vector3(6, 0.1f, 6);
        var cotton = Solid(scene, "Cotton", "sphere", new() { ["radius"] = 0.4f }, new Vector3(0, 0.6f, 0), new Color(1f, 0.72f, 0.85f));
        cotton.AddComponent<SphereCollider>().radius = 0.4f;
        var syrup = new SceneObject("Syrup");
        scene.Adopt(syrup);
        var solver = syrup.AddComponent<FluidSolver>();
        solver.particleRadius = 0.035f;
        syrup.AddComponent<FluidSolidifyOnContact>();
        var nozzle = new SceneObject("Nozzle");
        nozzle.Transform.Position = new Vector3(0.12f, 1.7f, 0f);
        nozzle.Transform.EulerAngles = new Vector3(90, 0, 0);
        scene.Adopt(nozzle);
        var emitter = nozzle.AddComponent<FluidEmitter>();
        emitter.solver = solver;
        emitter.speed = 2f;
        emitter.radius = 0.14f;
        emitter.color = Caramel;
        // Sixty steps of 0.02 s. The pour must happen before the picture, and the stuck count is
        // checked first so that a simulation failure is not mistaken for a drawing one.
        new HeadlessGame(runtime, 0.02f).StepSeconds(1.2f);
        Assert.True(solver.stuckCount > 50, $"{solver.stuckCount} particles set on the cotton");
        var drawer = new FluidDrawer();

        var image = shots.Take(runtime, "syrup-on-sphere", 360, 480, drawer);

        // Caramel is about (219, 107, 36) in bytes and passes each test; the cotton's and the
        // floor's base colours fail on blue. Gloss needs green above 200, which the cotton's base
        // of about 184 does not reach.
        static bool Syrup(RlColor c) => c.R > 110 && c.G > c.B + 20 && c.R > c.G + 50 && c.B < 90;
        static bool Gloss(RlColor c) => c.R > 235 && c.G > 200 && c.B > 170;
        int syrupPixels = image.Count(Syrup);
        Assert.True(syrupPixels > 3000, $"only {syrupPixels} syrup-coloured pixels");
        Assert.True(image.Count(Gloss) > 30, "no gloss on the syrup");
        Assert.True(drawer.LastDrawn > 100, $"{drawer.LastDrawn} particles drawn");
    }

    [Fact]
    public void A_squeezed_blend_shape_bottle_is_drawn_pinched_beside_a_full_one()
    {
        var runtime = TestScenes.NewRuntime();
        var scene = runtime.Scene!;
        TestScenes.AddCamera(scene, new Vector3(0, 0, -2.4f), Vector3.Zero);
        // Both bottles share this mesh and differ only in the weight on their renderer, so the
        // picture also shows that one renderer's weight does not leak into the other.
        var mesh = MeshGenerators.Create("bottle", new Dictionary<string, float> { ["radius"] = 0.3f });
        mesh.AddBlendShapeTo("squeeze", MeshGenerators.Get("bottle", new Dictionary<string, float> { ["radius"] = 0.3f, ["squeeze"] = 1f }));
        SkinnedMeshRenderer Bottle(string name, float x, float weight)
        {
            var o = new SceneObject(name);
            o.Transform.Position = new Vector3(x, 0, 0);
            scene.Adopt(o);
            var r = o.AddComponent<SkinnedMeshRenderer>();
            r.sharedMesh = mesh;
            r.material = new Material("lit") { color = new Color(1f, 0.45f, 0.55f) };
            r.SetBlendShapeWeight(0, weight);
            return r;
        }
        Bottle("Full", -0.45f, 0f);
        Bottle("Squeezed", 0.45f, 100f);

        var image = shots.Take(runtime, "squeezed-bottle", 480, 400);

        // The width of each bottle across its middle row of pixels.
        static bool Red(RlColor c) => c.R > 120 && c.R > c.G + 40 && c.R > c.B + 30;
        // For a picture 400 pixels high this is about row 232, a little past the half.
        int row = (int)(image.Height * 0.58f);
        int left = 0, right = 0;
        // Bottles at x = -0.45 and 0.45 fall on opposite sides of the centred camera, so splitting
        // at half the width gives each its own count.
        for (int x = 0; x < image.Width; x++)
            if (Red(image[x, row]))
            {
                if (x < image.Width / 2)
                    left++;
                else
                    right++;
            }
        // Checked first because with no bottles at all the range below would be 0 to 0 and pass. A
        // full width of 100 px allows 35 to 80 for the squeezed one: narrower, but still there.
        Assert.True(left > 40, $"the full bottle is {left} px wide");
        Assert.InRange(right, left * 0.35f, left * 0.8f);
    }
}
