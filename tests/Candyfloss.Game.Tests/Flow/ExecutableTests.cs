/*
 * Drives the game as its command line does and reads what comes out: exit codes, the JSON summary,
 * the log and the files in the data folder. RunHeadless does a complete run and returns its
 * summary; calls within one test share a folder, so progress from one run is there for the next.
 * Tests that need to act in the middle of a level build a runtime through GameSetup.Build and step
 * a HeadlessGame. The controllers are static, so after a second Build they belong to the newer
 * engine.
 */
using IOPath = System.IO.Path;
using System.Text.Json;
using Candyfloss.Engine;
using Candyfloss.Game;
using Candyfloss.Game.Tests.Support;

namespace Candyfloss.Game.Tests.Flow;

public sealed class ExecutableTests : IDisposable
{
    /// <summary>
    /// Stands for the player's data folder; it begins empty for each test case.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("cf-data-").FullName;

    public void Dispose()
    {
        GameLevelsController.ForcedLevelIndex = null;
        Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// Keeps the order in which the messages were sent, which the callers compare as well as the
    /// text.
    /// </summary>
    private static List<string?> Notifications(JsonElement run) =>
        run.GetProperty("notifications").EnumerateArray().Select(e => e.GetString()).ToList();

    /// <summary>
    /// The extra arguments come after the data folder. The run must return 0, so a caller can go
    /// straight to the values of the summary.
    /// </summary>
    private JsonElement RunHeadless(params string[] extra)
    {
        var output = new StringWriter();
        var options = CommandLine.Parse(["--headless", "--data-dir", dataDir, .. extra]);
        Assert.Equal(0, HeadlessRunner.Run(options, output, new StringWriter()));
        // Other output may come before the summary, so the last line is the one parsed; the trim
        // keeps that from being an empty string.
        var lines = output.ToString().TrimEnd().Split('\n');
        // The clone has its own memory and stays valid without the JsonDocument it was read from.
        return JsonDocument.Parse(lines[^1]).RootElement.Clone();
    }

    [Fact]
    public void The_summary_names_the_settings_in_force_beside_the_raw_store()
    {
        File.WriteAllText(System.IO.Path.Combine(dataDir, "progress.json"),
            """{"version":1,"ints":{"access.patterns":1,"window.msaa":0},"floats":{"ui.scale":1.25,"audio.music":0.3}}""");
        var run = RunHeadless("--seconds", "1");
        var settings = run.GetProperty("settings");

        // The summary gives meanings where the store has raw numbers: access.patterns 1 reads as
        // true, and window.msaa 0 below as "off".
        Assert.True(settings.GetProperty("patternAid").GetBoolean());
        Assert.False(settings.GetProperty("reducedMotion").GetBoolean());
        Assert.Equal("off", settings.GetProperty("antialiasing").GetString());
        Assert.Equal(1.25, settings.GetProperty("uiScale").GetDouble(), 3);
        Assert.Equal(0.3, settings.GetProperty("musicVolume").GetDouble(), 3);
        // The prepared file has no effects volume, so this is the default, as are the values for
        // reduced motion and haptics.
        Assert.Equal(1.0, settings.GetProperty("effectsVolume").GetDouble(), 3);
        Assert.True(settings.GetProperty("haptics").GetBoolean());
        Assert.True(run.TryGetProperty("store", out _));
    }

    [Fact]
    public void A_fresh_run_plays_level_1_and_a_completed_level_moves_the_next_run_on()
    {
        var first = RunHeadless("--seconds", "2");
        // The index counts from 0 in the level list, the number is the one the player sees: index
        // 0 goes with number 1.
        Assert.Equal(0, first.GetProperty("levelIndex").GetInt32());
        Assert.Equal(1, first.GetProperty("levelNumber").GetInt32());
        Assert.Contains("Start Level: 1", first.GetProperty("notifications").EnumerateArray().Select(e => e.GetString()));

        var runtime = GameSetup.Build(CommandLine.Parse(["--headless", "--data-dir", dataDir]), null, out var store);
        var game = new Candyfloss.Engine.HeadlessGame(runtime);
        game.StepFrames(5);
        // Completes the level by a direct call, so the test covers the saving of progress without
        // playing to the end.
        GameLevelsController.Instance!.CompleteGameLevel();
        game.StepFrame();
        // Read while the store is still open and without a flush, which shows that the frame after
        // completion had already written the file.
        using (var saved = JsonDocument.Parse(File.ReadAllText(store.FilePath)))
        {
            var ints = saved.RootElement.GetProperty("ints");
            Assert.Equal(1, ints.GetProperty("GAME_LEVEL_INDEX").GetInt32());
            Assert.Equal(1, ints.GetProperty("levelFake").GetInt32());
        }

        // A separate run over the same folder: it can learn of the completed level from the saved
        // file alone.
        var next = RunHeadless("--seconds", "1");
        Assert.Equal(1, next.GetProperty("levelIndex").GetInt32());
        Assert.Equal(2, next.GetProperty("levelNumber").GetInt32());
        Assert.Equal(1, next.GetProperty("store").GetProperty("levelFake").GetInt32());
        Assert.True(File.Exists(IOPath.Combine(dataDir, "analytics.log")));
    }

    [Fact]
    public void The_bot_wins_the_first_level_presses_next_and_plays_the_second_under_its_caption()
    {
        // Both levels must end within the 200 seconds of game time; if not, the count below fails
        // with its own message.
        var run = RunHeadless("--autoplay", "--levels", "2", "--seconds", "200");
        var levels = run.GetProperty("levels").EnumerateArray().ToList();
        Assert.True(levels.Count >= 2, "the bot ended fewer than two levels");
        var first = levels[0];
        Assert.Equal("won", first.GetProperty("outcome").GetString());
        Assert.Equal("Next", first.GetProperty("pressed").GetString());
        int points = first.GetProperty("points").GetInt32();
        // 200 points per multiplier unit, paid as coins, on top of the pickups the bot ran through.
        Assert.True(points > 0 && points % 200 == 0, $"points {points}");
        // The pickups are counted from the level's content instead of being written here as a
        // number, so moving pickups in level 1 does not break the test.
        int pickups = LevelPickups.In(GameSetup.OpenContent(GameSetup.DefaultContentDirectory), "levels/level1");
        // With 600 points and 10 pickups, for example, the coins must be 600 plus ten times
        // CoinsEach.
        Assert.Equal(points + pickups * LevelPickups.CoinsEach, first.GetProperty("coins").GetInt32());
        Assert.Equal(2, levels[1].GetProperty("levelNumber").GetInt32());
        // No fever on the very first level; a clean second level earns fever mode.
        Assert.False(first.GetProperty("feverMode").GetBoolean());
        Assert.True(levels[1].GetProperty("feverMode").GetBoolean());
        var store = run.GetProperty("store");
        Assert.Equal(2, store.GetProperty("levelFake").GetInt32());
        // At least the points of level 1: pickups and the second level's win add to the same
        // purse.
        Assert.True(store.GetProperty("coins").GetDouble() >= points);

        // Sounds and pulses count up over the run: each level entry holds the count so far.
        int firstSounds = first.GetProperty("sounds").GetInt32(), firstPulses = first.GetProperty("hapticPulses").GetInt32();
        Assert.True(firstSounds > 0 && firstPulses > 0, $"{firstSounds} sounds, {firstPulses} pulses");
        Assert.True(levels[1].GetProperty("sounds").GetInt32() > firstSounds);
        // The total for the run may equal the count at the last level's end, but it cannot be
        // smaller.
        Assert.True(run.GetProperty("hapticPulses").GetInt32() >= levels[1].GetProperty("hapticPulses").GetInt32());

        // Each level end reaches the publisher once, under the number the player saw.
        Assert.Equal(["Start Level: 1", "Complete Level: 1", "Start Level: 2", "Complete Level: 2", "Start Level: 3"], Notifications(run));

        // A new run in the same folder goes on at level 3, after the two that were won.
        var next = RunHeadless("--seconds", "1");
        Assert.Equal(3, next.GetProperty("levelNumber").GetInt32());
        Assert.Equal("Level 3", next.GetProperty("caption").GetString());
    }

    [Fact]
    public void Holding_through_every_cloud_spoils_the_cotton_and_the_level_is_lost()
    {
        // The hold would last to second 60, past the 40 seconds of the run, so the cotton takes in
        // the bad clouds with the good.
        var run = RunHeadless("--level", "level2", "--hold", "0.5:60", "--seconds", "40");
        // level2 is the fourth level of the list, after level1, pantry and water1, so its index is
        // 3.
        Assert.Equal(3, run.GetProperty("levelIndex").GetInt32());
        Assert.Equal("lost", run.GetProperty("outcome").GetString());
        Assert.True(run.GetProperty("goodness").GetDouble() < 0.5);
        Assert.True(run.GetProperty("stinky").GetBoolean());
        // The messages say 1 although the index is 3: the publisher's number follows the player's
        // stored progress, which is empty here, not the level chosen.
        Assert.Equal(["Start Level: 1", "Fail Level: 1"], Notifications(run));
    }

    [Fact]
    public void A_run_that_ends_on_the_track_fails_the_level_once()
    {
        var runtime = GameSetup.Build(CommandLine.Parse(["--data-dir", dataDir, "--level", "1"]), null, out _);
        var game = new Candyfloss.Engine.HeadlessGame(runtime);
        game.StepFrames(5);
        // Called twice on purpose: the second call must not send another failure, as the list of
        // messages below shows.
        CottonCandyController.Instance!.GameOver();
        CottonCandyController.Instance!.GameOver();
        game.StepFrames(5);
        Assert.Equal(["Start Level: 1", "Fail Level: 1"], runtime.Services.Publisher.Sent);
        Assert.Equal("lost", RunReport.Outcome());
    }

    [Fact]
    public void A_hit_obstacle_comes_to_rest_on_the_track_while_the_cotton_goes_on_through_the_clouds()
    {
        // Level2, held from the start: the cotton runs into the obstacle at z 23, then the orange clouds.
        var runtime = GameSetup.Build(CommandLine.Parse(["--data-dir", dataDir, "--level", "level2"]), null, out _);
        var game = new HeadlessGame(runtime);
        game.StepFrames(3);
        var obstacle = runtime.Scene!.FindWithTag("Obstacle")!;
        var body = obstacle.GetComponent<Rigidbody>()!;
        var stick = CottonCandyController.Instance!;
        var layers = LayerController.Instance!;
        // Taken before anything moves; it is the mark both for reaching the obstacle and for how
        // far it is pushed.
        float obstacleZ = obstacle.Transform.Position.Z;

        // There is no release afterwards, so the button stays down for the rest of the test.
        game.Press();
        // At most 1000 frames, so a stick that stops short ends in a failed assertion and not in
        // an endless loop.
        for (int i = 0; i < 1000 && stick.Transform.Position.Z < obstacleZ; i++)
            game.StepFrame();
        // Counted as the stick reaches the obstacle; a higher count three seconds later means that
        // winding went on after the hit.
        int layersBefore = layers.GetLayerCount();
        game.StepSeconds(3f);

        // Gravity is taken as the sign of the hit, so a miss is reported as such before the checks
        // on how the obstacle lies.
        Assert.True(body.useGravity, "the cotton did not hit the obstacle");
        // Tipped or not, it lies on the floor (its top at y 0) and has stopped falling.
        var box = obstacle.GetComponent<Collider>()!.bounds;
        // The lowest point of the bounds is used because the obstacle may have turned over; 0.05
        // either way allows for the physics settling.
        Assert.True(box.Min.Y > -0.05f && box.Min.Y < 0.05f, $"the obstacle's lowest point is at {box.Min.Y}");
        Assert.True(MathF.Abs(body.velocity.Y) < 0.1f, $"the obstacle still falls at {body.velocity.Y}");
        Assert.True(obstacle.Transform.Position.Z > obstacleZ, "the obstacle was not pushed on");
        // Fifteen units beyond the obstacle's first place is more than a stick that was slowed or
        // stopped by it would reach.
        Assert.True(stick.Transform.Position.Z > obstacleZ + 15f, "the cotton was held up");
        Assert.True(layers.GetLayerCount() > layersBefore, "no cloud after the obstacle started a layer");
    }

    [Fact]
    public void The_same_seed_and_input_give_the_same_run()
    {
        // Takes a data folder per run: in a shared one the second run would start from the
        // progress the first had saved.
        string Run(string dir)
        {
            var output = new StringWriter();
            HeadlessRunner.Run(CommandLine.Parse(["--headless", "--data-dir", dir, "--seed", "7", "--autoplay", "--seconds", "30"]), output, new StringWriter());
            return output.ToString().TrimEnd().Split('\n')[^1];
        }
        string first = Run(IOPath.Combine(dataDir, "a"));
        string second = Run(IOPath.Combine(dataDir, "b"));
        // The whole summary line is compared, so a difference in any value it holds fails the
        // test.
        Assert.Equal(first, second);
        // Shows that the equal strings are real summaries and not two empty outputs.
        Assert.Contains("\"stickZ\"", first, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first value is what the player types, a number counted from 1 or a name; the second is
    /// the index counted from 0.
    /// </summary>
    [Theory]
    [InlineData("5", 4)]        // level4.json, the fifth level of the list
    [InlineData("water2", 15)]
    [InlineData("Shape1", 5)]
    public void A_level_is_chosen_by_the_number_shown_or_by_name_and_the_caption_shows_that_number(string choice, int index)
    {
        var run = RunHeadless("--seconds", "0.5", "--level", choice);
        Assert.Equal(index, run.GetProperty("levelIndex").GetInt32());
        Assert.Equal(index + 1, run.GetProperty("levelNumber").GetInt32());
        Assert.Equal($"Level {index + 1}", run.GetProperty("caption").GetString());
    }

    [Fact]
    public void An_unknown_level_name_is_refused_with_the_names_there_are()
    {
        // Parse accepts any well-formed name; the refusal comes from Build, which has the list of
        // levels to compare it with.
        var e = Assert.Throws<FormatException>(() => GameSetup.Build(CommandLine.Parse(["--data-dir", dataDir, "--level", "water9"]), null, out _));
        Assert.StartsWith("--level water9: no level is named 'water9'; the levels are level1, pantry, water1, level2, ", e.Message, StringComparison.Ordinal);
        Assert.Contains("water2", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Quitting_on_the_win_panel_keeps_the_win_and_its_coins_and_the_next_run_plays_on()
    {
        var runtime = GameSetup.Build(CommandLine.Parse(["--headless", "--data-dir", dataDir]), null, out var store);
        // The same frame length as the headless runner uses, so the bot meets the conditions of an
        // ordinary run.
        var game = new HeadlessGame(runtime, HeadlessRunner.FrameSeconds) { Script = new Bot().Next };
        // Stops at the win itself, before the bot can press Next; 60 * 120 makes 7200 frames the
        // limit.
        for (int i = 0; i < 60 * 120 && RunReport.Outcome() != "won"; i++)
            game.StepFrame();
        // The loop also ends when the frames run out, so the outcome has to be tested again.
        Assert.Equal("won", RunReport.Outcome());
        float coins = CoinManager.Instance!.coins;
        Assert.True(coins > 0);

        // The window closes on the win panel: what the winning frame wrote is all there is.
        using (var saved = JsonDocument.Parse(File.ReadAllText(store.FilePath)))
        {
            var ints = saved.RootElement.GetProperty("ints");
            Assert.Equal(1, ints.GetProperty("GAME_LEVEL_INDEX").GetInt32());
            Assert.Equal(1, ints.GetProperty("levelFake").GetInt32());
            // Compared as floats without tolerance: the number written to the file must read back
            // as the very same value.
            Assert.Equal(coins, saved.RootElement.GetProperty("floats").GetProperty("coins").GetSingle());
        }
        var next = RunHeadless("--seconds", "1");
        Assert.Equal(1, next.GetProperty("levelIndex").GetInt32());
        Assert.Equal(2, next.GetProperty("levelNumber").GetInt32());
        Assert.Equal(coins, next.GetProperty("coins").GetSingle());
    }

    [Fact]
    public void A_chosen_level_is_played_without_writing_progress()
    {
        var run = RunHeadless("--seconds", "1", "--level", "3");
        Assert.Equal(2, run.GetProperty("levelIndex").GetInt32());
        // The file is not even created, so a level chosen for a try cannot change where the player
        // stands.
        Assert.False(File.Exists(IOPath.Combine(dataDir, "progress.json")));
    }

    /// <summary>
    /// The second text breaks off in the middle of the JSON, so it cannot be read as progress; its
    /// number 1 is that of a fresh player.
    /// </summary>
    [Theory]
    [InlineData("""{"version": 1, "ints": {"GAME_LEVEL_INDEX": 2, "levelFake": 7}, "floats": {"coins": 250}}""", 8)]
    [InlineData("""{"version": 1, "ints": {"levelFake": """, 1)]   // unreadable: played fresh, left where it is
    public void A_chosen_level_leaves_the_data_folder_as_it_was(string progress, int shownLevel)
    {
        File.WriteAllText(IOPath.Combine(dataDir, "progress.json"), progress);
        // An old, fixed time makes a rewrite visible even when the text written is the same as
        // before.
        File.SetLastWriteTimeUtc(IOPath.Combine(dataDir, "progress.json"), new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc));
        // Taken after the time is set, or the change of time would itself look like a write.
        var before = FolderContents();
        // The bot wins the level and presses Next, so completion and the reload run too.
        var run = RunHeadless("--level", "1", "--autoplay", "--levels", "1", "--seconds", "120");
        // The number shown is levelFake plus one: the stored 7 gives 8, and the unreadable file
        // counts as 0 and gives 1.
        Assert.Contains("Complete Level: " + shownLevel, Notifications(run));
        Assert.Equal(before, FolderContents());
    }

    /// <summary>
    /// Maps each file's relative path to its text and write time, so a file added, removed, changed
    /// or merely rewritten makes two snapshots differ. The ordinal sort keeps the order the same
    /// between calls.
    /// </summary>
    private SortedDictionary<string, string> FolderContents()
    {
        var all = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(dataDir, "*", SearchOption.AllDirectories))
            all[IOPath.GetRelativePath(dataDir, file)] = File.ReadAllText(file) + "@" + File.GetLastWriteTimeUtc(file).Ticks;
        return all;
    }

    [Fact]
    public void Check_passes_on_the_shipped_content_and_names_the_fault_in_a_broken_copy()
    {
        var ok = new StringWriter();
        Assert.Equal(0, ContentCheck.Run(GameSetup.DefaultContentDirectory, ok, new StringWriter()));

        string copy = ContentCheckTests.CopyShippedContent(dataDir);
        // PURPLE is not one of the stick names, so the check has to list the accepted ones at that
        // entry.
        File.WriteAllText(IOPath.Combine(copy, "data", "sticks.json"), """{"type": "StickColors", "sticks": [{"stickID": "PURPLE"}]}""");
        var errors = new StringWriter();
        Assert.Equal(1, ContentCheck.Run(copy, new StringWriter(), errors));
        Assert.Contains("content/data/sticks.json: $.sticks[0].stickID: expected one of YELLOW_ORANGE", errors.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Covers values out of range or badly formed, options without their value, and options that
    /// contradict each other. "3:1" would release before it presses, 99999999999 is beyond a 32-bit
    /// integer, and a replay refuses options that would choose the seed, level or player anew.
    /// </summary>
    [Theory]
    [InlineData("--seconds", "-1")]
    [InlineData("--hold", "3:1")]
    [InlineData("--bogus")]
    [InlineData("--seed")]
    [InlineData("--size", "1024")]
    [InlineData("--size", "100x768")]
    [InlineData("--screenshot", "shot.jpg")]
    [InlineData("--screenshot", "shot")]
    [InlineData("--level", "0")]
    [InlineData("--level", "-2")]
    [InlineData("--level", "2x")]
    [InlineData("--level", "water 2")]
    [InlineData("--level", "99999999999")]
    [InlineData("--record")]
    [InlineData("--replay", "run.json", "--autoplay")]
    [InlineData("--replay", "run.json", "--level", "2")]
    [InlineData("--seed", "3", "--replay", "run.json")]
    [InlineData("--replay", "run.json", "--record", "again.json")]
    [InlineData("--replay", "run.json", "--watch")]
    public void Bad_arguments_are_refused_with_a_message(params string[] args)
    {
        var e = Assert.Throws<FormatException>(() => CommandLine.Parse(args));
        // The wording is left open here; what matters is that the refusal comes with a text to
        // show.
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(37)]
    public void A_level_past_the_last_one_is_refused_with_the_number_of_levels(int past)
    {
        // Built just to fill the static controller, from which the number of levels is read; so
        // the test holds when levels are added.
        GameSetup.Build(CommandLine.Parse(["--headless", "--data-dir", dataDir]), null, out _);
        int n = GameLevelsController.Instance!.gameLevels.Length;
        // With 20 levels and past = 1 this asks for 21, the first number that has no level.
        string level = (n + past).ToString(System.Globalization.CultureInfo.InvariantCulture);

        var e = Assert.Throws<FormatException>(() => GameSetup.Build(CommandLine.Parse(["--data-dir", dataDir, "--level", level]), null, out _));

        Assert.Equal($"--level {level}: there are {n} levels, numbered 1 to {n}", e.Message);
    }

    [Theory]
    [InlineData("water2", "Water", "Choices")]  // the trail painted
    [InlineData("throw1", "Throw", "Throw")]
    public void The_bot_wins_a_water_run_and_a_throwing_level_and_the_summary_says_what_was_played(string level, string ending, string mode)
    {
        var output = new StringWriter();
        // No time limit is given, so the default for one level applies.
        HeadlessRunner.Run(CommandLine.Parse(["--headless", "--data-dir", dataDir, "--level", level, "--autoplay", "--levels", "1"]), output, new StringWriter());
        var run = JsonDocument.Parse(output.ToString().TrimEnd().Split('\n')[^1]).RootElement.GetProperty("levels")[0];

        Assert.Equal("won", run.GetProperty("outcome").GetString());
        Assert.Equal(ending, run.GetProperty("endingType").GetString());
        Assert.Equal(mode, run.GetProperty("gameMode").GetString());
        int points = run.GetProperty("points").GetInt32();
        Assert.True(points > 0);
        // The two endings score differently, so each is tested against its own rule.
        if (ending == "Water")
        {
            // 50 points a unit of the band's multiplier; the trail is painted on this layout.
            Assert.Equal(0, points % 50);
            Assert.True(run.GetProperty("splats").GetInt32() > 0);
        }
        else
        {
            // The zone's whole multiplier times the running total.
            int total = run.GetProperty("rewardPoints").GetInt32();
            // Must come before the remainder below, since dividing an integer by zero throws.
            Assert.True(total > 0);
            // A win at three times a total of 70 pays 210, and the remainder is 0; points from any
            // other sum would most likely leave one.
            Assert.Equal(0, points % total);
        }
    }

    [Fact]
    public void A_throwing_level_won_in_an_earlier_engine_leaves_nothing_in_the_next_run_s_summary()
    {
        // Played to the win and left there, as a tool or a test leaves an engine.
        var first = GameSetup.Build(CommandLine.Parse(["--data-dir", dataDir, "--level", "throw1"]), null, out _);
        var played = new HeadlessGame(first, HeadlessRunner.FrameSeconds) { Script = new Bot().Next };
        // The pattern also holds while Instance is null, so the loop runs before the ending
        // exists; 60 * 90 makes 5400 frames the limit.
        for (int i = 0; i < 60 * 90 && ThrowEnding.Instance is not { IsWon: true }; i++)
            played.StepFrame();
        Assert.True(ThrowEnding.Instance is { IsWon: true }, "the bot did not win the throwing level");
        // The first engine is left as it is, with its win still in the static state, and a second
        // is built over it with its own data folder.
        var runtime = GameSetup.Build(CommandLine.Parse(["--data-dir", IOPath.Combine(dataDir, "next"), "--level", "1"]), null, out _);
        new HeadlessGame(runtime).StepFrames(3);

        // Asks for the summary directly, after three frames, when the new level cannot yet have
        // scored: any points would be those of the first engine.
        var run = JsonDocument.Parse(HeadlessRunner.Summarise(runtime)).RootElement;

        Assert.Equal("playing", run.GetProperty("outcome").GetString());
        Assert.Equal(0, run.GetProperty("points").GetInt32());
        Assert.Equal(0, run.GetProperty("rewardPoints").GetInt32());
    }

    [Fact]
    public void A_bot_run_cut_short_by_the_time_limit_says_so()
    {
        var log = new StringWriter();
        // Five seconds are too few for a single level, so the log must say 0 of 2.
        HeadlessRunner.Run(CommandLine.Parse(["--headless", "--data-dir", dataDir, "--autoplay", "--levels", "2", "--seconds", "5"]), new StringWriter(), log);
        Assert.Contains("stopped at the time limit of 5 s of game time after 0 of 2 levels", log.ToString(), StringComparison.Ordinal);
        // Without --seconds the limit depends on the number of levels: 600 seconds for two and 900
        // for five.
        Assert.Equal(600f, CommandLine.Parse(["--levels", "2"]).Seconds, 0.01f);
        Assert.Equal(900f, CommandLine.Parse(["--levels", "5"]).Seconds, 0.01f);
    }

    [Fact]
    public void A_window_size_is_read_as_width_by_height()
    {
        Assert.Equal((1024, 768), CommandLine.Parse(["--size", "1024x768"]).Size);
        // Without the option the size is null, which leaves the choice of a default to the code
        // that opens the window.
        Assert.Null(CommandLine.Parse([]).Size);
    }
}
