using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Candyfloss.Engine.Raylib.Tests;

/// <summary>The screen user interface as the window draws it.</summary>
public sealed class UiDrawerTests : IDisposable
{
    private readonly UiShots shots = new();

    public void Dispose() => shots.Dispose();

    private static Runtime NewScene()
    {
        var runtime = TestScenes.NewRuntime();
        TestScenes.AddCamera(runtime.Scene!, new Vector3(0, 0, -6), Vector3.Zero);
        return runtime;
    }

    [Fact]
    public void A_full_screen_draws_upright_with_its_panel_text_and_every_sprite()
    {
        var runtime = NewScene();
        var names = SpriteAtlas.KnownNames.Append("topping-star-outline").Append("nope").ToList();
        UiShowcase.AddScreen(runtime.Scene!, names);

        var image = shots.Take(runtime);

        static bool Panel(RlColor c) => ScreenshotImage.Near(c, UiShowcase.PanelColor, 12);
        // The panel hangs from the top edge: a title bar not turned upside down.
        int top = image.Count(Panel, 0, 0, 1, 0.16f);
        Assert.True(top > image.Width * image.Height / 40, $"only {top} panel pixels at the top");
        Assert.Equal(0, image.Count(Panel, 0, 0.5f, 1, 1));
        // The title is drawn on the panel: dark outline and white letters between its pink.
        int outline = image.Count(c => c.R < 120 && c.G < 60 && c.B < 110 && c.B > c.G, 0.1f, 0.02f, 0.9f, 0.13f);
        int letters = image.Count(c => c.R > 235 && c.G > 235 && c.B > 235, 0.1f, 0.02f, 0.9f, 0.13f);
        Assert.True(outline > 150 && letters > 150, $"title not drawn: {outline} outline and {letters} letter pixels");
        // The left-aligned coin text sits at the left, not mirrored to the right.
        static bool Gold(RlColor c) => c.R > 200 && c.G > 190 && c.B < 190 && c.B < c.R - 40;
        Assert.True(image.Count(Gold, 0, 0.85f, 0.3f, 1) > 60, "left-aligned text missing at the bottom left");
        Assert.Equal(0, image.Count(Gold, 0.5f, 0.85f, 1, 1));
        // Every sprite cell shows something other than the clear colour.
        var blank = new List<string>();
        int cells = 0;
        foreach (var item in runtime.Scene!.Widgets.DrawList)
        {
            if (item.Widget is not UiImage { preserveAspect: true } cell)
                continue;
            cells++;
            if (CountNotSky(image, item.Rect) < item.Rect.Width * item.Rect.Height / 8)
                blank.Add(cell.sprite);
        }
        Assert.Equal(names.Count, cells);
        Assert.Empty(blank);
        // An unknown sprite is reported once, however many frames draw it.
        Assert.Equal(1, runtime.Log.Lines.Count(l => l.Contains("no sprite named 'nope'", StringComparison.Ordinal)));
    }

    public static TheoryData<UiFillMethod, int, bool, float[]> FillCases => new()
    {
        // Rows: method, origin, clockwise, the filled part of a 200 × 200 image as fractions (x0, y0, x1, y1, y down).
        { UiFillMethod.Horizontal, 0, true, [0f, 0f, 0.3f, 1f] },
        { UiFillMethod.Horizontal, 1, true, [0.7f, 0f, 1f, 1f] },
        { UiFillMethod.Vertical, 0, true, [0f, 0.7f, 1f, 1f] },
        { UiFillMethod.Vertical, 1, true, [0f, 0f, 1f, 0.3f] },
        // A quarter turn from the bottom: clockwise on screen it reaches the left, the other way the right.
        { UiFillMethod.Radial360, 0, true, [0f, 0.5f, 0.5f, 1f] },
        { UiFillMethod.Radial360, 0, false, [0.5f, 0.5f, 1f, 1f] },
        { UiFillMethod.Radial360, 2, true, [0.5f, 0f, 1f, 0.5f] },
    };

