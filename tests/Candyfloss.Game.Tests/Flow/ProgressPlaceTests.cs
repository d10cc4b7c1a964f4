using Candyfloss.Engine;
using Candyfloss.Game;
using Candyfloss.Game.Tests.Support;

namespace Candyfloss.Game.Tests.Flow;

/// <summary>Whole bot runs against the progress file: how often it is written, and what is read from it.</summary>
public sealed class ProgressPlaceTests
{
    internal static (Runtime Runtime, JsonFileStore Store, Bot Bot) PlayLevels(string dataDir, int levels, params string[] extra)
    {
        var options = CommandLine.Parse(["--headless", "--autoplay", "--levels", levels.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seconds", "300", "--data-dir", dataDir, .. extra]);
        // Building must never wait on the file (a FIFO once hung it); a hang fails here instead of stalling the run.
        var building = Task.Run(() => (GameSetup.Build(options, null, out var store), store));
        Assert.True(building.Wait(TimeSpan.FromSeconds(30)), "building the game hung");
        var (runtime, fileStore) = building.Result;
        var bot = HeadlessRunner.Play(runtime, options)!;
        return (runtime, fileStore, bot);
    }

    internal static object? Value(List<KeyValuePair<string, object?>> level, string key) => level.Single(kv => kv.Key == key).Value;

    internal static bool NoticeShown(Runtime runtime) => runtime.Scene!.Find("Save Notice")!.Transform.Find("Line")!.SceneObject.ActiveSelf;

    [Fact]
    public void A_bot_run_replaces_the_file_once_at_each_win_and_once_at_each_next()
    {
        string dataDir = Directory.CreateTempSubdirectory("cf-writes-").FullName;
        try
        {
            // A player who has seen every hint, so only the level ends write.
            var seen = new JsonFileStore(System.IO.Path.Combine(dataDir, "progress.json"));
            foreach (var kind in Enum.GetValues<HintKind>())
                seen.SetInt(FeatureHints.StoreKey(kind), 1);
            seen.Flush();
            var (runtime, store, bot) = PlayLevels(dataDir, 2);
            Assert.Equal(2, bot.Levels.Count);
            Assert.All(bot.Levels, l => Assert.Equal("Next", Value(l, "pressed")));
            // The win pays the coins; Next writes the completed count and the level index together; a fever shower
            // and every pickup on the two tracks pay coins of their own.
            int showers = bot.Levels.Count(l => Value(l, "feverMode") is true);
            int pickups = LevelPickups.In(runtime.Content, "levels/level1") + LevelPickups.In(runtime.Content, "levels/level2");
            Assert.Equal(2 * bot.Levels.Count + showers + pickups, store.Writes);
            Assert.Null(store.SaveProblem);
            Assert.False(NoticeShown(runtime));
            Assert.Equal(store.Snapshot(), new JsonFileStore(store.FilePath).Snapshot());
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void Stored_values_out_of_their_meaning_s_range_are_clamped_and_said_once()
    {
        string dataDir = Directory.CreateTempSubdirectory("cf-range-").FullName;
        try
        {
            File.WriteAllText(System.IO.Path.Combine(dataDir, "progress.json"),
                """{"version":1,"ints":{"levelFake":2147483647,"GAME_LEVEL_INDEX":-4},"floats":{"coins":-50}}""");
            var (runtime, _, bot) = PlayLevels(dataDir, 1);
            Assert.Single(runtime.Log.Lines, l => l.Contains("out of range", StringComparison.Ordinal));
            Assert.Equal(GameLevelsController.MaxCompletedLevels + 1, Value(bot.Levels[0], "levelNumber"));
            Assert.Equal(GameLevelsController.MaxCompletedLevels, runtime.Store.GetInt(GameLevelsController.STORE_LEVEL_FAKELEVELINDEX));
            Assert.Equal(1, runtime.Store.GetInt(GameLevelsController.STORE_LEVEL_INDEX));
            Assert.True(runtime.Store.GetFloat(CoinManager.STORE_COINS) >= 0f);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
