using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Candyfloss.Engine.Raylib.Tests;

/// <summary>Particles as the window draws them: soft billboards in the scene's depth, skipped outside the view.</summary>
public sealed class ParticleDrawerTests : IDisposable
{
    private readonly UiShots shots = new();

    public void Dispose() => shots.Dispose();

    [Fact]
    public void Particles_blend_over_the_scene_are_hidden_behind_solid_things_and_culled_off_screen()
    {
        var runtime = TestScenes.NewRuntime();
        var scene = runtime.Scene!;
        TestScenes.AddCamera(scene, new Vector3(0, 0, -6), Vector3.Zero);
        // A black wall on the right half, a cloud in front of it on the left and one behind it on the right.
        TestScenes.AddBox(scene, "Wall", new Vector3(2.5f, 0, 0), new Color(0, 0, 0), 5f);
        var pink = new Color(1f, 0.3f, 0.7f, 0.9f);
        UiShowcase.AddParticles(scene, new Vector3(-1.6f, 0, -1), 200, 1.2f, pink);
        UiShowcase.AddParticles(scene, new Vector3(1.6f, 0, 5), 200, 1.2f, pink);
        // Behind the camera: never drawn.
        UiShowcase.AddParticles(scene, new Vector3(0, 0, -20), 100);
        var drawer = new ParticleDrawer();

        var image = shots.Take(runtime, 320, 320, drawer);

        static bool Pink(RlColor c) => c.R > 150 && c.G < c.R - 60 && c.B > 80;
        int front = image.Count(Pink, 0, 0, 0.5f, 1);
        Assert.True(front > 2000, $"the cloud in front shows only {front} pink pixels");
        Assert.Equal(0, image.Count(Pink, 0.55f, 0, 1, 1));
        // Soft: the cloud's pinks shade into the sky instead of one flat colour.
        var shades = new HashSet<int>();
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width / 2; x++)
                if (Pink(image[x, y]))
                    shades.Add(image[x, y].B);
        Assert.True(shades.Count > 10, $"{shades.Count} shades: not soft");
        // Both clouds are in the view (depth hides the far one); the one behind the camera is skipped.
        Assert.Equal((400, 100), (drawer.LastDrawn, drawer.LastCulled));
    }
}
