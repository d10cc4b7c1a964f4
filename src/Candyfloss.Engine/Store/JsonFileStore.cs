using System.Globalization;
using System.Text;

namespace Candyfloss.Engine;

/// <summary>
/// The progress store as one JSON file ({"version":1,"ints":{},"floats":{}}). Changes are kept in memory and
/// <see cref="Flush"/> writes them as one atomic replacement (a temporary file of this store's own, flush, rename).
/// A file that cannot be parsed, or is larger than <see cref="MaxFileBytes"/>, is kept aside under a new name and the
/// store starts empty; a place that cannot be read leaves the store in memory only, with <see cref="SaveProblem"/>
/// saying why, and nothing on disk is touched. A write that fails is tried again at the next change (or a flush
/// with retry), and what is in memory is kept until one succeeds. One store at a time owns the folder (a lock file
/// the system releases when the process ends); a second one on the same folder reads the progress and never writes.
/// </summary>
public sealed partial class JsonFileStore : IProgressStore, IDisposable
{
    /// <summary>Version written into the file.</summary>
    public const int FormatVersion = 1;

    /// <summary>Largest progress file read (the content files have the same limit); a larger one is kept aside.</summary>
    public const int MaxFileBytes = 1 << 20;

    private static readonly Dictionary<string, StoreRange> NoRanges = new(StringComparer.Ordinal);

    private readonly SortedDictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly IReadOnlyDictionary<string, StoreRange> ranges;
    private readonly bool readOnly;
    private readonly FolderLock? folderLock;
    private readonly string tempPath;
    private bool dirty;
    private bool changedSinceFailure;

    // Never replaced: an unreadable file may be good progress behind a passing fault, and a folder owned by another
    // copy is that copy's to write.
    private string? openProblem;

    // Cleared by the next write that succeeds.
    private string? writeProblem;

    private static int opened;

    /// <summary>
    /// Opens (or starts) the store at this file path; values of the keys in ranges are clamped when read. A read-only
    /// store never touches the disk after reading (an unreadable file is left where it is) and never writes.
    /// </summary>
    public JsonFileStore(string path, IReadOnlyDictionary<string, StoreRange>? ranges = null, bool readOnly = false)
    {
        FilePath = Path.GetFullPath(path);
        this.ranges = ranges ?? NoRanges;
        // Each store writes through a name of its own, so no other writer can delete or rename its half-done file.
        tempPath = string.Create(CultureInfo.InvariantCulture, $"{FilePath}.{Environment.ProcessId}-{Interlocked.Increment(ref opened)}.tmp");
        // Taken before reading, so a copy that does not own the folder never moves a file aside either.
        if (!readOnly)
        {
            folderLock = FolderLock.TryTake(LockPath, out bool heldElsewhere);
            OwnedElsewhere = heldElsewhere;
        }
        this.readOnly = readOnly || OwnedElsewhere;
        Load();
        if (OwnedElsewhere && openProblem == null)
            openProblem = $"another copy of the game is using {Path.GetDirectoryName(FilePath)}: this one plays on without saving; close the other copy, or give this one its own --data-dir";
        else if (openProblem == null && !this.readOnly)
            ProbeWritable();
    }

    /// <summary>The lock file beside the store file that marks the folder as owned.</summary>
    public string LockPath => FilePath + ".lock";

    /// <summary>True when another running copy owned the folder at opening: this store then never writes.</summary>
    public bool OwnedElsewhere { get; }

    /// <summary>Full path of the store file.</summary>
    public string FilePath { get; }

    /// <summary>What happened at opening when the old file was unreadable (where it was kept), or null.</summary>
    public string? RecoveryNote { get; private set; }

    /// <summary>The stored values that were out of range at opening and what they were read as, or null.</summary>
    public string? RangeNote { get; private set; }

    /// <inheritdoc/>
    public string? SaveProblem => openProblem ?? writeProblem;

    /// <summary>Times the file was replaced since opening.</summary>
    public int Writes { get; private set; }

    /// <summary>The folder for the store file under the user's data folder, as an absolute path; null when there is none.</summary>
    public static string? DefaultDirectory() => OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
        ? DataDirectoryUnder(null, Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "")
        : DataDirectoryUnder(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), Path.Combine(".local", "share"));

    /// <summary>
    /// The game's folder under an absolute XDG_DATA_HOME, else under the home folder's data path; null when neither
    /// is absolute (a relative one would follow whatever folder the game was started from).
    /// </summary>
    public static string? DataDirectoryUnder(string? xdgDataHome, string? home, string homeDataPath)
    {
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome))
            return Path.Combine(xdgDataHome, "candyfloss");
        if (!string.IsNullOrEmpty(home) && Path.IsPathFullyQualified(home))
            return Path.Combine(home, homeDataPath, "candyfloss");
        return null;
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
        Changed();
    }

    /// <inheritdoc/>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, $"'{key}' cannot store a non-finite number");
        ints.Remove(key);
        floats[key] = value;
        Changed();
    }

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | floats.Remove(key))
            Changed();
    }

    /// <inheritdoc/>
    public void DeleteAll()
    {
        ints.Clear();
        floats.Clear();
        Changed();
    }

    private void Changed()
    {
        dirty = true;
        changedSinceFailure = true;
    }

    /// <inheritdoc/>
    public void Flush(bool retry = false)
    {
        if (!dirty || openProblem != null || readOnly)
            return;
        // A disk that just failed is not tried every frame, only once there is something new to keep.
        if (writeProblem != null && !changedSinceFailure && !retry)
            return;
        try
        {
            Replace(Serialize());
            Writes++;
            dirty = false;
            writeProblem = null;
        }
        catch (Exception e) when (IsFileError(e))
        {
            writeProblem = CannotWrite(e);
            changedSinceFailure = false;
        }
    }

    private string CannotWrite(Exception e) =>
        $"{FilePath} cannot be written ({e.Message}); progress is kept in memory and saved at the next change";

    /// <summary>Gives up the folder, so another store may own it.</summary>
    public void Dispose() => folderLock?.Dispose();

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
