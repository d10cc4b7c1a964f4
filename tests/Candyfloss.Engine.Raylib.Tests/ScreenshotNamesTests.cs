/*
 * Checks that the screenshot namer steps past names already on disk, using a temporary folder that
 * is deleted after each test. The clock value is fixed, so every call competes for the same base
 * name.
 */
namespace Candyfloss.Engine.Raylib.Tests;

/// <summary>F12 screenshot names never reuse a file that exists.</summary>
public sealed class ScreenshotNamesTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("cf-names-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Shots_in_the_same_second_and_in_a_later_run_get_new_names()
    {
        var now = new DateTime(2026, 12, 23, 14, 51, 35);
        var taken = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            string path = ScreenshotNames.Next(dir, now, File.Exists);
            // The file must be written before the next call: the time never changes, so
            // File.Exists is what shows the name as taken and moves the suffix on to -2, then -3.
            File.WriteAllText(path, "shot");
            taken.Add(Path.GetFileName(path));
        }
        // A later run starts counting afresh and still finds the names taken.
        string again = Path.GetFileName(ScreenshotNames.Next(dir, now, File.Exists));

        Assert.Equal(["candyfloss-20261223-145135.png", "candyfloss-20261223-145135-2.png", "candyfloss-20261223-145135-3.png"], taken);
        Assert.Equal("candyfloss-20261223-145135-4.png", again);
        Assert.All(Directory.GetFiles(dir), f => Assert.Equal("shot", File.ReadAllText(f)));
    }
}
