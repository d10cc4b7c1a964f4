using System.Text.Json;
using Candyfloss.Game.Tests.Support;

namespace Candyfloss.Game.Tests.Flow;

/// <summary>The shipped water runs, played as the executable plays them: skill pays, carelessness pays the least.</summary>
public sealed class WaterLevelTests : IDisposable
{
    private const int PointsPerUnit = 50;
    private readonly string dataDir = Directory.CreateTempSubdirectory("cf-water-").FullName;

    public void Dispose()
    {
        GameLevelsController.ForcedLevelIndex = null;
        Directory.Delete(dataDir, recursive: true);
    }

    private JsonElement Run(params string[] args) => HeadlessSummary.Run(dataDir, args);

    // Water2 and water3: the bot gathers the good blocks, threads the band rows and reaches x100.
    [Theory]
    [InlineData("water2")]
    [InlineData("water3")]
    public void The_bot_threads_every_band_row_to_the_top_band(string level)
    {
        var run = Run("--autoplay", "--levels", "1", "--level", level);
        var played = run.GetProperty("levels").EnumerateArray().First();
        Assert.Equal("won", played.GetProperty("outcome").GetString());
        Assert.Equal(100 * PointsPerUnit, played.GetProperty("points").GetInt32());
    }

    // Held down the middle from start to end, the cotton never steers: it runs into the first row's x1 band.
    [Theory]
    [InlineData("water1")]
    [InlineData("water2")]
    [InlineData("water3")]
    public void A_run_that_never_steers_ends_at_x1(string level)
    {
        var run = Run("--level", level, "--hold", "0:12", "--hold", "12.5:100", "--seconds", "60");
        Assert.Equal("won", run.GetProperty("outcome").GetString());
        Assert.Equal(PointsPerUnit, run.GetProperty("points").GetInt32());
    }
}
