namespace Candyfloss.Engine;

/// <summary>
/// The persistent key-value store of ints and floats. Changes are durable once <see cref="Flush"/> has run (the engine
/// flushes at the end of every frame and on exit), all of them together.
/// </summary>
public interface IProgressStore
{
    /// <summary>True when the key holds a value of either kind.</summary>
    bool HasKey(string key);

    /// <summary>The int under the key, or the fallback.</summary>
    int GetInt(string key, int fallback = 0);

    /// <summary>Stores an int (replacing a float of the same key).</summary>
    void SetInt(string key, int value);

    /// <summary>The float under the key, or the fallback.</summary>
    float GetFloat(string key, float fallback = 0f);

    /// <summary>Stores a float (replacing an int of the same key). Non-finite values are refused.</summary>
    void SetFloat(string key, float value);

    /// <summary>Removes a key.</summary>
    void DeleteKey(string key);

    /// <summary>Removes every key.</summary>
    void DeleteAll();

    /// <summary>True when the key holds an int (not a float); stores that cannot tell say false.</summary>
    bool IsInt(string key) => false;

    /// <summary>Every key with its value (ints and floats), sorted by key.</summary>
    IReadOnlyList<KeyValuePair<string, double>> Snapshot();

    /// <summary>
    /// Makes the changes since the last flush durable in one step; never throws for a faulty disk. After a failed
    /// write it tries again once something changed, or at once with retry (on exit).
    /// </summary>
    void Flush(bool retry = false);

    /// <summary>True when another running copy of the game owns the store's folder, so this one never saves.</summary>
    bool OwnedElsewhere => false;

    /// <summary>Why progress is not being saved (what is unsaved is kept in memory), or null while it is.</summary>
    string? SaveProblem { get; }
}