    [Theory]
    [MemberData(nameof(FillCases))]
    public void A_fill_shows_only_its_share_from_its_origin(UiFillMethod method, int origin, bool clockwise, float[] expected)
    {
        var runtime = NewScene();
        var canvas = UiShowcase.AddCanvas(runtime.Scene!);
        var fill = UiShowcase.AddImage(canvas.Transform, "rounded", new(0.5f, 0.5f), Vector2.Zero, new(200, 200), new Color(0f, 1f, 0f));
        fill.fillMethod = method;
        fill.fillOrigin = origin;
        fill.fillClockwise = clockwise;
        fill.FillAmount = method == UiFillMethod.Radial360 ? 0.25f : 0.3f;
        canvas.referenceResolution = new Vector2(300, 300);

        var image = shots.Take(runtime, 300, 300);

        static bool Green(RlColor c) => c.G > 200 && c.R < 60 && c.B < 60;
        var r = new ScreenRect(50, 50, 200, 200);
        int total = image.Count(Green);
        // The expected part, shrunk by a few pixels for the anti-aliased and rounded edges.
        float x0 = (r.X + expected[0] * r.Width + 6) / 300f, y0 = (r.Y + expected[1] * r.Height + 6) / 300f;
        float x1 = (r.X + expected[2] * r.Width - 6) / 300f, y1 = (r.Y + expected[3] * r.Height - 6) / 300f;
        int inside = image.Count(Green, x0, y0, x1, y1);
        float area = (x1 - x0) * (y1 - y0) * 300f * 300f;
        Assert.True(inside > area * 0.85f, $"{method} from {origin}: only {inside} of about {area} pixels filled where expected");
        // Nothing green beyond the expected part (grown by a few pixels).
        float share = method == UiFillMethod.Radial360 ? 0.25f : 0.3f;
        Assert.InRange(total, area * 0.9f, r.Width * r.Height * share * 1.1f);
    }

    [Fact]
    public void Without_the_font_file_text_falls_back_to_the_built_in_font_with_one_warning()
    {
        string content = Path.Combine(shots.Folder, "content");
        Directory.CreateDirectory(Path.Combine(content, "shaders"));
        foreach (var f in Directory.GetFiles(Path.Combine(TestScenes.ContentRoot(), "shaders")))
            File.Copy(f, Path.Combine(content, "shaders", Path.GetFileName(f)));
        var library = new ContentLibrary(content);
        RenderingContent.Register(library);
        var runtime = new Runtime(library, new MemoryStore()) { RethrowComponentErrors = true };
        runtime.LoadEmptyScene();
        TestScenes.AddCamera(runtime.Scene!, new Vector3(0, 0, -6), Vector3.Zero);
        var canvas = UiShowcase.AddCanvas(runtime.Scene!);
        canvas.referenceResolution = new Vector2(300, 300);
        var text = UiShowcase.AddRect(canvas.Transform, "Text", new(0.5f, 0.5f), Vector2.Zero, new(280, 80)).AddComponent<UiText>();
        text.text = "HELLO";
        text.fontSize = 40;

        var image = shots.Take(runtime, 300, 300);

        Assert.Equal(1, runtime.Log.Lines.Count(l => l.Contains("fonts/DejaVuSans-Bold.ttf is missing", StringComparison.Ordinal)));
        Assert.True(image.Count(c => c.R > 230 && c.G > 230 && c.B > 230, 0.1f, 0.35f, 0.9f, 0.65f) > 300, "no text drawn");
    }

    private static int CountNotSky(ScreenshotImage image, ScreenRect r) =>
        image.Count(c => !ScreenshotImage.Near(c, TestScenes.Sky, 8),
            r.X / image.Width, r.Y / image.Height, (r.X + r.Width) / image.Width, (r.Y + r.Height) / image.Height);
}
