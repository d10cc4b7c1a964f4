namespace Candyfloss.Engine;

public sealed partial class ContentLibrary
{
    /// <summary>
    /// Loads every content file (scenes/ as scenes, data/ as data assets, the rest as prefabs) and returns one line
    /// per file that fails, sorted by file. An empty list means all content is sound.
    /// </summary>
    public IReadOnlyList<string> CheckAll()
    {
        var errors = new List<string>();
        if (!Directory.Exists(Root))
        {
            errors.Add($"{Root}: content folder not found");
            return errors;
        }
        foreach (var relative in ContentFile.Find(Root, "", ".json", errors))
        {
            string key = relative[..^".json".Length];
            try
            {
                if (key.StartsWith("scenes/", StringComparison.Ordinal))
                    LoadScene(key);
                else if (key.StartsWith("data/", StringComparison.Ordinal))
                    LoadAsset<DataAsset>(key);
                else if (key.StartsWith("materials/", StringComparison.Ordinal))
                    continue;
                else
                    LoadPrefab(key);
            }
            catch (ContentException e)
            {
                errors.Add(e.Message);
            }
        }
        foreach (var check in extraChecks)
            errors.AddRange(check(this));
        // A broken asset also fails every file that uses it, with the same line: say it once.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        errors.RemoveAll(e => !seen.Add(e));
        return errors;
    }

    private readonly List<Func<ContentLibrary, IEnumerable<string>>> extraChecks = new();

    /// <summary>Adds a check run by <see cref="CheckAll"/> (shaders and other non-JSON content).</summary>
    public void AddCheck(Func<ContentLibrary, IEnumerable<string>> check) => extraChecks.Add(check);
}
