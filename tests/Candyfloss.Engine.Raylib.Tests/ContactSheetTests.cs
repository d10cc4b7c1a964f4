using RlColor = Raylib_cs.Color;
using RlRaylib = Raylib_cs.Raylib;

namespace Candyfloss.Engine.Raylib.Tests;

/// <summary>The contact sheet lays thumbnails out in order, scaled to their tiles, and leaves a missing one grey.</summary>
public sealed class ContactSheetTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("cf-sheet-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Thumbnails_fill_their_tiles_row_by_row_and_a_missing_one_is_grey()
    {
        string red = Solid("red.png", new RlColor(230, 20, 20, 255));
        string blue = Solid("blue.png", new RlColor(20, 20, 230, 255));
        string sheet = Path.Combine(dir, "sheet.png");

        Assert.True(ContactSheet.Compose([red, blue, Path.Combine(dir, "missing.png")], 2, 40, 60, sheet));

        var image = new ScreenshotImage(sheet);
        // Two columns and two rows of 40 x 60 tiles, with a 6-pixel gap around each.
        Assert.Equal((6 + 2 * 46, 6 + 2 * 66), (image.Width, image.Height));
        Assert.Equal(230, image[6 + 30, 6 + 50].R);
        Assert.Equal(230, image[52 + 30, 6 + 50].B);
        Assert.Equal(110, image[6 + 30, 72 + 50].G);
    }

    private string Solid(string name, RlColor color)
    {
        string path = Path.Combine(dir, name);
        var image = RlRaylib.GenImageColor(30, 45, color);
        RlRaylib.ExportImage(image, path);
        RlRaylib.UnloadImage(image);
        return path;
    }
}
