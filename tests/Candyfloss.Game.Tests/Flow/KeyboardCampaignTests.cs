using Candyfloss.Engine;
using Candyfloss.Game.Tests.Support;

namespace Candyfloss.Game.Tests.Flow;

/// <summary>The campaign played without a mouse: Space for the finger, the arrows to steer, Enter on the panels.</summary>
public sealed class KeyboardCampaignTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("cf-keys-").FullName;

    public void Dispose()
    {
        GameLevelsController.ForcedLevelIndex = null;
        Directory.Delete(dataDir, recursive: true);
    }

    // Levels 14 to 16 end in the picture puzzle, whose pieces are dragged with the pointer: no keys move them yet.
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int n = 1; n <= 13; n++)
            data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_but_the_picture_puzzles_is_won_with_the_keyboard_alone(int level)
    {
        var runtime = GameSetup.Build(CommandLine.Parse(["--headless", "--data-dir", dataDir, "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture)]), null, out var store);
        using var _ = store;
        var game = new HeadlessGame(runtime);
        var player = new KeyboardPlayer();
        game.BeforeFrame = player.Next;
        while (player.Levels.Count == 0 && runtime.Time.UnscaledNow < 180f)
            game.StepFrame();

        var ended = Assert.Single(player.Levels);
        var outcome = ended.Single(kv => kv.Key == "outcome").Value;
        Assert.True("won".Equals(outcome), $"level {level}: {string.Join(", ", ended.Select(kv => kv.Key + "=" + kv.Value))}");
    }
}
