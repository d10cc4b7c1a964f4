using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Candyfloss.Engine;

/// <summary>
/// The progress store as one JSON file ({"version":1,"ints":{},"floats":{}}). Every write replaces the file
/// atomically (temporary file, flush, rename). A file that cannot be read is kept aside under a new name and the
/// store starts empty.
/// </summary>
public sealed class JsonFileStore : IProgressStore
{
    /// <summary>Version written into the file.</summary>
    public const int FormatVersion = 1;

    private readonly SortedDictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, float> floats = new(StringComparer.Ordinal);

    private readonly bool readOnly;

    /// <summary>Opens (or starts) the store at this file path.</summary>
    public JsonFileStore(string path)
        : this(path, readOnly: false)
    {
    }

    /// <summary>
    /// Opens the store at this file path; a read-only store never touches the disk after reading (an unreadable
    /// file is left where it is) and refuses writes.
    /// </summary>
    public JsonFileStore(string path, bool readOnly)
    {
        FilePath = Path.GetFullPath(path);
        this.readOnly = readOnly;
        Load();
    }

    /// <summary>Full path of the store file.</summary>
    public string FilePath { get; }

    /// <summary>What happened at opening when the old file was unreadable (where it was kept), or null.</summary>
    public string? RecoveryNote { get; private set; }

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
        Save();
    }

    /// <inheritdoc/>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, $"'{key}' cannot store a non-finite number");
        ints.Remove(key);
        floats[key] = value;
        Save();
    }

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | floats.Remove(key))
            Save();
    }

    /// <inheritdoc/>
    public void DeleteAll()
    {
        ints.Clear();
        floats.Clear();
        Save();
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

    private void Load()
    {
        if (!File.Exists(FilePath))
            return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new FormatException("not a JSON object");
            if (!root.TryGetProperty("version", out var ver) || !ver.TryGetInt32(out int version) || version < 1)
                throw new FormatException("no version");
            if (version > FormatVersion)
                throw new FormatException($"written by a newer game (version {version})");
            if (root.TryGetProperty("ints", out var i))
                foreach (var p in i.EnumerateObject())
                    ints[p.Name] = p.Value.GetInt32();
            if (root.TryGetProperty("floats", out var f))
                foreach (var p in f.EnumerateObject())
                {
                    float v = p.Value.GetSingle();
                    if (!float.IsFinite(v))
                        throw new FormatException($"'{p.Name}' is not a finite number");
                    floats[p.Name] = v;
                }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException)
        {
            ints.Clear();
            floats.Clear();
            if (readOnly)
                RecoveryNote = $"progress file {FilePath} could not be read ({e.Message}); left it as it is and started fresh";
            else
                SetAside(e.Message);
        }
    }

    private void SetAside(string why)
    {
        string stamp = File.GetLastWriteTimeUtc(FilePath).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = FilePath + ".corrupt-" + stamp;
        for (int n = 1; File.Exists(aside); n++)
            aside = FilePath + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        File.Move(FilePath, aside);
        RecoveryNote = $"progress file {FilePath} could not be read ({why}); kept it as {aside} and started fresh";
    }

    private void Save()
    {
        if (readOnly)
            throw new InvalidOperationException($"progress file {FilePath} was opened read-only");
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("ints");
            foreach (var (k, v) in ints) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var (k, v) in floats) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        string temp = FilePath + ".tmp";
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            buffer.Position = 0;
            buffer.CopyTo(fs);
            fs.Flush(flushToDisk: true);
        }
        File.Move(temp, FilePath, overwrite: true);
    }

    /// <inheritdoc/>
    public override string ToString() => Encoding.UTF8.GetString(File.Exists(FilePath) ? File.ReadAllBytes(FilePath) : []);
}
