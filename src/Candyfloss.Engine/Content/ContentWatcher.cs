using System.IO.Enumeration;

namespace Candyfloss.Engine;

/// <summary>
/// The write times and sizes of a content folder's JSON files, compared scan by scan: which files were saved, added
/// or removed since the last look. Runs in the host's loop, between frames; nothing of it reaches the simulation.
/// </summary>
public sealed class ContentWatcher
{
    private readonly EnumerationOptions options = new()
    {
        RecurseSubdirectories = true,
        IgnoreInaccessible = true,
        // Hidden names are editors' own files (".level1.json.swp"); links are refused as content anyway.
        AttributesToSkip = FileAttributes.Hidden | FileAttributes.ReparsePoint,
    };
    private Dictionary<string, FileStamp> stamps = new(StringComparer.Ordinal);
    private Dictionary<string, FileStamp> spare = new(StringComparer.Ordinal);
    private long fingerprint;

    /// <summary>Starts watching a folder: what is there now is the starting point.</summary>
    public ContentWatcher(string root)
    {
        Root = Path.GetFullPath(root);
        fingerprint = Fingerprint();
        Read(stamps);
    }

    /// <summary>Full path of the watched folder.</summary>
    public string Root { get; }

    /// <summary>Files watched at the last scan.</summary>
    public int Count => stamps.Count;

    /// <summary>Reads the folder again and adds to changed the content paths ("levels/level1") of every file saved, added or removed since the last scan; true when there was one.</summary>
    public bool Scan(ISet<string> changed)
    {
        // Most looks find nothing saved: those read the folder without making a string per file.
        long look = Fingerprint();
        if (look == fingerprint)
            return false;
        fingerprint = look;
        var now = spare;
        Read(now);
        bool any = false;
        foreach (var (key, stamp) in now)
            if (!stamps.TryGetValue(key, out var before) || before != stamp)
            {
                changed.Add(key);
                any = true;
            }
        foreach (var key in stamps.Keys)
            if (!now.ContainsKey(key))
            {
                changed.Add(key);
                any = true;
            }
        spare = stamps;
        stamps = now;
        return any;
    }

    /// <summary>The newest write time, as last scanned, among the given files (a file removed counts as not written).</summary>
    public DateTime LastWrite(IEnumerable<string> keys)
    {
        var newest = DateTime.MinValue;
        foreach (var key in keys)
            if (stamps.TryGetValue(key, out var stamp) && stamp.WrittenUtc > newest)
                newest = stamp.WrittenUtc;
        return newest;
    }

    /// <summary>True when one of the files is on disk other than at the last scan: it is still being written.</summary>
    public bool Moved(IEnumerable<string> keys)
    {
        foreach (var key in keys)
        {
            var info = new FileInfo(Path.Combine(Root, key + ".json"));
            bool there = stamps.TryGetValue(key, out var stamp);
            if (info.Exists != there || (there && new FileStamp(info.LastWriteTimeUtc, info.Length) != stamp))
                return true;
        }
        return false;
    }

    // One number for every watched file's place, time and size: any save, addition or removal changes it.
    private long Fingerprint()
    {
        if (!Directory.Exists(Root))
            return 0;
        var files = new FileSystemEnumerable<long>(Root, static (ref FileSystemEntry e) =>
            Mix((uint)string.GetHashCode(e.Directory) | ((long)string.GetHashCode(e.FileName) << 32))
            ^ Mix(e.LastWriteTimeUtc.UtcTicks + 31 * e.Length), options)
        {
            ShouldIncludePredicate = Watched,
        };
        long sum = 0, count = 0;
        foreach (long h in files)
        {
            sum += Mix(h);
            count++;
        }
        return sum ^ Mix(count);
    }

    private static bool Watched(ref FileSystemEntry e) => !e.IsDirectory && e.FileName.EndsWith(".json", StringComparison.Ordinal);

    private static long Mix(long x)
    {
        ulong z = (ulong)x + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (long)(z ^ (z >> 31));
    }

    private void Read(Dictionary<string, FileStamp> into)
    {
        into.Clear();
        if (!Directory.Exists(Root))
            return;
        var files = new FileSystemEnumerable<(string, FileStamp)>(Root,
            (ref FileSystemEntry e) => (e.ToFullPath(), new FileStamp(e.LastWriteTimeUtc.UtcDateTime, e.Length)), options)
        {
            ShouldIncludePredicate = Watched,
        };
        foreach (var (full, stamp) in files)
            into[Path.GetRelativePath(Root, full).Replace('\\', '/')[..^".json".Length]] = stamp;
    }
}
