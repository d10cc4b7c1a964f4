/*
 * Renders one cotton mesh in the window and counts coloured pixels to show how the material's
 * distance and colour properties split the surface into bands. The properties are set on the
 * renderer's material before the run, and the saved picture is read afterwards. Files go to a
 * temporary folder that is deleted after each test.
 */
using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Candyfloss.Engine.Raylib.Tests;

/// <summary>The content shaders seen through the window: what their properties do to the picture.</summary>
public sealed class ShaderTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("cf-shader-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void The_cotton_shows_its_inner_band_where_the_surface_dips_and_the_outer_band_elsewhere()
    {
        var runtime = TestScenes.NewRuntime();
        var scene = runtime.Scene!;
        TestScenes.AddCamera(scene, new Vector3(0, 0, -2.2f), Vector3.Zero);
        var o = new SceneObject("Cotton");
        scene.Adopt(o);
        // This radius and D1 below belong together: 0.425 / 0.5 gives the 85 %. Change one and the
        // other must follow.
        o.AddComponent<MeshFilter>().sharedMesh = MeshGenerators.Get("cotton", new Dictionary<string, float> { ["radius"] = 0.5f });
        var r = o.AddComponent<MeshRenderer>();
        r.sharedMaterial = RenderingContent.Of(runtime.Content).LoadMaterial("materials/cotton");
        // Layer 0 reaches 85 % of the radius; layer 1 (outermost) reaches far beyond the mesh.
        r.material.SetFloat("D1", 0.425f);
        // At 200 times the radius, this limit takes in every part of the surface that D1 leaves
        // over.
        r.material.SetFloat("D2", 100f);
        r.material.SetColor("C1", new Color(1, 0, 0));
        r.material.SetColor("C2", new Color(0, 0, 1));
        string path = Path.Combine(dir, "cotton.png");

        Assert.Equal(0, RaylibHost.Run(runtime, new RaylibHostOptions { ScreenshotPath = path, Frames = 2, Width = 300, Height = 300, Errors = TextWriter.Null }));

        var image = new ScreenshotImage(path);
        // Comparing channels with each other lets shaded parts of a band count too.
        int red = image.Count(static c => c.R > 60 && c.R > c.B * 2 && c.R > c.G * 2);
        int blue = image.Count(static c => c.B > 60 && c.B > c.R * 2 && c.B > c.G * 2);
        Assert.True(red > 300, $"inner band: {red} pixels");
        Assert.True(blue > 300, $"outer band: {blue} pixels");
        // Only those two bands exist: nothing white from unset bands.
        Assert.Equal(0, image.Count(static c => c.R > 200 && c.G > 200 && c.B > 200));
    }
}
