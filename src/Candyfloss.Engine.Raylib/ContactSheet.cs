using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlRaylib = Raylib_cs.Raylib;

namespace Candyfloss.Engine.Raylib;

/// <summary>
/// Lays PNG thumbnails out in a grid on one PNG, each numbered in its corner, so a whole campaign is seen at once.
/// Works on images in memory only: no window is needed.
/// </summary>
public static class ContactSheet
{
    private const int Gap = 6;
    private const int DigitScale = 4;

    // Digits three cells wide and five high, one row a line; bit 2 is the left cell.
    private static readonly int[][] Digits =
    [
        [7, 5, 5, 5, 7], [2, 6, 2, 2, 7], [7, 1, 7, 4, 7], [7, 1, 7, 1, 7], [5, 5, 7, 1, 1],
        [7, 4, 7, 1, 7], [7, 4, 7, 5, 7], [7, 1, 1, 1, 1], [7, 5, 7, 5, 7], [7, 5, 7, 1, 7],
    ];

    /// <summary>
    /// Writes the sheet: the thumbnails in order, row by row, each scaled to the tile size and numbered from 1; a
    /// missing or unreadable thumbnail leaves a grey tile. Returns false when the sheet cannot be written.
    /// </summary>
    public static unsafe bool Compose(IReadOnlyList<string> thumbnails, int columns, int tileWidth, int tileHeight, string path)
    {
        columns = Math.Max(1, Math.Min(columns, Math.Max(1, thumbnails.Count)));
        int rows = Math.Max(1, (thumbnails.Count + columns - 1) / columns);
        var sheet = RlRaylib.GenImageColor(Gap + columns * (tileWidth + Gap), Gap + rows * (tileHeight + Gap), new RlColor(40, 34, 48, 255));
        try
        {
            for (int i = 0; i < thumbnails.Count; i++)
            {
                int x = Gap + i % columns * (tileWidth + Gap), y = Gap + i / columns * (tileHeight + Gap);
                var tile = new Rectangle(x, y, tileWidth, tileHeight);
                if (!DrawThumbnail(&sheet, thumbnails[i], tile))
                    RlRaylib.ImageDrawRectangle(&sheet, x, y, tileWidth, tileHeight, new RlColor(110, 110, 110, 255));
                DrawNumber(&sheet, i + 1, x + 4, y + 4);
            }
            return RlRaylib.ExportImage(sheet, path);
        }
        finally
        {
            RlRaylib.UnloadImage(sheet);
        }
    }

    private static unsafe bool DrawThumbnail(Image* sheet, string file, Rectangle tile)
    {
        if (!File.Exists(file))
            return false;
        var image = RlRaylib.LoadImage(file);
        try
        {
            if (image.Width <= 0 || image.Height <= 0)
                return false;
            RlRaylib.ImageDraw(sheet, image, new Rectangle(0, 0, image.Width, image.Height), tile, RlColor.White);
            return true;
        }
        finally
        {
            RlRaylib.UnloadImage(image);
        }
    }

    private static unsafe void DrawNumber(Image* sheet, int number, int x, int y)
    {
        string text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        int width = text.Length * 4 * DigitScale + DigitScale;
        RlRaylib.ImageDrawRectangle(sheet, x, y, width, 7 * DigitScale, new RlColor(20, 16, 28, 200));
        for (int d = 0; d < text.Length; d++)
        {
            var rows = Digits[text[d] - '0'];
            for (int r = 0; r < 5; r++)
                for (int c = 0; c < 3; c++)
                    if ((rows[r] >> (2 - c) & 1) != 0)
                        RlRaylib.ImageDrawRectangle(sheet, x + DigitScale + (d * 4 + c) * DigitScale, y + DigitScale + r * DigitScale,
                            DigitScale, DigitScale, RlColor.White);
        }
    }
}
