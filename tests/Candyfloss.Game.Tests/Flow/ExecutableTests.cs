using IOPath = System.IO.Path;
using System.Text.Json;
using Candyfloss.Game;

namespace Candyfloss.Game.Tests.Flow;

public sealed class ExecutableTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("cf-data-").FullName;

    public void Dispose()
    {
        GameLevelsController.ForcedLevelIndex = null;
        Directory.Delete(dataDir, recursive: true);
    }

    private JsonElement RunHeadless(params string[] extra)
    {
        var output = new StringWriter();
        var options = CommandLine.Parse(["--headless", "--data-dir", dataDir, .. extra]);
        Assert.Equal(0, HeadlessRunner.Run(options, output, new StringWriter()));
        var lines = output.ToString().TrimEnd().Split('\n');
        return JsonDocument.Parse(lines[^1]).RootElement.Clone();
    }

    [Fact]
    public void A_fresh_run_plays_level_1_and_a_completed_level_moves_the_next_run_on()
    {
        var first = RunHeadless("--seconds", "2");
        Assert.Equal(0, first.GetProperty("levelIndex").GetInt32());
        Assert.Equal(1, first.GetProperty("levelNumber").GetInt32());
        Assert.Contains("Start Level: 1", first.GetProperty("notifications").EnumerateArray().Select(e => e.GetString()));

        var runtime = GameSetup.Build(CommandLine.Parse(["--data-dir", dataDir]), null, out var store);
        var game = new Candyfloss.Engine.HeadlessGame(runtime);
        game.StepFrames(5);
        GameLevelsController.Instance!.CompleteGameLevel();
        using (var saved = JsonDocument.Parse(File.ReadAllText(store.FilePath)))
        {
            var ints = saved.RootElement.GetProperty("ints");
            Assert.Equal(1, ints.GetProperty("GAME_LEVEL_INDEX").GetInt32());
            Assert.Equal(1, ints.GetProperty("levelFake").GetInt32());
        }

        var next = RunHeadless("--seconds", "1");
        Assert.Equal(1, next.GetProperty("levelIndex").GetInt32());
        Assert.Equal(2, next.GetProperty("levelNumber").GetInt32());
        Assert.Equal(1, next.GetProperty("store").GetProperty("levelFake").GetInt32());
        Assert.True(File.Exists(IOPath.Combine(dataDir, "analytics.log")));
    }

    [Fact]
    public void The_bot_wins_the_first_level_presses_next_and_plays_the_second_under_its_caption()
    {
        var run = RunHeadless("--autoplay", "--levels", "2", "--seconds", "200");
        var levels = run.GetProperty("levels").EnumerateArray().ToList();
        Assert.True(levels.Count >= 2, "the bot ended fewer than two levels");
        var first = levels[0];
        Assert.Equal("won", first.GetProperty("outcome").GetString());
        Assert.Equal("Next", first.GetProperty("pressed").GetString());
        int points = first.GetProperty("points").GetInt32();
        // 200 points per multiplier unit, paid as coins.
        Assert.True(points > 0 && points % 200 == 0, $"points {points}");
        Assert.Equal(points, first.GetProperty("coins").GetInt32());
        Assert.Equal(2, levels[1].GetProperty("levelNumber").GetInt32());
        var store = run.GetProperty("store");
        Assert.Equal(2, store.GetProperty("levelFake").GetInt32());
        Assert.True(store.GetProperty("coins").GetDouble() >= points);

        var next = RunHeadless("--seconds", "1");
        Assert.Equal(3, next.GetProperty("levelNumber").GetInt32());
        Assert.Equal("Level 3", next.GetProperty("caption").GetString());
    }

    [Fact]
    public void Holding_through_every_cloud_spoils_the_cotton_and_the_level_is_lost()
    {
        var run = RunHeadless("--level", "1", "--hold", "0.5:60", "--seconds", "40");
        Assert.Equal(1, run.GetProperty("levelIndex").GetInt32());
        Assert.Equal("lost", run.GetProperty("outcome").GetString());
        Assert.True(run.GetProperty("goodness").GetDouble() < 0.5);
        Assert.True(run.GetProperty("stinky").GetBoolean());
    }

    [Fact]
    public void The_same_seed_and_input_give_the_same_run()
    {
        string Run(string dir)
        {
            var output = new StringWriter();
            HeadlessRunner.Run(CommandLine.Parse(["--headless", "--data-dir", dir, "--seed", "7", "--autoplay", "--seconds", "30"]), output, new StringWriter());
            return output.ToString().TrimEnd().Split('\n')[^1];
        }
        string first = Run(IOPath.Combine(dataDir, "a"));
        string second = Run(IOPath.Combine(dataDir, "b"));
        Assert.Equal(first, second);
        Assert.Contains("\"stickZ\"", first, StringComparison.Ordinal);
    }

    [Fact]
    public void A_chosen_level_is_played_without_writing_progress()
    {
        var run = RunHeadless("--seconds", "1", "--level", "2");
        Assert.Equal(2, run.GetProperty("levelIndex").GetInt32());
        Assert.False(File.Exists(IOPath.Combine(dataDir, "progress.json")));
    }

    [Fact]
    public void Check_passes_on_the_shipped_content_and_names_the_fault_in_a_broken_copy()
    {
        var ok = new StringWriter();
        Assert.Equal(0, ContentCheck.Run(GameSetup.DefaultContentDirectory, ok, new StringWriter()));

        string copy = ContentCheckTests.CopyShippedContent(dataDir);
        File.WriteAllText(IOPath.Combine(copy, "data", "sticks.json"), """{"type": "StickColors", "sticks": [{"stickID": "PURPLE"}]}""");
        var errors = new StringWriter();
        Assert.Equal(1, ContentCheck.Run(copy, new StringWriter(), errors));
        Assert.Contains("content/data/sticks.json: $.sticks[0].stickID: expected one of YELLOW_ORANGE", errors.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--seconds", "-1")]
    [InlineData("--hold", "3:1")]
    [InlineData("--bogus")]
    [InlineData("--seed")]
    public void Bad_arguments_are_refused_with_a_message(params string[] args)
    {
        var e = Assert.Throws<FormatException>(() => CommandLine.Parse(args));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }
}
