using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// A content check across files: every section endless play may lay, and every ending it may finish in, builds into
/// a level as the generator writes it, so a run never meets a level that cannot load. Whether the bot wins each
/// section is for the tests, which play them.
/// </summary>
public static class EndlessCheck
{
    /// <summary>One line per section or ending that does not build, naming data/endless.json and its place there.</summary>
    public static IEnumerable<string> Run(ContentLibrary library)
    {
        var errors = new List<string>();
        var seen = new HashSet<EndlessSections>();
        foreach (var (_, scene) in FinishLineCheck.Scenes(library))
        {
            var controllers = new List<GameLevelsController>();
            foreach (var root in scene.Roots)
                root.GetComponentsInChildren(controllers, includeInactive: true);
            foreach (var controller in controllers)
                if (controller.endlessSections is { } plan && seen.Add(plan))
                    Check(library, plan, errors);
        }
        return errors;
    }

    private static void Check(ContentLibrary library, EndlessSections plan, List<string> errors)
    {
        string file = library.DisplayName(plan.AssetPath);
        for (int i = 0; i < plan.sections.Count; i++)
            Try(library, plan, plan.sections[i], plan.endings[0], $"{file}: $.sections[{i}].section", errors);
        for (int i = 0; i < plan.endings.Count; i++)
        {
            var level = Try(library, plan, plan.sections[0], plan.endings[i], $"{file}: $.endings[{i}].prefab", errors);
            if (level != null && level.GetComponentInChildren<FinishLine>(includeInactive: true) == null)
                errors.Add($"{file}: $.endings[{i}].prefab: '{plan.endings[i].prefab}' has no FinishLine: the run would never end");
        }
    }

    // A level of the one section and the ending; a fault in the generated level is said at the list's entry.
    private static SceneObject? Try(ContentLibrary library, EndlessSections plan, EndlessSection section, EndingChoice ending, string at, List<string> errors)
    {
        string name = "endless/check";
        try
        {
            return library.BuildPrefab(name, EndlessLevel.Json(plan, [section], ending, "#FFB8D2", "Check"));
        }
        catch (ContentException e)
        {
            errors.Add(e.File == library.DisplayName(name) ? $"{at}: {e.Problem}" : e.Message);
            return null;
        }
    }
}
