/*
 * Reads the campaign's level list and checks that endings, looks and features come early or often
 * enough, then plays the campaign to see where hints appear. The first four tests inspect data
 * only, through LevelFeatures and the environment and stick pairs. The hint test works out where
 * each hint belongs and compares that with what CampaignRun.Play showed. Level indices count from
 * zero in the code and from one in the messages.
 */
using Candyfloss.Game.Tests.Support;

namespace Candyfloss.Game.Tests.Flow;

/// <summary>
/// What the shipped campaign must show a player who starts fresh, read from the level list (whatever it holds now):
/// its length, the five endings early and often, every environment and stick early, and every thing of the game on
/// at least two levels, and each hint on the first level of its thing. Each test names what is missing.
/// </summary>
[Trait("Campaign", "coverage")]
public sealed class CampaignCoverageTests
{
    private const int MinimumLevels = 30;
    private const int EndingsWithin = 12;
    private const int LevelsPerEnding = 4;
    private const int LooksWithin = 18;
    private const int LevelsPerFeature = 2;

    private readonly CampaignList campaign = new(GameSetup.DefaultContentDirectory);

    [Fact]
    public void The_list_holds_at_least_thirty_levels()
    {
        Assert.True(campaign.Levels.Count >= MinimumLevels, $"the list holds {campaign.Levels.Count} levels, fewer than {MinimumLevels}");
    }

    [Fact]
    public void Every_ending_comes_within_the_first_twelve_levels_and_on_at_least_four()
    {
        var endings = campaign.Levels.Select(LevelFeatures.EndingOf).ToList();
        var missing = new List<string>();
        foreach (var ending in LevelFeatures.Endings)
        {
            // IndexOf gives -1 for an ending that is never used. Index 11 is level 12 and still
            // passes, while index 12 is too late.
            int first = endings.IndexOf(ending);
            int count = endings.Count(e => e == ending);
            if (first < 0 || first >= EndingsWithin)
                missing.Add($"{ending}: first on {(first < 0 ? "no level" : "level " + (first + 1))}, wanted within the first {EndingsWithin}");
            if (count < LevelsPerEnding)
                missing.Add($"{ending}: on {count} levels, wanted {LevelsPerEnding}");
        }
        // All shortfalls are gathered before the assertion, so one run names every one of them.
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    [Fact]
    public void Every_environment_with_vertical_fog_among_them_and_every_stick_come_within_the_first_eighteen_levels()
    {
        // Capped by the list's length so that a short campaign is not asked for pairs beyond its
        // end. OfType then drops levels that have no pair.
        int shown = Math.Min(LooksWithin, campaign.Levels.Count);
        var pairs = Enumerable.Range(0, shown).Select(i => campaign.Pairs.For(i)).OfType<EnvironmentStick>().ToList();
        var missing = new List<string>();
        foreach (var background in Enum.GetValues<SetEnvironment.Backgrounds>())
            if (!pairs.Any(p => p.background == background))
                missing.Add($"environment {background}");
        foreach (var stick in Enum.GetValues<StickData>())
            if (!pairs.Any(p => p.stick == stick))
                missing.Add($"stick {stick}");
        if (!pairs.Any(p => campaign.HasVerticalFog(p.background)))
            missing.Add("an environment with vertical fog");
        Assert.True(missing.Count == 0, $"not within the first {LooksWithin} levels: {string.Join(", ", missing)}");
    }

    [Fact]
    public void Everything_the_game_can_show_is_on_at_least_two_levels()
    {
        // One set for each level, so a feature placed several times on a level still counts as one
        // level.
        var shown = campaign.Levels.Select(l => LevelFeatures.Of(l).Concat(LevelFeatures.DetailsOf(l)).ToHashSet()).ToList();
        var missing = new List<string>();
        foreach (var feature in LevelFeatures.Every(campaign.Palette))
        {
            var on = Enumerable.Range(0, shown.Count).Where(i => shown[i].Contains(feature)).Select(i => (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList();
            if (on.Count < LevelsPerFeature)
                missing.Add($"{feature} ({(on.Count == 0 ? "on no level" : "only on level " + on[0])})");
        }
        Assert.True(missing.Count == 0, $"on fewer than {LevelsPerFeature} levels: {string.Join(", ", missing)}");
    }

    [Fact]
    public void Every_hint_shows_on_the_first_level_that_has_its_thing()
    {
        // The bar is on every run its mode shows it; each track thing asks for its hint from the prefab that places it.
        var first = new Dictionary<HintKind, int>();
        var features = new List<FeatureHint>();
        // Walks from the last level to the first, so each write replaces a later level and the
        // earliest one remains.
        for (int i = campaign.Levels.Count - 1; i >= 0; i--)
        {
            var mode = LevelChoice.ModeOf(campaign.Levels[i]);
            if (FeatureHints.Teaches(HintKind.Goodness, mode))
                first[HintKind.Goodness] = i;
            // Cleared for each level because a level without levelObjects skips the search and
            // would otherwise keep the hints of the one handled before it.
            features.Clear();
            campaign.Levels[i].levelObjects?.GetComponentsInChildren(features, includeInactive: true);
            // A hint counts only if the level's mode teaches it, so a thing placed in another mode
            // does not set its first level.
            foreach (var f in features)
                if (FeatureHints.Teaches(f.kind, mode))
                    first[f.kind] = i;
        }
        var shownOn = new Dictionary<HintKind, int>();
        string dataDir = Directory.CreateTempSubdirectory("cf-hints-").FullName;
        try
        {
            // The callback reports the level being played, and TryAdd keeps only the first level
            // on which a hint was up.
            var faults = CampaignRun.Play(campaign, seed: 1, dataDir, level =>
            {
                if (FeatureHints.Instance?.Showing is HintKind kind)
                    shownOn.TryAdd(kind, level);
            });
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
        finally
        {
            // This setting is static, so it is cleared even when the run fails, or it would carry
            // over into other tests.
            GameLevelsController.ForcedLevelIndex = null;
            Directory.Delete(dataDir, recursive: true);
        }
        // Lists hints that never showed or showed on any other level, earlier or later. With a
        // thing first at index 4 and its hint at index 6, the message says level 5 and level 7.
        var late = first.OrderBy(p => p.Value)
            .Where(p => !shownOn.TryGetValue(p.Key, out int on) || on != p.Value)
            .Select(p => $"{p.Key}: first on level {p.Value + 1}, its hint {(shownOn.TryGetValue(p.Key, out int on) ? "on level " + (on + 1) : "never")}")
            .ToList();
        Assert.True(late.Count == 0, "hints not on the first level of their thing (another hint was up as it passed):\n" + string.Join("\n", late));
    }
}
