/*
 * Runs the game on a temporary copy of the shipped content and changes files there while it is
 * loaded, to check what LiveReload picks up. Two tests go through the command line options and
 * GameSetup.Watch; the other two make a LiveReload themselves and give it a clock they move by
 * hand. There a file's write time is set, the clock is advanced, and Poll is called once to decide
 * whether the scene reloads. Each test has its own folder, removed in Dispose, so the shipped
 * files stay untouched.
 */
using IOPath = System.IO.Path;
using System.Numerics;
using System.Text.Json;
using Candyfloss.Engine;
using Candyfloss.Game.Tests.Support;

namespace Candyfloss.Game.Tests.Flow;

/// <summary>--watch on a copy of the shipped content: a saved level file reaches the level in play.</summary>
public sealed class LiveEditTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("cf-watch-").FullName;
    private readonly string content;
    /// <summary>
    /// Starts a minute ahead of the real clock, so a write time of one second before it is still
    /// later than the time at which the files were copied. LiveReload gets a lambda over this field
    /// and so sees each later change to it.
    /// </summary>
    private DateTime now = DateTime.UtcNow.AddMinutes(1);

    public LiveEditTests() => content = ContentCheckTests.CopyShippedContent(root);

    public void Dispose()
    {
        // The forced index is static and would outlive this test, forcing a level on whichever
        // test runs next.
        GameLevelsController.ForcedLevelIndex = null;
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Looks the cloud up afresh in the current scene on each call, because a reload replaces the
    /// scene and its objects.
    /// </summary>
    private static Vector3 Cloud(Runtime runtime) => runtime.Scene!.Find("Cloud red 10")!.Transform.Position;

    // The level 1 file with its first cloud (at x 0) moved aside, as a designer would by hand.
    private (string File, string Text) FirstCloudMoved(float x)
    {
        string file = IOPath.Combine(content, "levels", "level1.json");
        string text = File.ReadAllText(file);
        const string cloud = "\"name\": \"Cloud red 10\",\n   \"prefab\": \"prefabs/clouds/red\",\n   \"position\": [\n    0.0,";
        // Replace leaves the text as it is when nothing matches, so a change in the file's layout
        // has to fail here and not as a reload that never shows.
        Assert.Contains(cloud, text, StringComparison.Ordinal);
        return (file, text.Replace(cloud, cloud.Replace("0.0,", $"{x:0.0#},", StringComparison.Ordinal), StringComparison.Ordinal));
    }

    /// <summary>
    /// The writer thread saves one second into a three-second run, which leaves about two seconds
    /// for the change to be noticed and loaded.
    /// </summary>
    [Fact]
    public void Moving_a_cloud_in_a_level_file_moves_it_in_a_watched_headless_run_within_a_second()
    {
        string data = Directory.CreateDirectory(IOPath.Combine(root, "data")).FullName;
        var options = CommandLine.Parse(["--headless", "--watch", "--seconds", "3", "--level", "level1", "--content", content, "--data-dir", data]);
        var runtime = GameSetup.Build(options, null, out var store);
        using (store)
        {
            var live = GameSetup.Watch(runtime, options)!;

            // Saved from outside while the run plays (it keeps to the wall clock while watching).
            var (file, moved) = FirstCloudMoved(1.5f);
            var edit = new Thread(() =>
            {
                Thread.Sleep(1000);
                File.WriteAllText(file, moved);
            });
            // Started before Play, which keeps this thread busy until the run is over. Join then
            // makes sure the write has ended before the results are read and the folder is
            // deleted.
            edit.Start();
            HeadlessRunner.Play(runtime, options, live);
            edit.Join();

            Assert.Equal(1.5f, Cloud(runtime).X, 3);
            Assert.Equal(1, live.Reloads);
            Assert.InRange(live.LastReloadMilliseconds!.Value, 0, 1000);
            // The reload must not cut the run short or set its unscaled clock back: the full three
            // seconds still count.
            Assert.True(runtime.Time.UnscaledNow >= 3f);
            var watch = JsonDocument.Parse(HeadlessRunner.Summarise(runtime, live: live)).RootElement.GetProperty("watch");
            Assert.Equal(1, watch.GetProperty("reloads").GetInt32());
            Assert.Equal(JsonValueKind.Null, watch.GetProperty("problem").ValueKind);
        }
    }

    /// <summary>
    /// The file is cut off in the middle of its JSON. Poll returns false because nothing was
    /// reloaded, the title scene stays open, and Problem names the file by its content path, not by
    /// the temporary folder.
    /// </summary>
    [Fact]
    public void A_level_saved_broken_on_the_title_screen_is_shown_there_and_play_opens_the_last_good_one()
    {
        string data = Directory.CreateDirectory(IOPath.Combine(root, "data")).FullName;
        var options = CommandLine.Parse(["--headless", "--title", "--watch", "--content", content, "--data-dir", data]);
        var runtime = GameSetup.Build(options, null, out var store);
        using (store)
        {
            var live = GameSetup.Watch(runtime, options)!;
            var (file, _) = FirstCloudMoved(0f);
            File.WriteAllText(file, "{\"name\": \"Level 1\", \"children\": [");
            File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddSeconds(-1));

            Assert.False(live.Poll());
            Assert.Equal(GameSetup.TitleScene, runtime.Scene!.Name);
            Assert.Equal("content/levels/level1.json", live.Problem!.File);
            Assert.Contains("malformed JSON", live.Problem.Problem, StringComparison.Ordinal);

            // What "Play" does: the main scene opens on the last good level 1.
            runtime.LoadSceneAtFrameEnd(GameSetup.MainScene);
            // The scene change waits for the end of a frame, so frames must be stepped before the
            // main scene can be examined.
            var game = new HeadlessGame(runtime);
            game.StepFrames(3);
            Assert.Equal(GameSetup.MainScene, runtime.Scene!.Name);
            Assert.Equal(0f, Cloud(runtime).X);
        }
    }

    /// <summary>
    /// The danger is that the reloaded scene takes its level from the store, which SaveWin has
    /// already moved on. ReplayInNextScene, run before the reload, keeps the new controller on
    /// index 1 and level number 2.
    /// </summary>
    [Fact]
    public void A_reload_replays_the_level_in_play_from_its_start_and_stores_neither_a_win_nor_a_loss()
    {
        var store = new MemoryStore();
        store.SetInt(GameLevelsController.STORE_LEVEL_INDEX, 1);
        store.SetInt(GameLevelsController.STORE_LEVEL_FAKELEVELINDEX, 1);
        var publisher = new LocalPublisherSdk(null);
        var runtime = new Runtime(GameSetup.OpenContent(content), store, new PlatformServices(publisher));
        runtime.LoadScene(GameSetup.MainScene);
        var game = new HeadlessGame(runtime);
        game.StepFrames(30);
        var controller = GameLevelsController.Instance!;
        Assert.Equal((1, 2), (controller.CurrentGameLevelIndex, controller.GetLevelNumber()));
        // The level is won as the designer saves: the store has moved on to the next level already.
        controller.SaveWin();
        game.StepFrame();
        // Taken after SaveWin, so the comparison below covers the reload alone and not the win
        // itself.
        var stored = store.Snapshot();
        var sent = publisher.Sent.Count;
        var live = new LiveReload(runtime, () => now) { BeforeSceneReload = GameLevelsController.ReplayInNextScene };

        string track = runtime.Content.PrefabPath(controller.gameLevels[1].levelObjects!)!;
        File.SetLastWriteTimeUtc(IOPath.Combine(content, track + ".json"), now.AddSeconds(-1));
        now = now.AddMilliseconds(100);
        Assert.True(live.Poll());
        game.StepFrames(60);

        // The reload makes a new controller, so Instance has to be read again; the old variable
        // still points to the one from the scene before.
        var replayed = GameLevelsController.Instance!;
        Assert.NotSame(controller, replayed);
        Assert.Equal((1, 2), (replayed.CurrentGameLevelIndex, replayed.GetLevelNumber()));
        Assert.Equal(stored, store.Snapshot());
        // Only messages sent after the save are looked at. The level may be announced again, but a
        // completion or a failure would be a false result.
        Assert.All(publisher.Sent.Skip(sent), n => Assert.StartsWith("Start Level", n, StringComparison.Ordinal));
        Assert.True(Math.Abs(replayed.GetStick()!.Transform.Position.Z) < 3f, "the replayed level starts at its start line");
    }

    /// <summary>
    /// Each row gives the level in play, the saved file without its extension, and whether that
    /// must reload. The title scene is no part of level1, so saving it leaves the level running.
    /// </summary>
    public static TheoryData<string, string, bool> Saves => new()
    {
        { "level4", "levels/templates/distribute-run", true },
        { "level2", "sections/stink-pair", true },
        { "level1", "prefabs/clouds/red", true },
        { "level1", "scenes/title", false },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void A_level_reloads_when_its_template_section_or_prefab_is_saved(string level, string saved, bool reloads)
    {
        var library = GameSetup.OpenContent(content);
        var runtime = ShippedLevel.Start(library, ShippedLevel.IndexOf(library, level));
        var before = runtime.Scene;
        var live = new LiveReload(runtime, () => now);

        // The content stays the same; a newer write time is enough to count as a save.
        File.SetLastWriteTimeUtc(IOPath.Combine(content, saved + ".json"), now.AddSeconds(-1));
        now = now.AddMilliseconds(100);

        Assert.Equal(reloads, live.Poll());
        // A reload puts a new scene in place, so the same reference means that none happened.
        Assert.Equal(reloads, !ReferenceEquals(before, runtime.Scene));
        Assert.Null(live.Problem);
    }
}
