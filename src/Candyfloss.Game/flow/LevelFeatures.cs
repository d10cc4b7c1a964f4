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
        if (EndingOf(level) is string ending)
            Add(ending);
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

    /// <summary>The five endings as <see cref="Of"/> names them.</summary>
    public static readonly IReadOnlyList<string> Endings = ["girl ending", "distribute row", "shape puzzle", "water run", "throwing range"];

    /// <summary>The ending the level plays, named as in <see cref="Endings"/>, or null when it names none.</summary>
    public static string? EndingOf(GameLevelData level)
    {
        var content = level.levelObjects;
        if (content == null)
            return null;
        if (LevelChoice.ModeOf(level) == GameLevelsController.GameMode.Throw)
            return "throwing range";
        if (content.GetComponentInChildren<WaterEndingInstantiator>(includeInactive: true) != null)
            return "water run";
        return LevelChoice.EndingOf(level) switch
        {
            Ending.EndingType.Distribute => "distribute row",
            Ending.EndingType.Shape => "shape puzzle",
            Ending.EndingType ending => ending.ToString().ToLowerInvariant() + " ending",
            null => null,
        };
    }

    /// <summary>The finer things a level shows: each gate operation, cutter shape and cloud kind ("÷ gate", "star cutter", "pink cloud").</summary>
    public static List<string> DetailsOf(GameLevelData level)
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        if (level.levelObjects is not { } content)
            return [];
        var gates = new List<CottonMultiplier>();
        content.GetComponentsInChildren(gates, includeInactive: true);
        foreach (var gate in gates)
        {
            found.Add(GateName(gate.upOperation));
            found.Add(GateName(gate.downOperation));
        }
        var cutters = new List<CutterBlock>();
        content.GetComponentsInChildren(cutters, includeInactive: true);
        foreach (var cutter in cutters)
            if (cutter.meshIndex >= 0 && cutter.meshIndex < cutter.cottonShapes.Length && cutter.cottonShapes[cutter.meshIndex] is { } shape)
                found.Add(CutterName(shape.shape));
        var clouds = new List<CottonBlock>();
        content.GetComponentsInChildren(clouds, includeInactive: true);
        foreach (var cloud in clouds)
            found.Add(CloudName(cloud.GetColorData()));
        return [.. found];
    }

    /// <summary>
    /// Everything a level of this game can show, as <see cref="Of"/> and <see cref="DetailsOf"/> name it: the track's
    /// things, the puzzle's figures, both gate operations, the five cutter shapes and the palette's cloud kinds.
    /// </summary>
    public static List<string> Every(ColorReference palette)
    {
        var every = new List<string> { "stinky cloud" };
        every.AddRange(ByComponent.Select(c => c.Feature));
        every.AddRange(ByTag.Select(t => t.Feature));
        every.AddRange(Enum.GetValues<EndShape.ShapeID>().Select(id => id.ToString().ToLowerInvariant() + " figure"));
        every.AddRange(Enum.GetValues<CottonMultiplier.Operation>().Select(GateName));
        every.AddRange(Enum.GetValues<CottonShape>().Where(s => s != CottonShape.ORIGINAL).Select(CutterName));
        every.AddRange(palette.colorList.Where(row => row != null).Select(row => CloudName(row.colorType)).Distinct());
        return every;
    }

    private static string GateName(CottonMultiplier.Operation operation) =>
        operation == CottonMultiplier.Operation.Divide ? "÷ gate" : "× gate";

    private static string CutterName(CottonShape shape) => shape.ToString().ToLowerInvariant() + " cutter";

    private static string CloudName(ColorData kind) => kind.ToString().ToLowerInvariant().Replace('_', ' ') + " cloud";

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
