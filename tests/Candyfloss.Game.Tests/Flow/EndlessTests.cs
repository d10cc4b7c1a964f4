/*
 * Checks endless play from the generator up to whole runs. The first tests call EndlessLevel
 * directly and compare what it chooses and builds; the next play single sections and ten-level
 * runs with the bot; the rest cover replay, loss, the title button, the command line and the
 * content check. The run in play sits in the static EndlessRun.Current, which has to be set before
 * the main scene loads and cleared between runs. Progress lives either in a MemoryStore or in the
 * test's own data folder.
 */
using IOPath = System.IO.Path;
using System.Text.Json;
using Candyfloss.Engine;

namespace Candyfloss.Game.Tests.Flow;

/// <summary>
/// Endless play: levels built from a seed out of the vetted sections, the same for the same seed, each section won
/// by the bot alone, ten levels in a row won, and the campaign's progress left alone.
/// </summary>
public sealed class EndlessTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("cf-endless-").FullName;

    public void Dispose()
    {
        // A run left here would make a later campaign test in the same process play endless
        // levels.
        EndlessRun.Current = null;
        GameLevelsController.ForcedLevelIndex = null;
        Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// The library caches the asset, so a change made to the returned plan is seen by whatever else
    /// uses the same library; tests open a library of their own.
    /// </summary>
    private static EndlessSections ShippedPlan(ContentLibrary content) => content.LoadAsset<EndlessSections>("data/endless");

    // What a built level holds, object by object: name, place and turn, children in order.
    private static string Shape(SceneObject o)
    {
        var lines = new List<string>();
        // Walks depth first and puts the names of the parents in front, so an object moved to
        // another parent changes the text even when its own name and place stay the same.
        void Walk(Transform t, string path)
        {
            lines.Add($"{path}{t.SceneObject.Name} {t.LocalPosition} {t.LocalRotation}");
            foreach (var c in t.Children)
                Walk(c, path + t.SceneObject.Name + "/");
        }
        Walk(o.Transform, "");
        return string.Join('\n', lines);
    }

    [Fact]
    public void Two_runs_with_the_same_seed_build_the_same_levels_and_another_seed_builds_others()
    {
        // Two separate libraries, so equal levels cannot come from objects or assets shared
        // through one cache.
        var first = GameSetup.OpenContent(GameSetup.DefaultContentDirectory);
        var second = GameSetup.OpenContent(GameSetup.DefaultContentDirectory);
        var levels = new List<string>();
        for (int n = 1; n <= 10; n++)
        {
            string a = Shape(EndlessLevel.Build(first, ShippedPlan(first), 1234, n).levelObjects!);
            string b = Shape(EndlessLevel.Build(second, ShippedPlan(second), 1234, n).levelObjects!);
            Assert.Equal(a, b);
            levels.Add(a);
        }
        // Levels of one run differ from each other, and another seed lays other sections.
        Assert.Equal(10, levels.Distinct().Count());
        var plan = ShippedPlan(first);
        int same = Enumerable.Range(1, 10).Count(n => EndlessLevel.Json(plan, 1234, n) == EndlessLevel.Json(plan, 1235, n));
        Assert.True(same <= 1, $"{same} of ten levels of seed 1235 are those of seed 1234");
    }

    [Fact]
    public void A_level_lays_only_listed_sections_within_the_colours_the_cotton_holds_and_grows_along_the_run()
    {
        var content = GameSetup.OpenContent(GameSetup.DefaultContentDirectory);
        var plan = ShippedPlan(content);
        var listed = plan.sections.Select(s => s.section).ToHashSet();
        int sectionsInFirst = 0;
        // The inner step of 11 gives n the values 1 and 12, so 40 seeds try both the opening level
        // and one far along the run, 80 choices in all.
        for (int seed = 0; seed < 40; seed++)
            for (int n = 1; n <= 12; n += 11)
            {
                var (sections, ending, _) = EndlessLevel.Choose(plan, seed, n);
                Assert.All(sections, s => Assert.Contains(s.section, listed));
                // The colours of the chosen sections are added up for the whole level, so a set of
                // sections that are fine alone can still be too much together.
                Assert.True(sections.Sum(s => s.colours) <= plan.mostColours);
                // The range includes both ends: at least one section, and at most firstSections on
                // level 1 or mostSections later.
                Assert.InRange(sections.Count, 1, n == 1 ? plan.firstSections : plan.mostSections);
                // Compares list entries by reference: a section may come back later in the level
                // but not directly after itself.
                for (int i = 1; i < sections.Count; i++)
                    Assert.NotSame(sections[i - 1], sections[i]);
                Assert.Contains(ending, plan.endings);
                if (n == 1) sectionsInFirst += sections.Count;
            }
        using var json = JsonDocument.Parse(EndlessLevel.Json(plan, 7, 3));
        // The name is built from the seed and the level number, in that order; the captions tested
        // below have the same form.
        Assert.Equal("Endless 7 · 3", json.RootElement.GetProperty("name").GetString());
        Assert.True(sectionsInFirst > 0);
    }

    /// <summary>
    /// Pairs each section with each ending, so 3 sections and 2 endings would give 6 cases; an
    /// entry added to the shipped list is tested without a change here.
    /// </summary>
    public static TheoryData<string, string> SectionsAndEndings()
    {
        var plan = ShippedPlan(GameSetup.OpenContent(GameSetup.DefaultContentDirectory));
        var rows = new TheoryData<string, string>();
        foreach (var s in plan.sections)
            foreach (var e in plan.endings)
                rows.Add(s.section, e.prefab);
        return rows;
    }

    [Theory]
    [MemberData(nameof(SectionsAndEndings))]
    public void Every_listed_section_is_won_by_the_bot_alone_on_a_track(string section, string ending)
    {
        var content = GameSetup.OpenContent(GameSetup.DefaultContentDirectory);
        var plan = ShippedPlan(content);
        // The cached asset is the one the main scene gets: cut down to this section and this ending.
        plan.sections = [plan.sections.Single(s => s.section == section)];
        // Single throws when the prefab is missing or listed twice, so the case cannot quietly
        // play another ending.
        plan.endings = [plan.endings.Single(e => e.prefab == ending)];
        // With both limits at 1 the level holds this section alone, whatever the level number.
        plan.firstSections = plan.mostSections = 1;
        // Set before LoadScene, because the scene picks its level while loading; without it the
        // campaign's level would come up.
        EndlessRun.Current = new EndlessRun(1);
        // The memory store starts empty and leaves no file, so the cases do not affect each other.
        var runtime = new Runtime(content, new MemoryStore(), new PlatformServices(new LocalPublisherSdk(null)));
        runtime.LoadScene(GameSetup.MainScene);

        // The runtime was built by hand to hold the trimmed plan, so this calls Play instead of
        // Run. The limit of 120 seconds ends a section the bot cannot get through.
        var bot = HeadlessRunner.Play(runtime, CommandLine.Parse(["--headless", "--autoplay", "--levels", "1", "--seconds", "120"]))!;

        var level = bot.Levels.First().ToDictionary(kv => kv.Key, kv => kv.Value);
        Assert.Equal("won", level["outcome"]);
        // A win is not enough: a section that plays but logs a warning or an error fails too.
        Assert.DoesNotContain(runtime.Log.Lines, l => l.StartsWith("warning:", StringComparison.Ordinal) || l.StartsWith("error:", StringComparison.Ordinal));
    }

    [Fact]
    public void The_bot_wins_ten_generated_levels_in_a_row_and_the_campaign_progress_is_left_alone()
    {
        var output = new StringWriter();
        var log = new StringWriter();
        int code = HeadlessRunner.Run(CommandLine.Parse(["--headless", "--endless", "2027", "--autoplay", "--levels", "10", "--data-dir", dataDir]), output, log);

        Assert.Equal(0, code);
        using var summary = JsonDocument.Parse(output.ToString());
        var root = summary.RootElement;
        var levels = root.GetProperty("levels").EnumerateArray().ToList();
        Assert.Equal(10, levels.Count);
        Assert.All(levels, l => Assert.Equal("won", l.GetProperty("outcome").GetString()));
        // Compared in order, so a level that is skipped or played twice shows up even when the
        // count is ten.
        Assert.Equal(Enumerable.Range(1, 10), levels.Select(l => l.GetProperty("levelNumber").GetInt32()));
        // After the tenth win the bot moves on, so the scene at the end of the run shows level 11.
        Assert.Equal("Endless 2027 · 11", root.GetProperty("caption").GetString());
        Assert.Equal(2027, root.GetProperty("endlessSeed").GetInt32());
        // An index of -1 says that no level of the campaign's list is in play.
        Assert.Equal(-1, root.GetProperty("levelIndex").GetInt32());
        var store = root.GetProperty("store");
        Assert.Equal(10, store.GetProperty(EndlessRun.STORE_BEST).GetInt32());
        // The keys must be missing altogether, not just zero: an endless win may not write
        // campaign progress.
        Assert.False(store.TryGetProperty(GameLevelsController.STORE_LEVEL_INDEX, out _));
        Assert.False(store.TryGetProperty(GameLevelsController.STORE_LEVEL_FAKELEVELINDEX, out _));
        // Coins are the exception: those won in endless play go to the same purse as the
        // campaign's.
        Assert.True(store.GetProperty(CoinManager.STORE_COINS).GetDouble() > 0);
        // The publisher counts the campaign's levels only.
        Assert.Empty(root.GetProperty("notifications").EnumerateArray());
        Assert.DoesNotContain("warning", log.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_recorded_endless_run_replays_as_the_same_run()
    {
        string file = IOPath.Combine(dataDir, "endless.replay.json");
        var recorded = new StringWriter();
        HeadlessRunner.Run(CommandLine.Parse(["--headless", "--endless", "9", "--autoplay", "--levels", "1", "--data-dir", dataDir, "--record", file]), recorded, new StringWriter());
        // The replay's command line does not mention endless play. With the static run cleared,
        // the seed and mode can come from the recording alone and not from the run before.
        EndlessRun.Current = null;
        var replayed = new StringWriter();
        HeadlessRunner.Run(CommandLine.Parse(["--headless", "--data-dir", dataDir, "--replay", file]), replayed, new StringWriter());

        using var a = JsonDocument.Parse(recorded.ToString());
        using var b = JsonDocument.Parse(replayed.ToString());
        Assert.True(b.RootElement.GetProperty("replayMatched").GetBoolean());
        // The raw text is compared, so a float such as stickZ has to match to the last digit, with
        // no tolerance.
        foreach (var key in (string[])["caption", "endlessSeed", "levelNumber", "coins", "stickZ"])
            Assert.Equal(a.RootElement.GetProperty(key).GetRawText(), b.RootElement.GetProperty(key).GetRawText());
        // One level was won, so the replay too ends on the second.
        Assert.Equal("Endless 9 · 2", b.RootElement.GetProperty("caption").GetString());
    }

    [Fact]
    public void A_loss_starts_the_run_over_and_the_best_streak_stays()
    {
        var store = new MemoryStore();
        var run = new EndlessRun(5);
        run.Win(store);
        run.Win(store);
        // A run starts at level 1, so two wins lead to level 3 while the best streak is 2.
        Assert.Equal(3, run.Level);
        Assert.Equal(2, EndlessRun.Best(store));

        EndlessRun.Current = run;
        var runtime = new Runtime(GameSetup.OpenContent(GameSetup.DefaultContentDirectory), store, new PlatformServices(new LocalPublisherSdk(null)));
        runtime.LoadScene(GameSetup.MainScene);
        Assert.Equal("Endless 5 · 3", GameLevelsController.Instance!.GetCaption());
        // Ends the level through the controller, as a loss in play would, to show that it passes
        // the loss on to the endless run.
        GameLevelsController.Instance.FailGameLevel();

        Assert.Equal(1, run.Level);
        Assert.Equal(2, EndlessRun.Best(store));
        // This win makes a streak of 1, which is less than the stored 2, so the best must not
        // move.
        run.Win(store);
        Assert.Equal(2, EndlessRun.Best(store));
        Assert.False(store.HasKey(GameLevelsController.STORE_LEVEL_INDEX));
    }

    [Fact]
    public void The_title_starts_a_new_seed_each_time_and_shows_the_best_streak()
    {
        // Starts from a player who already has a best streak of 4 and campaign index 3, so the
        // test can tell both being shown or kept from both being absent.
        File.WriteAllText(IOPath.Combine(dataDir, "progress.json"), """{"version":1,"ints":{"endless.best":4,"levelFake":3,"GAME_LEVEL_INDEX":3},"floats":{}}""");
        // Both rounds use the same data folder: the second gets seed 2 because the first stored
        // seed 1.
        for (int seed = 1; seed <= 2; seed++)
        {
            var runtime = GameSetup.Build(CommandLine.Parse(["--data-dir", dataDir]), null, out var file);
            // Disposing the store ends the first round's hold on the progress file before the next
            // round opens it.
            using (file)
            {
                var game = new HeadlessGame(runtime);
                game.StepFrame();
                var texts = new List<UiText>();
                runtime.Scene!.FindObjectsOfType(texts);
                Assert.Contains(texts, t => t.text == "Best: 4 in a row");
                var buttons = new List<UiButton>();
                runtime.Scene.FindObjectsOfType(buttons);
                // Buttons without a text are passed over by the null test, and Single fails if two
                // buttons carry the same label.
                buttons.Single(b => b.SceneObject.GetComponentInChildren<UiText>()?.text == "Endless").Click();
                // The click is followed by a few frames so that the change from the title to the
                // main scene is finished before the checks.
                game.StepFrames(5);

                // The scene is read from the runtime again, since the click replaced the title
                // scene the texts were found in.
                Assert.Equal(GameSetup.MainScene, runtime.Scene!.Name);
                Assert.Equal($"Endless {seed} · 1", Bot.Caption(runtime.Scene));
                Assert.Equal(seed, runtime.Store.GetInt(EndlessRun.STORE_SEED));
                // The campaign index from the prepared file must survive the endless start.
                Assert.Equal(3, runtime.Store.GetInt(GameLevelsController.STORE_LEVEL_INDEX));
                // Puts the new seed on disk, where the next round's Build reads it.
                runtime.FlushStore();
            }
        }
    }

    /// <summary>
    /// The arguments are split at spaces, so "--endless" alone becomes one argument with no value
    /// after it. The last row is refused because a chosen campaign level and generated ones exclude
    /// each other.
    /// </summary>
    [Theory]
    [InlineData("--endless -1", "--endless expects a whole number of at least 0, not '-1'")]
    [InlineData("--endless x", "--endless expects a whole number of at least 0, not 'x'")]
    [InlineData("--endless", "--endless needs a value")]
    [InlineData("--endless 3 --level 2", "--endless plays generated levels; leave out --level")]
    public void The_command_line_refuses_a_bad_seed_with_one_line(string args, string message) =>
        Assert.Equal(message, Assert.Throws<FormatException>(() => CommandLine.Parse(args.Split(' '))).Message);

    [Fact]
    public void An_endless_seed_starts_in_the_level_unless_the_title_is_asked_for()
    {
        Assert.Equal(42, CommandLine.Parse(["--endless", "42"]).Endless);
        Assert.False(CommandLine.Parse(["--endless", "42"]).ShowsTitle);
        // No seed is null and not 0, since 0 is a seed the option accepts.
        Assert.Null(CommandLine.Parse([]).Endless);
    }

    /// <summary>
    /// The first two strings are a text replacement in endless.json, the third the message it must
    /// cause. The rows cover an unknown section, an ending without a finish, a missing prefab and a
    /// length outside the range.
    /// </summary>
    [Theory]
    [InlineData("\"endless-pink-row\"", "\"endless-nope\"", "content/data/endless.json: $.sections[0].section: unknown section 'endless-nope': there is no content/sections/endless-nope.json")]
    [InlineData("\"prefabs/endings/distribute\"", "\"prefabs/track/wind\"", "content/data/endless.json: $.endings[1].prefab: 'prefabs/track/wind' has no FinishLine: the run would never end")]
    [InlineData("\"prefabs/endings/girl\"", "\"prefabs/endings/nope\"", "content/data/endless.json: $.endings[0].prefab: prefab 'prefabs/endings/nope': content/prefabs/endings/nope.json not found")]
    [InlineData("\"length\": 8.5", "\"length\": 0", "content/data/endless.json: $: sections[0] ('endless-pink-row'): length must be more than 0 and at most 1000 metres, found 0")]
    public void Check_refuses_an_endless_list_that_cannot_build_at_its_entry(string from, string to, string expected)
    {
        string copy = ContentCheckTests.CopyShippedContent(dataDir);
        string file = IOPath.Combine(copy, "data", "endless.json");
        string text = File.ReadAllText(file);
        // Makes sure the shipped list still holds the text; otherwise the replacement would do
        // nothing and the check would see a valid list.
        Assert.Contains(from, text);
        // Replaces each occurrence in the file, so other entries may be reported as well; the test
        // looks for its own message among them.
        File.WriteAllText(file, text.Replace(from, to));
        var errors = new StringWriter();

        Assert.Equal(1, ContentCheck.Run(copy, new StringWriter(), errors));
        Assert.Contains(expected, errors.ToString());
    }
}
