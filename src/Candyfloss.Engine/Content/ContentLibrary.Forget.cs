namespace Candyfloss.Engine;

// Live editing: the cache remembers which file was read while which other was, so a changed file takes out of the
// cache itself and everything built on it (a level on its template, a level on its sections, the scene on its levels).
public sealed partial class ContentLibrary
{
    // For each file, the files that referred to it while they were read. Kept when they are dropped: a stale entry
    // only drops a file that would have loaded the same.
    private readonly Dictionary<string, HashSet<string>> referrers = new(StringComparer.Ordinal);

    private void NoteReference(string key)
    {
        if (loading.Count == 0 || loading.Peek() == key)
            return;
        if (!referrers.TryGetValue(key, out var by))
            referrers[key] = by = new HashSet<string>(StringComparer.Ordinal);
        by.Add(loading.Peek());
    }

    /// <summary>
    /// Drops the changed files (content paths, "levels/level1") and every cached file built on them, so they are read
    /// again when next asked for; returns what was dropped, for <see cref="Restore"/>.
    /// </summary>
    public ForgottenContent Forget(IEnumerable<string> changed)
    {
        var dropped = new ForgottenContent();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var queue = new Queue<string>(changed);
        while (queue.Count > 0)
        {
            string key = queue.Dequeue();
            if (!seen.Add(key))
                continue;
            if (prefabs.Remove(key, out var prefab))
                dropped.Prefabs[key] = prefab;
            if (assets.Remove(key, out var asset))
                dropped.Assets[key] = asset;
            if (scenes.Remove(key, out var scene))
            {
                dropped.SceneTemplates[key] = scene;
                dropped.Scenes.Add(key);
            }
            if (referrers.TryGetValue(key, out var by))
                foreach (var r in by)
                    queue.Enqueue(r);
        }
        dropped.Scenes.Sort(StringComparer.Ordinal);
        return dropped;
    }

    /// <summary>Puts back what <see cref="Forget"/> dropped, over anything read since: the last content that loaded whole.</summary>
    public void Restore(ForgottenContent dropped)
    {
        foreach (var (key, prefab) in dropped.Prefabs)
            prefabs[key] = prefab;
        foreach (var (key, asset) in dropped.Assets)
            assets[key] = asset;
        foreach (var (key, scene) in dropped.SceneTemplates)
            scenes[key] = scene;
    }
}
