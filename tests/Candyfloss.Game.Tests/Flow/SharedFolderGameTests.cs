/*
 * Plays the headless game against save folders that another copy holds, that stop accepting
 * writes, or that cannot be found at all. The first two tests build runtimes with GameSetup.Build
 * on a temporary folder, finish levels through the level controller and step frames so the results
 * reach the store. They then compare the store in memory, the file on disk, the log and the save
 * notice in the scene. The last test changes process-wide settings instead and expects the build
 * itself to refuse.
 */
using Candyfloss.Engine;
using static Candyfloss.Game.Tests.Flow.ProgressPlaceTests;

namespace Candyfloss.Game.Tests.Flow;

/// <summary>The game on a data folder it cannot have to itself: a second copy, a disk that fails for a while, no home.</summary>
public sealed class SharedFolderGameTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no case sees files left by another.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("cf-shared-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>
    /// Needs a loaded scene holding the notice and its line; if either is missing this throws
    /// instead of returning an empty text.
    /// </summary>
    private static string NoticeText(Runtime runtime) =>
        runtime.Scene!.Find("Save Notice")!.Transform.Find("Line")!.SceneObject.GetComponent<UiText>()!.text;

    /// <summary>
    /// Counts matching log lines, so a test can tell a message given once from one repeated at each
    /// failed save.
    /// </summary>
    private static int Said(Runtime runtime, string what) => runtime.Log.Lines.Count(l => l.Contains(what, StringComparison.Ordinal));

    [Fact]
    public void A_second_copy_on_the_folder_plays_without_saving_says_so_once_and_the_first_keeps_every_level()
    {
        var options = CommandLine.Parse(["--headless", "--data-dir", dataDir]);
        // Build order decides ownership: the first store takes the folder, and the second, built
        // while the first is still open, finds it owned elsewhere.
        var first = GameSetup.Build(options, null, out var firstStore);
        var second = GameSetup.Build(options, null, out var secondStore);
        using (firstStore)
        using (secondStore)
        {
            var a = new HeadlessGame(first, HeadlessRunner.FrameSeconds);
            var b = new HeadlessGame(second, HeadlessRunner.FrameSeconds);
            a.StepFrames(5);
            b.StepFrames(5);
            for (int level = 1; level <= 3; level++)
            {
                // Each engine has its own level controller; the last built one answers to Instance, so it is found per scene.
                second.Scene!.FindObjectOfType<GameLevelsController>()!.CompleteGameLevelAndReload();
                b.StepFrames(2);
                first.Scene!.FindObjectOfType<GameLevelsController>()!.CompleteGameLevelAndReload();
                a.StepFrames(2);
                // A new read-only store reads the file itself, so this checks what reached the
                // disk and not the first copy's memory. The index is 1, 2, 3 after the three
                // rounds.
                Assert.Equal(level, new JsonFileStore(firstStore.FilePath, readOnly: true).GetInt(GameLevelsController.STORE_LEVEL_FAKELEVELINDEX));
            }
            b.StepFrames(5);

            Assert.True(secondStore.OwnedElsewhere);
            Assert.Equal(0, secondStore.Writes);
            Assert.Null(firstStore.SaveProblem);
            // Three level ends went unsaved, yet the message stands in the log once.
            Assert.Equal(1, Said(second, "another copy of the game is using " + dataDir));
            Assert.True(NoticeShown(second));
            Assert.StartsWith("Another copy of the game is open", NoticeText(second), StringComparison.Ordinal);
            Assert.False(NoticeShown(first));
            // Its levels are not logged into the folder it does not own.
            Assert.Null(((LocalPublisherSdk)second.Services.Publisher).AnalyticsPath);
        }
    }

    [Fact]
    public void A_level_end_that_cannot_be_written_waits_in_memory_and_is_written_at_the_next_one()
    {
        var options = CommandLine.Parse(["--headless", "--data-dir", dataDir]);
        var runtime = GameSetup.Build(options, null, out var store);
        using (store)
        {
            var game = new HeadlessGame(runtime, HeadlessRunner.FrameSeconds);
            game.StepFrames(5);
            // A folder in the file's place fails every replacement, as a full disk does, until it goes.
            File.Delete(store.FilePath);
            Directory.CreateDirectory(store.FilePath);
            GameLevelsController.Instance!.CompleteGameLevelAndReload();
            game.StepFrames(2);
            Assert.True(NoticeShown(runtime));
            Assert.Equal("Progress cannot be saved", NoticeText(runtime));
            // The level counts in memory although the write failed.
            Assert.Equal(1, runtime.Store.GetInt(GameLevelsController.STORE_LEVEL_FAKELEVELINDEX));

            // A non-recursive delete throws on a folder with content, so this also shows that the
            // failed save left nothing inside.
            Directory.Delete(store.FilePath);
            GameLevelsController.Instance!.CompleteGameLevelAndReload();
            game.StepFrames(2);

            Assert.False(NoticeShown(runtime));
            Assert.Null(store.SaveProblem);
            var saved = new JsonFileStore(store.FilePath, readOnly: true);
            // Two levels have ended and only the second could be written, so a 2 on disk shows the
            // first was not lost.
            Assert.Equal(2, saved.GetInt(GameLevelsController.STORE_LEVEL_FAKELEVELINDEX));
            Assert.Equal(runtime.Store.Snapshot(), saved.Snapshot());
            Assert.Equal(1, Said(runtime, "progress cannot be saved: "));
            Assert.Equal(1, Said(runtime, "progress is saved again"));
        }
    }

    [Theory]
    [InlineData("relative-home")]
    [InlineData(null)]
    public void Without_an_absolute_home_the_game_asks_for_a_data_folder_and_writes_nothing_where_it_started(string? home)
    {
        // Environment variables and the working directory belong to the whole process, so they are
        // kept here and put back in the finally block.
        string? oldHome = Environment.GetEnvironmentVariable("HOME");
        string? oldXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string oldCwd = Environment.CurrentDirectory;
        try
        {
            Environment.SetEnvironmentVariable("HOME", home);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            // Starting in the empty temporary folder makes a stray relative write land where the
            // last assertion looks for it.
            Environment.CurrentDirectory = dataDir;
            string? found = JsonFileStore.DefaultDirectory();
            if (found != null)
            {
                // With HOME unset the account's own home folder is used, which must then be absolute.
                Assert.True(System.IO.Path.IsPathFullyQualified(found), found);
                return;
            }
            var e = Assert.Throws<FormatException>(() => GameSetup.Build(CommandLine.Parse(["--headless"]), null, out _));
            Assert.Contains("--data-dir", e.Message, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', e.Message);
            Assert.Empty(Directory.GetFileSystemEntries(dataDir));
        }
        finally
        {
            // Dispose deletes this folder afterwards, so the process has to leave it first.
            Environment.CurrentDirectory = oldCwd;
            Environment.SetEnvironmentVariable("HOME", oldHome);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldXdg);
        }
    }
}
