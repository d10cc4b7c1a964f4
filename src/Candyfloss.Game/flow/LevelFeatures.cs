using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// The things a level shows a player, named as a designer says them ("gate", "wind", "shape puzzle"), read from its
/// content; what a level introduces is what no earlier level of the list showed, unless the level says it itself.
/// </summary>
public static class LevelFeatures
{
    // Components whose presence is the thing itself.
    private static readonly (Type Type, string Feature)[] ByComponent =
    [
        (typeof(CottonMultiplier), "gate"),
        (typeof(CutterBlock), "cutter"),
        (typeof(Topping), "topping"),
        (typeof(Waterfall), "topping spout"),
        (typeof(FluidWaterfall), "syrup bottle"),
        (typeof(HexagonPart), "hexagon"),
        (typeof(RandomCottonBlock), "random clouds"),
        (typeof(Collectable), "pickup"),
        (typeof(KillAtContact), "kill volume"),
        (typeof(BrickWall), "brick wall"),
        (typeof(WallButton), "floor button"),
        (typeof(RollingCarpet), "rolling carpet"),
        (typeof(Head), "heads"),
        (typeof(WaterBlock), "water pool"),
    ];

    // Things known by their tag: the physics reads them that way too.
    private static readonly (string Tag, string Feature)[] ByTag =
    [
        ("Obstacle", "height obstacle"),
        ("Wind", "wind"),
        ("CottonBlockLava", "lava"),
    ];

    /// <summary>What the level shows, in a fixed order: its ending first, then the track's things.</summary>
    public static List<string> Of(GameLevelData level)
    {
        var found = new List<string>();
        void Add(string feature)
        {
            if (!found.Contains(feature))
                found.Add(feature);
        }
        var content = level.levelObjects;
        if (content == null)
            return found;
        if (LevelChoice.ModeOf(level) == GameLevelsController.GameMode.Throw)
            Add("throwing range");
        else if (content.GetComponentInChildren<WaterEndingInstantiator>(includeInactive: true) != null)
            Add("water run");
        else if (LevelChoice.EndingOf(level) is Ending.EndingType ending)
            Add(ending switch
            {
                Ending.EndingType.Distribute => "distribute row",
                Ending.EndingType.Shape => "shape puzzle",
                _ => ending.ToString().ToLowerInvariant() + " ending",
            });
        var puzzle = content.GetComponentInChildren<ShapeEnding>(includeInactive: true);
        if (puzzle?.Chosen is EndShape figure)
            Add(figure.shapeID.ToString().ToLowerInvariant() + " figure");
        var components = new List<Component>();
        content.GetComponentsInChildren(components, includeInactive: true);
        if (components.Any(c => c is CottonBlock block && block.GetIsStinky()))
            Add("stinky cloud");
        foreach (var (type, feature) in ByComponent)
            if (components.Any(type.IsInstanceOfType))
                Add(feature);
        foreach (var (tag, feature) in ByTag)
            if (HasTag(content.Transform, tag))
                Add(feature);
        return found;
    }

    /// <summary>For each level of the list, what it introduces: its own list when it gives one, else what no earlier level showed.</summary>
    public static List<List<string>> Introduced(IReadOnlyList<GameLevelData> levels)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var result = new List<List<string>>();
        foreach (var level in levels)
        {
            var shown = Of(level);
            result.Add(level.introduces.Length > 0 ? [.. level.introduces] : shown.Where(f => !seen.Contains(f)).ToList());
            seen.UnionWith(shown);
            seen.UnionWith(level.introduces);
        }
        return result;
    }

    private static bool HasTag(Transform t, string tag)
    {
        if (t.SceneObject.Tag == tag)
            return true;
        for (int i = 0; i < t.ChildCount; i++)
            if (HasTag(t.GetChild(i), tag))
                return true;
        return false;
    }
}
