namespace Candyfloss.Engine.Raylib.Tests;

/// <summary>Takes a screenshot of a scene through the real window, into a folder removed afterwards.</summary>
internal sealed class UiShots : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("cf-ui-").FullName;

    public string Folder => dir;

    public ScreenshotImage Take(Runtime runtime, int width = 300, int height = 520, params IOverlayDrawer[] overlays)
    {
        string path = Path.Combine(dir, $"shot-{Guid.NewGuid():N}.png");
        var options = new RaylibHostOptions { ScreenshotPath = path, Frames = 3, Width = width, Height = height, Errors = TextWriter.Null };
        options.Overlays.AddRange(overlays);
        int code = RaylibHost.Run(runtime, options);
        Assert.Equal(0, code);
        return new ScreenshotImage(path);
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
