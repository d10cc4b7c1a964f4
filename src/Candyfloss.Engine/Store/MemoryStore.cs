namespace Candyfloss.Engine;

/// <summary>A store kept in memory only, for tests and tools.</summary>
public sealed class MemoryStore : IProgressStore
{
    private readonly SortedDictionary<string, double> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> intKeys = new(StringComparer.Ordinal);

    /// <inheritdoc/>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <inheritdoc/>
    public int GetInt(string key, int fallback = 0) => intKeys.Contains(key) ? (int)values[key] : fallback;

    /// <inheritdoc/>
    public float GetFloat(string key, float fallback = 0f) => values.TryGetValue(key, out var v) && !intKeys.Contains(key) ? (float)v : fallback;

    /// <inheritdoc/>
    public void SetInt(string key, int value)
    {
        values[key] = value;
        intKeys.Add(key);
    }

    /// <inheritdoc/>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, $"'{key}' cannot store a non-finite number");
        values[key] = value;
        intKeys.Remove(key);
    }

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        values.Remove(key);
        intKeys.Remove(key);
    }

    /// <inheritdoc/>
    public void DeleteAll()
    {
        values.Clear();
        intKeys.Clear();
    }

    /// <inheritdoc/>
    public bool IsInt(string key) => intKeys.Contains(key);

    /// <inheritdoc/>
    public IReadOnlyList<KeyValuePair<string, double>> Snapshot() => new List<KeyValuePair<string, double>>(values);

    /// <inheritdoc/>
    public void Flush(bool retry = false)
    {
        // Nothing to make durable: the values only live as long as the store.
    }

    /// <inheritdoc/>
    public string? SaveProblem => null;
}
