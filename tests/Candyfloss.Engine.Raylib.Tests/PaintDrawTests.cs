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
        var runtime = TestScenes.NewRuntime();
        var scene = runtime.Scene!;
        var floor = new SceneObject("Floor");
        floor.AddComponent<MeshFilter>().sharedMesh = MeshGenerators.Get("plane");
        floor.AddComponent<MeshRenderer>().material = new Material("painted") { color = Floor };
        floor.AddComponent<PaintSurface>().width = 256;
        scene.Adopt(floor);
        // Straight down on the floor: the left half of the picture is −x, the top is +z.
        TestScenes.AddCamera(scene, new Vector3(0f, 9f, 0f), new Vector3(90f, 0f, 0f));
        // A dab on the left; one on the right pressed from below, which must not show on the upper side.
        scene.PaintSurfaces.PaintSphere(new Vector3(-2.5f, 0f, 0f), 1.2f, Red, -Vector3.UnitY, 1f);
        scene.PaintSurfaces.PaintSphere(new Vector3(2.5f, 0f, 0f), 1.2f, Red, Vector3.UnitY, 1f);

        var shot = shots.Take(runtime, 320, 320);

        bool red(Raylib_cs.Color c) => c.R > 150 && c.G < 90 && c.B < 90;
        Assert.True(shot.Count(red, 0.2f, 0.45f, 0.3f, 0.55f) > 0.9f * (0.1f * 0.1f * 320 * 320));
        Assert.Equal(0, shot.Count(red, 0.6f, 0.3f, 1f, 0.7f));
        Assert.Equal(0, shot.Count(red, 0.4f, 0f, 0.6f, 0.3f));
    }
}
