/*
 * Plays whole bot runs against a progress file in a temporary directory and compares what the
 * store holds, how often it was written and what a fresh reader gets back. The first test steps
 * the game itself so that it can compare store snapshots around each frame. The second seeds a
 * file with bad numbers and runs through PlayLevels, which builds the game from command line
 * options and lets a bot play it. Value, Stored and NoticeShown read single facts out of the bot's
 * records, a snapshot and the scene.
 */
using Candyfloss.Engine;
using Candyfloss.Game;
using Candyfloss.Game.Tests.Support;

namespace Candyfloss.Game.Tests.Flow;

/// <summary>Whole bot runs against the progress file: how often it is written, and what is read from it.</summary>
public sealed class ProgressPlaceTests
{
    /// <summary>
    /// Goes through the same option parsing as a real start, so the extra arguments are appended
    /// last as plain command line words. The store comes back beside the runtime because a caller
    /// may need its file-level members, such as the write count.
    /// </summary>
    internal static (Runtime Runtime, JsonFileStore Store, Bot Bot) PlayLevels(string dataDir, int levels, params string[] extra)
    {
        var options = CommandLine.Parse(["--headless", "--autoplay", "--levels", levels.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seconds", "300", "--data-dir", dataDir, .. extra]);
        // Building must never wait on the file (a FIFO once hung it); a hang fails here instead of stalling the run.
        var building = Task.Run(() => (GameSetup.Build(options, null, out var store), store));
        // Wait rethrows an exception from the build wrapped in an AggregateException, so a failed
        // build and a hung one look different in the test output.
        Assert.True(building.Wait(TimeSpan.FromSeconds(30)), "building the game hung");
        // The task has finished by now, so reading Result does not block.
        var (runtime, fileStore) = building.Result;
        var bot = HeadlessRunner.Play(runtime, options)!;
        return (runtime, fileStore, bot);
    }

    /// <summary>
    /// Single makes a missing key, or one recorded twice, throw instead of passing as null.
    /// </summary>
    internal static object? Value(List<KeyValuePair<string, object?>> level, string key) => level.Single(kv => kv.Key == key).Value;

    internal static bool NoticeShown(Runtime runtime) => runtime.Scene!.Find("Save Notice")!.Transform.Find("Line")!.SceneObject.ActiveSelf;

    [Fact]
    public void A_bot_run_replaces_the_file_once_in_each_frame_that_changed_it_and_a_level_end_moves_count_and_index_together()
    {
        string dataDir = Directory.CreateTempSubdirectory("cf-writes-").FullName;
        try
        {
            var options = CommandLine.Parse(["--headless", "--data-dir", dataDir]);
            var runtime = GameSetup.Build(options, null, out var store);
            var bot = new Bot();
            // The bot supplies the input through Script, while the loop below keeps hold of the
            // stepping so that it can look at the store between frames.
            var game = new HeadlessGame(runtime, HeadlessRunner.FrameSeconds) { Script = bot.Next };
            var before = store.Snapshot();
            int changedFrames = 0, levelEnds = 0;
            // A second after the second Next, so its press has been handled.
            int settle = 60;
            // The cap is 18000 frames, so a bot that gets stuck ends the loop and then fails the
            // level count check below instead of running for ever.
            for (int i = 0; i < 60 * 300 && settle > 0; i++)
            {
                if (bot.Levels.Count >= 2)
                    settle--;
                // Both the write count and the earlier snapshot must be taken before the step, or
                // the difference would not belong to this one frame.
                int writes = store.Writes;
                game.StepFrame();
                var after = store.Snapshot();
                // SequenceEqual also compares order, so this relies on an unchanged store listing
                // its entries in the same order each time.
                bool changed = !after.SequenceEqual(before);
                // Whatever one frame changed reaches the disk as one replacement, and nothing else does.
                Assert.Equal(changed ? 1 : 0, store.Writes - writes);
                // A key that is absent reads as null, and null differs from any number, so the
                // first time a key is stored counts as a change too.
                bool count = Stored(before, GameLevelsController.STORE_LEVEL_FAKELEVELINDEX) != Stored(after, GameLevelsController.STORE_LEVEL_FAKELEVELINDEX);
                bool index = Stored(before, GameLevelsController.STORE_LEVEL_INDEX) != Stored(after, GameLevelsController.STORE_LEVEL_INDEX);
                Assert.Equal(count, index);
                changedFrames += changed ? 1 : 0;
                levelEnds += count ? 1 : 0;
                before = after;
            }

            Assert.Equal(2, bot.Levels.Count);
            Assert.All(bot.Levels, l => Assert.Equal("Next", Value(l, "pressed")));
            Assert.Equal(2, levelEnds);
            // The total also covers the time before the loop: a write made while building the game
            // would make it larger than the number of changed frames.
            Assert.Equal(changedFrames, store.Writes);
            Assert.Null(store.SaveProblem);
            Assert.False(NoticeShown(runtime));
            // A second store opened on the same path shows that the file itself, and not just the
            // memory of the first store, holds the final state.
            Assert.Equal(store.Snapshot(), new JsonFileStore(store.FilePath).Snapshot());
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>
    /// Null stands for a key that is not in the snapshot, which keeps it apart from a stored zero.
    /// </summary>
    private static double? Stored(IReadOnlyList<KeyValuePair<string, double>> snapshot, string key)
    {
        foreach (var (k, v) in snapshot)
            if (k == key)
                return v;
        return null;
    }

    [Fact]
    public void Stored_values_out_of_their_meaning_s_range_are_clamped_and_said_once()
    {
        string dataDir = Directory.CreateTempSubdirectory("cf-range-").FullName;
        try
        {
            // All three values are bad in different ways: the largest int as the count, where
            // adding one would overflow, a negative index and a negative coin balance.
            File.WriteAllText(System.IO.Path.Combine(dataDir, "progress.json"),
                """{"version":1,"ints":{"levelFake":2147483647,"GAME_LEVEL_INDEX":-4},"floats":{"coins":-50}}""");
            var (runtime, _, bot) = PlayLevels(dataDir, 1);
            // Three values are out of range, yet exactly one log line may mention it.
            Assert.Single(runtime.Log.Lines, l => l.Contains("out of range", StringComparison.Ordinal));
            // The level number is the completed count plus one, so a count held at its maximum
            // gives the maximum plus one.
            Assert.Equal(GameLevelsController.MaxCompletedLevels + 1, Value(bot.Levels[0], "levelNumber"));
            // Finishing the level must not push the count past its maximum, so it reads the same
            // after the run as the clamped value did before it.
            Assert.Equal(GameLevelsController.MaxCompletedLevels, runtime.Store.GetInt(GameLevelsController.STORE_LEVEL_FAKELEVELINDEX));
            // The stored -4 is raised to 0, and the one level played moves it on to 1.
            Assert.Equal(1, runtime.Store.GetInt(GameLevelsController.STORE_LEVEL_INDEX));
            Assert.True(runtime.Store.GetFloat(CoinManager.STORE_COINS) >= 0f);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
