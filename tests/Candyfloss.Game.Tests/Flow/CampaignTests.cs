using Candyfloss.Game.Tests.Support;

namespace Candyfloss.Game.Tests.Flow;

/// <summary>
/// The bot plays the whole shipped list in order from a fresh store, once per seed: every level must be won, within
/// its time, with nothing thrown and nothing warned on the log. A passive run (one tap to start, never holding) must
/// lose each level or score less than the bot: every level asks for some skill.
/// </summary>
public sealed class CampaignTests : IDisposable
{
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
        var faults = CampaignRun.Play(campaign, seed, dataDir);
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
