using System.Globalization;

namespace Candyfloss.Engine.Raylib;

/// <summary>Names F12 screenshots (and F9 replays) by the time they were taken, never reusing the name of a file that exists.</summary>
public static class ScreenshotNames
{
    /// <summary>A path in dir: candyfloss-YYYYMMDD-HHMMSS.png (or the extension given), or with -2, -3, … when that one is taken.</summary>
    public static string Next(string dir, DateTime now, Func<string, bool> exists, string extension = ".png")
    {
        string stem = "candyfloss-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(dir, stem + extension);
        for (int n = 2; exists(path); n++)
            path = Path.Combine(dir, string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}{extension}"));
        return path;
    }
}
