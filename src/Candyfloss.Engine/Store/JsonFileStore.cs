using System.Text;

namespace Candyfloss.Engine;

/// <summary>
/// The progress store as one JSON file ({"version":1,"ints":{},"floats":{}}). Changes are kept in memory and
/// <see cref="Flush"/> writes them as one atomic replacement (temporary file, flush, rename). A file that cannot be
/// parsed is kept aside under a new name and the store starts empty; a place that cannot be read or written leaves
/// the store in memory only, with <see cref="SaveProblem"/> saying why, and nothing on disk is touched.
/// </summary>
public sealed partial class JsonFileStore : IProgressStore
{
    /// <summary>Version written into the file.</summary>
    public const int FormatVersion = 1;

    private static readonly Dictionary<string, StoreRange> NoRanges = new(StringComparer.Ordinal);

    private readonly SortedDictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly IReadOnlyDictionary<string, StoreRange> ranges;
    private readonly bool readOnly;
    private bool dirty;

    /// <summary>
    /// Opens (or starts) the store at this file path; values of the keys in ranges are clamped when read. A read-only
    /// store never touches the disk after reading (an unreadable file is left where it is) and never writes.
    /// </summary>
    public JsonFileStore(string path, IReadOnlyDictionary<string, StoreRange>? ranges = null, bool readOnly = false)
    {
        FilePath = Path.GetFullPath(path);
        this.ranges = ranges ?? NoRanges;
        this.readOnly = readOnly;
        Load();
        if (SaveProblem == null && !readOnly)
            ProbeWritable();
    }

    /// <summary>Full path of the store file.</summary>
    public string FilePath { get; }

    /// <summary>What happened at opening when the old file was unreadable (where it was kept), or null.</summary>
    public string? RecoveryNote { get; private set; }

    /// <summary>The stored values that were out of range at opening and what they were read as, or null.</summary>
    public string? RangeNote { get; private set; }

    /// <inheritdoc/>
    public string? SaveProblem { get; private set; }

    /// <summary>Times the file was replaced since opening.</summary>
    public int Writes { get; private set; }

    /// <summary>The folder for the store file under the user's data folder.</summary>
    public static string DefaultDirectory()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
                ? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData)
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "candyfloss");
    }

    /// <inheritdoc/>
    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key);

    /// <inheritdoc/>
    public int GetInt(string key, int fallback = 0) => ints.TryGetValue(key, out var v) ? v : fallback;

    /// <inheritdoc/>
    public float GetFloat(string key, float fallback = 0f) => floats.TryGetValue(key, out var v) ? v : fallback;

    /// <inheritdoc/>
    public void SetInt(string key, int value)
    {
        floats.Remove(key);
        ints[key] = value;
        dirty = true;
    }

    /// <inheritdoc/>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, $"'{key}' cannot store a non-finite number");
        ints.Remove(key);
        floats[key] = value;
        dirty = true;
    }

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | floats.Remove(key))
            dirty = true;
    }

    /// <inheritdoc/>
    public void DeleteAll()
    {
        ints.Clear();
        floats.Clear();
        dirty = true;
    }

    /// <inheritdoc/>
    public void Flush()
    {
        if (!dirty || SaveProblem != null || readOnly)
            return;
        dirty = false;
        try
        {
            Replace(Serialize());
            Writes++;
        }
        catch (Exception e) when (IsFileError(e))
        {
            SaveProblem = $"{FilePath} cannot be written ({e.Message})";
        }
    }

    /// <inheritdoc/>
    public IReadOnlyList<KeyValuePair<string, double>> Snapshot()
    {
        var all = new List<KeyValuePair<string, double>>();
        foreach (var (k, v) in ints) all.Add(new(k, v));
        foreach (var (k, v) in floats) all.Add(new(k, v));
        all.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return all;
    }

    /// <summary>True when the key holds an int (not a float).</summary>
    public bool IsInt(string key) => ints.ContainsKey(key);

    /// <summary>The JSON the store holds (what the next flush writes).</summary>
    public override string ToString() => Encoding.UTF8.GetString(Serialize());
}
