/*
 * Renders texts placed in the world and checks the pixels for position, size by distance, readable
 * side, edge sharpness and hiding by solids. Each test builds a scene with a camera, lets UiShots
 * take the picture, and finds the labels by colour, often within a part of the image. Bounds turns
 * matching pixels into a rectangle, which the projection test compares with what ViewInfo computes
 * for the same camera and image size.
 */
using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Candyfloss.Engine.Raylib.Tests;

/// <summary>World texts as the window draws them: at their projected place, sized by distance, readable side only.</summary>
public sealed class UiWorldTextTests : IDisposable
{
    private readonly UiShots shots = new();

    public void Dispose() => shots.Dispose();

    [Fact]
    public void A_world_text_lands_where_it_projects_and_halves_at_twice_the_distance()
    {
        var runtime = TestScenes.NewRuntime();
        var scene = runtime.Scene!;
        var camera = TestScenes.AddCamera(scene, new Vector3(0, 0, -6), Vector3.Zero);
        // The camera stands at z -6, so the labels are 4 and 8 units away. Offset over depth gives
        // -0.8 / 4 = -0.2 and 1.6 / 8 = 0.2 sideways, and 0.15 upwards for both: they land at one
        // height in opposite halves of the picture, where Bounds can measure them separately.
        var near = new Vector3(-0.8f, 0.6f, -2f);
        var far = new Vector3(1.6f, 1.2f, 2f);
        UiShowcase.AddWorldText(scene, near);
        UiShowcase.AddWorldText(scene, far);
        // Lying in their own planes: one read from the front, one turned away (from behind it would be mirrored).
        var front = UiShowcase.AddWorldText(scene, new Vector3(0, -1.2f, -2f), "+1");
        var away = UiShowcase.AddWorldText(scene, new Vector3(0, -0.4f, -2f), "+1");
        foreach (var t in new[] { front, away })
        {
            // With faceCamera off a text keeps its own rotation, so the half turn below really
            // shows its back. Cyan keeps this pair out of the yellow measurements.
            t.faceCamera = false;
            t.color = new Color(0.2f, 0.9f, 1f);
        }
        away.Transform.EulerAngles = new Vector3(0, 180, 0);

        var image = shots.Take(runtime, 320, 320);

        var view = ViewInfo.Of(camera, new Vector2(image.Width, image.Height));
        static bool Yellow(RlColor c) => c.R > 200 && c.G > 190 && c.B < 120;
        var a = Bounds(image, Yellow, 0, 0.5f);
        var b = Bounds(image, Yellow, 0.5f, 1f);
        Assert.True(view.WorldToScreen(near, out var nearPixel));
        Assert.True(Vector2.Distance(a.Center, nearPixel) < 4f, $"near label centred at {a.Center}, expected {nearPixel}");
        // Divides a line height of 0.8 world units by the world size of a pixel at depth 4. The
        // letters fill only part of a line, hence the range of 0.5 to 0.8 of it.
        float linePixels = 0.8f / view.PixelSizeAt(4f);
        Assert.InRange(a.Height, linePixels * 0.5f, linePixels * 0.8f);
        // Twice the depth should give half the height; the tolerance of a tenth either way absorbs
        // rounding to whole pixels.
        Assert.InRange(a.Height / b.Height, 1.8f, 2.2f);
        static bool Cyan(RlColor c) => c.B > 200 && c.G > 180 && c.R < 120;
        Assert.True(image.Count(Cyan, 0, 0.6f, 1, 1) > 100, "the flat label read from the front is missing");
        // The turned-away label sits higher than the front one, so if its back were drawn, its
        // cyan would reach into this upper part.
        Assert.Equal(0, image.Count(Cyan, 0, 0, 1, 0.6f));
    }

