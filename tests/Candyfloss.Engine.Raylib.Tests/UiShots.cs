namespace Candyfloss.Engine.Raylib.Tests;

/// <summary>Takes a screenshot of a scene through the real window, into a folder removed afterwards.</summary>
internal sealed class UiShots : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("cf-ui-").FullName;

    public string Folder => dir;

    public ScreenshotImage Take(Runtime runtime, int width = 300, int height = 520, params IOverlayDrawer[] overlays) =>
        Take(runtime, null, width, height, overlays);

    /// <summary>As above; with CANDYFLOSS_KEEP_SHOTS set to a folder, a copy is kept there as NAME.png to look at.</summary>
    public ScreenshotImage Take(Runtime runtime, string? name, int width, int height, params IOverlayDrawer[] overlays)
    {
        string path = Path.Combine(dir, $"shot-{Guid.NewGuid():N}.png");
        var options = new RaylibHostOptions { ScreenshotPath = path, Frames = 3, Width = width, Height = height, Errors = TextWriter.Null };
        options.Overlays.AddRange(overlays);
        int code = RaylibHost.Run(runtime, options);
        Assert.Equal(0, code);
        string? keep = Environment.GetEnvironmentVariable("CANDYFLOSS_KEEP_SHOTS");
        if (name != null && !string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            File.Copy(path, Path.Combine(keep, name + ".png"), overwrite: true);
        }
        return new ScreenshotImage(path);
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
