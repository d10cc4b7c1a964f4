using System.Globalization;
using Candyfloss.Engine;

namespace Candyfloss.Game.Tests.Support;

/// <summary>
/// The bot plays the whole list in order from a fresh store, as a new player meets it, and says what went wrong,
/// naming the level and seed: a level lost, not ended within its time, a throw, or a line on the log.
/// </summary>
public static class CampaignRun
{
    /// <summary>Game time a level may take, from the press that started it to the press that ends it.</summary>
    public const float SecondsPerLevel = CommandLine.SecondsPerLevel;

    // A lost level is played again (the bot presses Retry); after this many losses in a row the run gives up there.
    private const int LossesInARow = 3;

    /// <summary>Plays the list once; <paramref name="eachFrame"/> gets the list index in play after every frame. Returns the faults.</summary>
    public static List<string> Play(CampaignList campaign, int seed, string dataDir, Action<int>? eachFrame = null)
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
                    {
                        game.StepFrame();
                        eachFrame?.Invoke(level);
                    }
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
        return faults;
    }
}
