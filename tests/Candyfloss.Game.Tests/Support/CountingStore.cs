/*
 * Keeps its data in a private memory store and adds to one counter on each call that sets or
 * deletes, before passing the call on.
 */
using Candyfloss.Engine;

namespace Candyfloss.Game.Tests.Support;

/// <summary>A memory store that counts its writes, so a test can tell one write from one a frame.</summary>
public sealed class CountingStore : IProgressStore
{
    private readonly MemoryStore inner = new();

    /// <summary>
    /// Counts calls, not changes: setting the same value twice adds two, while DeleteAll adds one
    /// however many keys it clears. Reads and Flush leave it alone.
    /// </summary>
    public int Writes { get; private set; }

    public bool HasKey(string key) => inner.HasKey(key);
    public int GetInt(string key, int fallback = 0) => inner.GetInt(key, fallback);
    public float GetFloat(string key, float fallback = 0f) => inner.GetFloat(key, fallback);
    public IReadOnlyList<KeyValuePair<string, double>> Snapshot() => inner.Snapshot();
    public string? SaveProblem => null;
    public void Flush(bool retry = false) => inner.Flush(retry);

    public void SetInt(string key, int value)
    {
        Writes++;
        inner.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        Writes++;
        inner.SetFloat(key, value);
    }

    public void DeleteKey(string key)
    {
        Writes++;
        inner.DeleteKey(key);
    }

    public void DeleteAll()
    {
        Writes++;
        inner.DeleteAll();
    }
}