    [Fact]
    public void Large_world_text_keeps_an_edge_about_a_pixel_wide()
    {
        var runtime = TestScenes.NewRuntime();
        var scene = runtime.Scene!;
        TestScenes.AddCamera(scene, new Vector3(0, 0, -6), Vector3.Zero);
        // About 220 pixels a line: several times the size the glyphs are kept at.
        var label = UiShowcase.AddWorldText(scene, new Vector3(0, 0, -3f), "I");
        label.size = 2.4f;
        // With no outline the letter goes straight from white to sky, so a pixel in between can be
        // counted as edge.
        label.outline = false;
        label.color = new Color(1f, 1f, 1f);

        var image = shots.Take(runtime, 320, 320);

        // A pixel near the corner, away from the centred letter, gives the background colour to
        // compare with.
        var sky = image[2, 2];
        int full = 0, soft = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                var c = image[x, y];
                // Nearly white counts as solid; of the rest, a summed channel difference from the
                // sky above 24 counts as edge, and anything closer is background.
                if (c.R > 245 && c.G > 245 && c.B > 245)
                    full++;
                else if (Math.Abs(c.R - sky.R) + Math.Abs(c.G - sky.G) + Math.Abs(c.B - sky.B) > 24)
                    soft++;
            }
        Assert.True(full > 3000, $"the letter covers {full} pixels");
        // A bitmap scaled up blurs its edge over several pixels; a sharp one is a pixel or two round the letter.
        float ratio = soft / (float)full;
        // With 4000 solid pixels, for instance, 479 edge pixels pass and 500 fail.
        Assert.True(ratio < 0.12f, $"{soft} soft edge pixels round {full} solid ones ({ratio:F3})");
    }

    [Fact]
    public void The_water_flag_s_label_shows_whole_to_a_camera_above_it()
    {
        // Builds a fresh scene on each call, differing only in whether the cloth is active, so a
        // change in the white count comes from the cloth.
        int Letters(bool cloth)
        {
            var runtime = TestScenes.NewRuntime();
            var scene = runtime.Scene!;
            // Behind and above, as the water run's camera sees a planted flag.
            TestScenes.AddCamera(scene, new Vector3(0.45f, 3.2f, -2.6f), new Vector3(32f, 0f, 0f));
            var flag = scene.Spawn(runtime.Content.LoadPrefab("prefabs/endings/water/flag"));
            flag.Transform.Find("Cloth")!.SceneObject.SetActive(cloth);
            var image = shots.Take(runtime, cloth ? "flag" : "flag-no-cloth", 320, 320);
            return image.Count(c => c.R > 235 && c.G > 235 && c.B > 235);
        }

        int alone = Letters(cloth: false), onCloth = Letters(cloth: true);

        // Makes sure the baseline is a real label, as a ratio to a handful of pixels would say
        // little.
        Assert.True(alone > 150, $"the label shows {alone} pixels on its own");
        // Up to about a tenth may be lost: with 200 pixels alone, at least 181 must remain.
        Assert.True(onCloth > alone * 0.9f, $"the cloth hides the label: {onCloth} of {alone} pixels show");
    }

    [Fact]
    public void A_world_text_behind_a_solid_is_hidden_and_one_in_front_shows()
    {
        var runtime = TestScenes.NewRuntime();
        var scene = runtime.Scene!;
        TestScenes.AddCamera(scene, new Vector3(0, 0, -6), Vector3.Zero);
        TestScenes.AddBox(scene, "Wall", Vector3.Zero, new Color(0.3f, 0.3f, 0.35f), 3f);
        // Seen from z -6, this label lies beyond the wall at the origin and the other lies before
        // it. Their opposite x offsets keep them apart, so the front label is not what hides this
        // one.
        var behind = UiShowcase.AddWorldText(scene, new Vector3(0.8f, 0f, 3f), "x1");
        behind.color = new Color(0.2f, 0.9f, 1f);
        behind.outline = false;
        UiShowcase.AddWorldText(scene, new Vector3(-0.8f, 0f, -2f), "x2");

        var image = shots.Take(runtime, 320, 320);

        static bool Yellow(RlColor c) => c.R > 200 && c.G > 190 && c.B < 120;
        static bool Cyan(RlColor c) => c.B > 200 && c.G > 180 && c.R < 120;
        Assert.True(image.Count(Yellow) > 100, "the label in front of the wall is missing");
        Assert.Equal(0, image.Count(Cyan));
    }

    /// <summary>
    /// Gives the smallest pixel rectangle round the matches, searching all rows but only the
    /// columns between the fractions x0 and x1. It fails the test when nothing matches.
    /// </summary>
    private static ScreenRect Bounds(ScreenshotImage image, Func<RlColor, bool> match, float x0, float x1)
    {
        // These starting values lie outside any image, so the first match replaces all four, and
        // maxX still at -1 means there was none.
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (int y = 0; y < image.Height; y++)
            for (int x = (int)(x0 * image.Width); x < (int)(x1 * image.Width); x++)
                if (match(image[x, y]))
                {
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
        Assert.True(maxX >= 0, "no text found");
        // Both end pixels belong to the rectangle, hence the added one: columns 10 to 14 are 5
        // wide.
        return new ScreenRect(minX, minY, maxX - minX + 1, maxY - minY + 1);
    }
}
