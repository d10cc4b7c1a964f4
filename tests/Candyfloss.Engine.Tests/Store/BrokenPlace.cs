using System.Diagnostics;

namespace Candyfloss.Engine.Tests.Store;

/// <summary>
/// Data folders where the progress file cannot be read or written. Permission bits do not stop root, so as root the
/// same denial is made another way (an immutable folder, a file whose reads fail) or the row is skipped, saying why.
/// </summary>
public sealed class BrokenPlace : IDisposable
{
    /// <summary>The file's mode is 000.</summary>
    public const string Unreadable = "unreadable file";

    /// <summary>A good file in a folder nothing can be created in.</summary>
    public const string ReadOnlyFolder = "read-only folder";

    /// <summary>An unparseable file in a folder nothing can be created in, so it cannot be set aside.</summary>
    public const string CorruptInReadOnlyFolder = "corrupt file in a read-only folder";

    /// <summary>A good file that cannot be replaced (chattr +i, root only).</summary>
    public const string ImmutableFile = "immutable file";

    /// <summary>A folder named progress.json.</summary>
    public const string FolderInPlace = "folder in place of the file";

    /// <summary>A FIFO named progress.json.</summary>
    public const string Fifo = "FIFO in place of the file";

    /// <summary>The data folder path is a file.</summary>
    public const string DataDirIsFile = "data folder is a file";

    /// <summary>The good contents every place that holds a readable file starts with.</summary>
    public const string GoodContents = "{\"version\":1,\"ints\":{\"levelFake\":3},\"floats\":{}}";

    private static readonly Lazy<bool> ChmodDenies = new(ProbeChmod);
    private static readonly Lazy<bool> ChattrWorks = new(ProbeChattr);

    private readonly string root = Directory.CreateTempSubdirectory("cf-broken-").FullName;
    private readonly List<string> immutable = new();

    public BrokenPlace(string kind)
    {
        Kind = kind;
        DataDir = Path.Combine(root, "data");
        FilePath = Path.Combine(DataDir, "progress.json");
        switch (kind)
        {
            case Unreadable:
                Directory.CreateDirectory(DataDir);
                if (ChmodDenies.Value)
                {
                    File.WriteAllText(FilePath, GoodContents);
                    SetMode(FilePath, UnixFileMode.None);
                }
                else
                    File.CreateSymbolicLink(FilePath, "/proc/self/mem"); // reading it from offset 0 fails with EIO
                break;
            case ReadOnlyFolder:
            case CorruptInReadOnlyFolder:
                Directory.CreateDirectory(DataDir);
                File.WriteAllText(FilePath, kind == ReadOnlyFolder ? GoodContents : "not json");
                if (ChmodDenies.Value)
                    SetMode(DataDir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                else
                    MakeImmutable(DataDir);
                break;
            case ImmutableFile:
                Directory.CreateDirectory(DataDir);
                File.WriteAllText(FilePath, GoodContents);
                MakeImmutable(FilePath);
                break;
            case FolderInPlace:
                Directory.CreateDirectory(FilePath);
                break;
            case Fifo:
                Directory.CreateDirectory(DataDir);
                Run("mkfifo", FilePath);
                break;
            case DataDirIsFile:
                File.WriteAllText(DataDir, "a file");
                break;
            default:
                throw new ArgumentException(kind, nameof(kind));
        }
        Before = Describe();
    }

    public string Kind { get; }
    public string DataDir { get; }
    public string FilePath { get; }

    /// <summary>What was on disk once the place was made.</summary>
    public string Before { get; }

    /// <summary>Why the place cannot be made on this machine, or null when it can.</summary>
    public static string? WhyNot(string kind)
    {
        if (OperatingSystem.IsWindows())
            return "permission bits and FIFOs are Unix things";
        return kind switch
        {
            Unreadable when !ChmodDenies.Value && !OperatingSystem.IsLinux() =>
                "running as root, where mode 000 does not stop reads, and /proc/self/mem is Linux only",
            ReadOnlyFolder or CorruptInReadOnlyFolder when !ChmodDenies.Value && !ChattrWorks.Value =>
                "running as root, where mode 555 does not stop writes, and chattr +i is not available here",
            ImmutableFile when !ChattrWorks.Value => "making a file immutable needs root and chattr +i",
            _ => null,
        };
    }

    /// <summary>Every entry under the place with its kind and, for readable regular files, its contents.</summary>
    public string Describe()
    {
        var lines = new List<string>();
        foreach (var entry in new DirectoryInfo(root).EnumerateFileSystemInfos("*", SearchOption.AllDirectories))
        {
            // The publisher's analytics log shares the folder, and the lock file only marks who owns it: neither is
            // progress the store must keep.
            if (entry.Name is "analytics.log" or "progress.json.lock")
                continue;
            string name = Path.GetRelativePath(root, entry.FullName);
            if (entry.LinkTarget != null)
                lines.Add(name + " -> " + entry.LinkTarget);
            else if (entry is DirectoryInfo)
                lines.Add(name + "/");
            else if (Kind is Unreadable or Fifo && entry.FullName == FilePath)
                lines.Add(name + " (" + ((FileInfo)entry).Length + " bytes)");
            else
                lines.Add(name + ": " + File.ReadAllText(entry.FullName));
        }
        lines.Sort(StringComparer.Ordinal);
        return string.Join("\n", lines);
    }

    public void Dispose()
    {
        foreach (var path in immutable)
            Run("chattr", "-i", path);
        if (Directory.Exists(DataDir))
            SetMode(DataDir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(root, recursive: true);
    }

    private static void SetMode(string path, UnixFileMode mode)
    {
        if (OperatingSystem.IsWindows())
            throw new PlatformNotSupportedException("no Unix file modes");
        File.SetUnixFileMode(path, mode);
    }

    private void MakeImmutable(string path)
    {
        Run("chattr", "+i", path);
        immutable.Add(path);
    }

    private static void Run(string program, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true })!;
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', args)}: {err}");
    }

    private static bool ProbeChmod()
    {
        if (OperatingSystem.IsWindows())
            return false;
        string dir = Directory.CreateTempSubdirectory("cf-probe-").FullName;
        try
        {
            string file = Path.Combine(dir, "f");
            File.WriteAllText(file, "x");
            SetMode(file, UnixFileMode.None);
            try
            {
                File.ReadAllBytes(file);
                return false;
            }
            catch (UnauthorizedAccessException)
            {
                return true;
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static bool ProbeChattr()
    {
        string dir = Directory.CreateTempSubdirectory("cf-probe-").FullName;
        try
        {
            Run("chattr", "+i", dir);
            try
            {
                File.WriteAllText(Path.Combine(dir, "f"), "x");
                return false;
            }
            catch (Exception e) when (e is UnauthorizedAccessException or IOException)
            {
                return true;
            }
            finally
            {
                Run("chattr", "-i", dir);
            }
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
