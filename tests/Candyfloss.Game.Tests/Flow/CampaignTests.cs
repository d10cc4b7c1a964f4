using System.Globalization;
using Candyfloss.Engine;
using Candyfloss.Game.Tests.Support;

namespace Candyfloss.Game.Tests.Flow;

/// <summary>
/// The bot plays the whole shipped list in order from a fresh store, as a new player meets it, once per seed: every
/// level must be won, within its time, with nothing thrown and nothing warned on the log. A passive run (one tap to
/// start, never holding) must lose each level or score less than the bot: every level asks for some skill.
/// </summary>
public sealed class CampaignTests : IDisposable
{
    // Game time a level may take, from the press that started it to the press that ends it; the bot needs under 30 s.
    private const float SecondsPerLevel = CommandLine.SecondsPerLevel;

    // A lost level is played again (the bot presses Retry); after this many losses in a row the run gives up there.
    private const int LossesInARow = 3;

    private readonly string dataDir = Directory.CreateTempSubdirectory("cf-campaign-").FullName;
    private readonly CampaignList campaign = new(GameSetup.DefaultContentDirectory);

    public void Dispose()
    {
        GameLevelsController.ForcedLevelIndex = null;
        Directory.Delete(dataDir, recursive: true);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_bot_wins_every_level_of_the_list_in_order_from_a_fresh_store(int seed)
    {
        var faults = new List<string>();
        int level = 0;
        string Here() => $"{campaign.Name(level)}, seed {seed}";
        var options = CommandLine.Parse(["--headless", "--autoplay", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir]);
        var runtime = GameSetup.Build(options, line => faults.Add($"{Here()}: logged \"{line}\""), out var store);
        using (store)
        {
            var bot = new Bot();
            var game = new HeadlessGame(runtime, HeadlessRunner.FrameSeconds) { Script = bot.Next };
            float startedAt = 0f;
            int losses = 0;
            while (level < campaign.Levels.Count)
            {
                int ended = bot.Levels.Count;
                try
                {
                    while (bot.Levels.Count == ended && runtime.Time.UnscaledNow - startedAt < SecondsPerLevel)
                        game.StepFrame();
                }
                catch (Exception e)
                {
                    faults.Add($"{Here()}: threw {e.GetType().Name}: {e.Message}");
                    break;
                }
                if (bot.Levels.Count == ended)
                {
                    faults.Add($"{Here()}: did not end within {SecondsPerLevel:0} s of game time");
                    break;
                }
                var entry = bot.Levels[^1].ToDictionary(p => p.Key, p => p.Value);
                float took = runtime.Time.UnscaledNow - startedAt;
                startedAt = runtime.Time.UnscaledNow;
                if ((int)entry["levelIndex"]! != level)
                {
                    faults.Add($"{Here()}: the game played list index {entry["levelIndex"]} instead");
                    break;
                }
                if ((string?)entry["outcome"] == "won")
                {
                    level++;
                    losses = 0;
                    continue;
                }
                faults.Add($"{Here()}: {entry["outcome"]} after {took:0.0} s");
                if (++losses == LossesInARow)
                    break;
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void A_passive_run_loses_every_level_or_scores_less_than_the_bot()
    {
        var log = new StringWriter();
        var rows = LevelOverview.Describe(CommandLine.Parse(["levels"]), log).ToList();

        Assert.Equal(campaign.Levels.Count, rows.Count);
        var faults = rows
            .Where(r => r.PassiveOutcome != "lost" && r.PassivePoints >= r.BotPoints)
            .Select(r => $"{campaign.Name(r.Number - 1)}: a passive run {r.PassiveOutcome} with {r.PassivePoints} points, the bot {r.BotOutcome} with {r.BotPoints}")
            .ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Equal("", log.ToString());
    }
}
