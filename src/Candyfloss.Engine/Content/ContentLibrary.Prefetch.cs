using System.Collections.Concurrent;
using System.Text.Json;

namespace Candyfloss.Engine;

public sealed partial class ContentLibrary
{
    private ConcurrentDictionary<string, Lazy<JsonElement?>>? prefetched;

    /// <summary>
    /// Reads and parses every JSON file of the folder on other threads, ahead of the loads that ask for them (a run's
    /// first scene reads hundreds). A load takes each file once, waiting for it if it is being parsed, or parsing it
    /// itself if not begun; a file that fails is read again by the load, which says why as it always does.
    /// <see cref="EndPrefetch"/> drops what no load took.
    /// </summary>
    public void Prefetch()
    {
        var keys = PathsUnder(Root);
        var table = new ConcurrentDictionary<string, Lazy<JsonElement?>>(StringComparer.Ordinal);
        foreach (var key in keys)
            table[key] = new Lazy<JsonElement?>(() => TryReadJson(key), LazyThreadSafetyMode.ExecutionAndPublication);
        prefetched = table;
        // Some cores stay free for the load itself and for the window opening beside it.
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2 - 1) };
        Task.Run(() => Parallel.ForEach(keys, parallel, (key, loop) =>
        {
            if (prefetched != table)
                loop.Stop();
            else if (table.TryGetValue(key, out var file))
                _ = file.Value;
        }));
    }

    /// <summary>Ends <see cref="Prefetch"/>: files not taken yet are read from the folder again when asked for.</summary>
    public void EndPrefetch() => prefetched = null;

    private JsonElement? TryReadJson(string key)
    {
        try
        {
            return ParseJson(key);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
    }
}
