/*
 * Runs whole scenes through RaylibHost and judges them by exit code, error text and the pixels of
 * the saved picture. Each test builds a runtime, fills its scene, calls Run with small window
 * options and only then reads the results. Colour checks count pixels by region, so they prove
 * position and orientation without comparing against a stored image. All output goes to a
 * temporary folder that is deleted after each test.
 */
using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Candyfloss.Engine.Raylib.Tests;

/// <summary>Runs the real window (under Xvfb in CI) and checks what the screenshot shows.</summary>
public sealed class ScreenshotTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("cf-shot-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Error output is discarded by default; tests that check messages replace Errors with a writer
    /// of their own before the run.
    /// </summary>
    private static RaylibHostOptions Options(string path) => new()
    {
        ScreenshotPath = path,
        Frames = 3,
        Width = 320,
        Height = 480,
        Errors = TextWriter.Null,
    };

    [Fact]
    public void A_screenshot_that_cannot_be_written_fails_with_one_line()
    {
        var runtime = TestScenes.NewRuntime();
        TestScenes.AddCamera(runtime.Scene!, new Vector3(0, 0, -6), Vector3.Zero);
        var lines = new List<string>();
        runtime.Log.Sink = lines.Add;
        var errors = new StringWriter();
        // /proc is provided by the Linux kernel and does not let ordinary folders be created in
        // it, so the save fails even for a privileged user.
        var options = Options("/proc/no-such-folder/shot.png");
        options.Errors = errors;

        int code = RaylibHost.Run(runtime, options);

        Assert.Equal(1, code);
        // Log lines and error output are joined before counting, so the message may arrive by
        // either route but not by both.
        lines.AddRange(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Single(lines);
        Assert.Contains("/proc/no-such-folder/shot.png", lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_lit_fogged_scene_is_drawn_upright_and_not_mirrored()
    {
        var runtime = TestScenes.NewRuntime();
        var scene = runtime.Scene!;
        scene.RenderSettings.Fog = true;
        scene.RenderSettings.FogColor = new Color(0.9f, 0.9f, 0.9f);
        scene.RenderSettings.FogDensity = 0.08f;
        // Red on the left (−x), blue on the right (+x), green above: in a left-handed view they stay where they are.
        TestScenes.AddBox(scene, "Left", new Vector3(-1.2f, 0, 0), new Color(1, 0, 0));
        TestScenes.AddBox(scene, "Right", new Vector3(1.2f, 0, 0), new Color(0, 0, 1));
        TestScenes.AddBox(scene, "Top", new Vector3(0, 1.4f, 0), new Color(0, 1, 0), 0.6f);
        // The same grey box near and far: fog pulls the far one towards the fog colour.
        var near = new Vector3(-1.2f, -1.6f, -1f);
        // The camera stands at z = -6, so this box is 18 away and the near one 5. Its size of 2.4
        // against 0.6 makes the two about equally large on screen, and they do not overlap there.
        var far = new Vector3(2.4f, -3.2f, 12f);
        TestScenes.AddBox(scene, "Near", near, new Color(0.3f, 0.3f, 0.3f), 0.6f);
        TestScenes.AddBox(scene, "Far", far, new Color(0.3f, 0.3f, 0.3f), 2.4f);
        var camera = TestScenes.AddCamera(scene, new Vector3(0, 0, -6), Vector3.Zero);
        string path = Path.Combine(dir, "scene.png");

        int code = RaylibHost.Run(runtime, Options(path));

        Assert.Equal(0, code);
        var image = new ScreenshotImage(path);
        Assert.Equal((320, 480), (image.Width, image.Height));
        int notSky = image.Count(c => !ScreenshotImage.Near(c, TestScenes.Sky, 6));
        // At 320 by 480 this asks for more than 7680 pixels, a twentieth of the picture.
        Assert.True(notSky > image.Width * image.Height / 20, $"only {notSky} pixels differ from the clear colour");
        // Ratios are used instead of exact colours because light and fog change the shade: (200,
        // 90, 90) still counts as red, (200, 110, 110) does not.
        static bool Reddish(RlColor c) => c.R > 80 && c.R > c.G * 2 && c.R > c.B * 2;
        static bool Bluish(RlColor c) => c.B > 80 && c.B > c.R * 2 && c.B > c.G * 2;
        static bool Greenish(RlColor c) => c.G > 80 && c.G > c.R * 2 && c.G > c.B * 2;
        // The zero count in the opposite half is what catches a mirrored picture; the first count
        // alone would miss a box that spills across the middle.
        Assert.True(image.Count(Reddish, 0, 0, 0.5f, 1) > 200 && image.Count(Reddish, 0.5f, 0, 1, 1) == 0, "red box not on the left");
        Assert.True(image.Count(Bluish, 0.5f, 0, 1, 1) > 200 && image.Count(Bluish, 0, 0, 0.5f, 1) == 0, "blue box not on the right");
        Assert.True(image.Count(Greenish, 0, 0, 1, 0.5f) > 50 && image.Count(Greenish, 0, 0.5f, 1, 1) == 0, "green box not at the top");
        // Lambert shading: the lit and shaded faces of the red box differ.
        var reds = new HashSet<byte>();
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width / 2; x++)
                if (Reddish(image[x, y]))
                    reds.Add(image[x, y].R);
        Assert.True(reds.Count > 1, "the red box is one flat colour: no lighting");
        // The engine's projection finds the boxes where raylib drew them; fog lightens the far one.
        var view = ViewInfo.Of(camera, new Vector2(image.Width, image.Height));
        // Half the box's size is taken off z (0.3 of 0.6 here, 1.2 of 2.4 below) to aim at the
        // middle of the face turned to the camera, not at the hidden centre.
        Assert.True(view.WorldToScreen(near - new Vector3(0, 0, 0.3f), out var nearPixel));
        Assert.True(view.WorldToScreen(far - new Vector3(0, 0, 1.2f), out var farPixel));
        float nearGrey = Brightness(image, nearPixel), farGrey = Brightness(image, farPixel);
        // A grey of 0.3 is 76.5 out of 255 before light and fog, and the range leaves room for
        // both.
        Assert.InRange(nearGrey, 40f, 150f);
        Assert.True(farGrey > nearGrey + 40f, $"far box {farGrey} is not fogged more than the near one {nearGrey}");
    }

    [Fact]
    public void A_shader_that_does_not_compile_stops_with_its_file_name()
    {
        // The folder has to be called content, since the expected message contains
        // content/shaders/broken.fs.
        string content = Path.Combine(dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "shaders"));
        foreach (var f in Directory.GetFiles(Path.Combine(TestScenes.ContentRoot(), "shaders")))
            File.Copy(f, Path.Combine(content, "shaders", Path.GetFileName(f)));
        // The vertex stage is a copy of the working lit shader, so the fragment stage is the one
        // that can fail.
        File.WriteAllText(Path.Combine(content, "shaders", "broken.vs"), File.ReadAllText(Path.Combine(content, "shaders", "lit.vs")));
        // The name nonsense is never declared, which GLSL rejects at compile time. The scene stays
        // empty, so the failure has to come without any object using the shader.
        File.WriteAllText(Path.Combine(content, "shaders", "broken.fs"), "#version 330\nout vec4 finalColor;\nvoid main() { finalColor = nonsense; }\n");
        var library = new ContentLibrary(content);
        RenderingContent.Register(library);
        var runtime = new Runtime(library, new MemoryStore());
        runtime.LoadEmptyScene();
        var errors = new StringWriter();
        var options = Options(Path.Combine(dir, "never.png"));
        options.Errors = errors;

        int code = RaylibHost.Run(runtime, options);

        Assert.Equal(1, code);
        Assert.Contains("content/shaders/broken.fs", errors.ToString(), StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(dir, "never.png")));
    }

    /// <summary>
    /// Plain mean of the three channels at the pixel the position falls in: (100, 120, 140) gives
    /// 120. The position must lie inside the image.
    /// </summary>
    private static float Brightness(ScreenshotImage image, Vector2 pixel)
    {
        var c = image[(int)pixel.X, (int)pixel.Y];
        return (c.R + c.G + c.B) / 3f;
    }
}
