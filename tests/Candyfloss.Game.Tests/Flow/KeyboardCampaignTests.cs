using Candyfloss.Engine;
using Candyfloss.Game.Tests.Support;

namespace Candyfloss.Game.Tests.Flow;

/// <summary>
/// The whole campaign played without a mouse: Space for the finger, the arrows to steer and to move the puzzle's
/// cursor, Enter on the panels. Every level of the list, named by its file, whatever the order.
/// </summary>
public sealed class KeyboardCampaignTests : IDisposable
{
    private const float GiveUpSeconds = 180f;
    private readonly string dataDir = Directory.CreateTempSubdirectory("cf-keys-").FullName;

    public void Dispose()
    {
        GameLevelsController.ForcedLevelIndex = null;
        Directory.Delete(dataDir, recursive: true);
    }

    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var level in new CampaignList(GameSetup.DefaultContentDirectory).Levels)
            data.Add(LevelArgument.NameOf(level));
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_is_won_with_the_keyboard_alone(string level)
    {
        var runtime = GameSetup.Build(CommandLine.Parse(["--headless", "--data-dir", dataDir, "--level", level]), null, out var store);
        using var _ = store;
        var game = new HeadlessGame(runtime);
        var player = new KeyboardPlayer();
        game.BeforeFrame = player.Next;
        while (player.Levels.Count == 0 && runtime.Time.UnscaledNow < GiveUpSeconds)
            game.StepFrame();

        var ended = Assert.Single(player.Levels);
        string Value(string key) => $"{ended.SingleOrDefault(kv => kv.Key == key).Value}";
        Assert.True(Value("outcome") == "won", $"{level}: {string.Join(", ", ended.Select(kv => kv.Key + "=" + kv.Value))}");
        // A puzzle is solved, not given up with Ready: the keys leave every piece on its place.
        if (Value("endingType") == "Shape")
            Assert.True(Value("shapeProgress") == "1", $"{level}: the picture was left at {Value("shapeProgress")}");
    }
}
