using System.Numerics;

namespace Candyfloss.Engine.Raylib.Tests;

/// <summary>Paint on a surface through the real window: what the CPU painted is what the screen shows.</summary>
public sealed class PaintDrawTests : IDisposable
{
    private static readonly Color Floor = new(0.95f, 0.95f, 0.95f);
    private static readonly Color Red = new(0.9f, 0.1f, 0.1f);
    private readonly UiShots shots = new();

    public void Dispose() => shots.Dispose();

    [Fact]
    public void A_painted_floor_shows_its_dabs_where_they_were_painted_and_bare_floor_elsewhere()
    {
        var runtime = FloorScene();
        var scene = runtime.Scene!;
        // A dab on the left; one on the right pressed from below, which must not show on the upper side.
        scene.PaintSurfaces.PaintSphere(new Vector3(-2.5f, 0f, 0f), 1.2f, Red, -Vector3.UnitY, 1f);
        scene.PaintSurfaces.PaintSphere(new Vector3(2.5f, 0f, 0f), 1.2f, Red, Vector3.UnitY, 1f);

        var shot = shots.Take(runtime, 320, 320);

        bool red(Raylib_cs.Color c) => c.R > 150 && c.G < 90 && c.B < 90;
        Assert.True(shot.Count(red, 0.2f, 0.45f, 0.3f, 0.55f) > 0.9f * (0.1f * 0.1f * 320 * 320));
        Assert.Equal(0, shot.Count(red, 0.6f, 0.3f, 1f, 0.7f));
        Assert.Equal(0, shot.Count(red, 0.4f, 0f, 0.6f, 0.3f));
    }

    [Fact]
    public void Paint_reaches_the_screen_with_at_most_one_upload_a_frame_however_many_dabs_it_took()
    {
        var runtime = FloorScene();
        var dabs = new SceneObject("Dabs");
        dabs.AddComponent<ThreeDabsAStep>();
        runtime.Scene!.Adopt(dabs);

        var cost = RaylibHost.MeasureDrawCost(runtime, new RaylibHostOptions { Width = 200, Height = 200, Errors = TextWriter.Null }, frames: 1, warmupFrames: 60);

        // 60 frames of 1/60 s hold 50 physics steps of three dabs each; the first frame also makes the texture.
        Assert.Equal(1, cost.MostPaintUploads);
        Assert.InRange(cost.PaintUploads, 50, 51);
    }

    private static Runtime FloorScene()
    {
        var runtime = TestScenes.NewRuntime();
        var scene = runtime.Scene!;
        var floor = new SceneObject("Floor");
        floor.AddComponent<MeshFilter>().sharedMesh = MeshGenerators.Get("plane");
        floor.AddComponent<MeshRenderer>().material = new Material("painted") { color = Floor };
        floor.AddComponent<PaintSurface>().width = 256;
        scene.Adopt(floor);
        // Straight down on the floor: the left half of the picture is −x.
        TestScenes.AddCamera(scene, new Vector3(0f, 9f, 0f), new Vector3(90f, 0f, 0f));
        return runtime;
    }

    private sealed class ThreeDabsAStep : Component
    {
        private int step;

        protected override void OnFixedUpdate()
        {
            step++;
            for (int i = 0; i < 3; i++)
                Scene.PaintSurfaces.PaintSphere(new Vector3(-4f + 0.05f * step, 0f, i - 1f), 0.3f, Red, -Vector3.UnitY, 1f);
        }
    }
}
