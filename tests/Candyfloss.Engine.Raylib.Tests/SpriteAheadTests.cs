using System.Numerics;

namespace Candyfloss.Engine.Raylib.Tests;

/// <summary>Pictures a scene may show later are painted and uploaded before they are first drawn.</summary>
public sealed class SpriteAheadTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("cf-ahead-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_hidden_panels_outline_is_uploaded_before_the_panel_shows()
    {
        var runtime = TestScenes.NewRuntime();
        TestScenes.AddCamera(runtime.Scene!, new Vector3(0, 0, -6), Vector3.Zero);
        var canvas = UiShowcase.AddCanvas(runtime.Scene!);
        var panel = UiShowcase.AddRect(canvas.Transform, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        // A variant: nothing paints it ahead unless the scene asks for it.
        UiShowcase.AddImage(panel.Transform, "coin-outline", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100), Color.White);
        panel.SetActive(false);
        var log = new GameLog();
        // Shared with the drawer, so they outlive the window: their textures went with it.
        var fonts = new FontLibrary(TestScenes.ContentRoot(), log);
        var sprites = new SpriteAtlas(log);
        var options = new RaylibHostOptions { ScreenshotPath = Path.Combine(dir, "shot.png"), Frames = 120, Width = 200, Height = 300, Errors = TextWriter.Null };
        options.Overlays.Add(new UiDrawer(fonts, sprites));

        Assert.Equal(0, RaylibHost.Run(runtime, options));

        Assert.False(panel.ActiveInHierarchy);
        Assert.Equal(1, sprites.Uploaded);
    }
}
