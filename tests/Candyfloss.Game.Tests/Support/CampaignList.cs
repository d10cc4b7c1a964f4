using Candyfloss.Engine;

namespace Candyfloss.Game.Tests.Support;

/// <summary>The shipped level list as the main scene holds it, with its environments, sticks and palette; read, not played.</summary>
public sealed class CampaignList
{
    public CampaignList(string contentDirectory)
    {
        var content = GameSetup.OpenContent(contentDirectory);
        var main = content.LoadScene(GameSetup.MainScene);
        var list = LevelOverview.FindList(main) ?? throw new InvalidOperationException($"no level list in {GameSetup.MainScene}");
        Levels = list.gameLevels;
        Pairs = list.environmentStickList ?? throw new InvalidOperationException($"no environment and stick list in {GameSetup.MainScene}");
        Catalogue = main.Roots.Select(r => r.GetComponentInChildren<SetEnvironment>(includeInactive: true)).FirstOrDefault(s => s != null)?.environments?.environments ?? [];
        Palette = content.LoadAsset<ColorReference>("data/palette");
    }

    public IReadOnlyList<GameLevelData> Levels { get; }

    public EnvironmentStickList Pairs { get; }

    public IReadOnlyList<Environment1> Catalogue { get; }

    public ColorReference Palette { get; }

    /// <summary>How a failure names a level: its number as shown and its file ("level 7 (data/levels/water1)").</summary>
    public string Name(int index) => $"level {index + 1} ({Levels[index].AssetPath})";

    /// <summary>True when the environment's catalogue entry spawns a band of vertical fog.</summary>
    public bool HasVerticalFog(SetEnvironment.Backgrounds background) =>
        Catalogue.Any(e => e.environmentID == background.ToString() && e.verticalFog.verticalFog && e.verticalFog.vFogPrefab != null);
}
