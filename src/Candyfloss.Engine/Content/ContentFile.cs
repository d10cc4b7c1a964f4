using System.Text;
using System.Text.Json;

namespace Candyfloss.Engine;

/// <summary>
/// Reading one file of a content folder, the same way for scenes, prefabs, data assets, materials and shaders:
/// inside the folder, no links on the way, a regular file of bounded size, JSON parsed with the same rules.
/// </summary>
internal static class ContentFile
{
    private static readonly JsonDocumentOptions JsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 64,
    };

    private const string LinkedFolder = "the folder is a link; content may not come through links";

    /// <summary>True when the file exists; a missing file is the referring file's fault, so callers say it there.</summary>
    public static bool Exists(string root, string relative) => File.Exists(Path.Combine(root, relative));

    /// <summary>
    /// The bytes of content/RELATIVE. Throws <see cref="ContentException"/> at the file when it is missing, a link,
    /// inside a linked folder, not a regular file, unreadable or larger than the limit.
    /// </summary>
    public static byte[] Read(string root, string relative, long maxBytes)
    {
        string display = "content/" + relative;
        string full = Path.Combine(root, relative);
        // A link, to a file or to a folder on the way, could bring in content from outside the folder.
        string dir = root;
        string[] parts = relative.Split('/');
        for (int i = 0; i < parts.Length - 1; i++)
        {
            dir = Path.Combine(dir, parts[i]);
            if (new DirectoryInfo(dir).LinkTarget != null)
                throw new ContentException("content/" + string.Join('/', parts[..(i + 1)]), "$", LinkedFolder);
        }
        var info = new FileInfo(full);
        if (!info.Exists)
            throw new ContentException(display, "$", "file not found");
        if (info.LinkTarget != null)
            throw new ContentException(display, "$", "content files may not be links");
        // A pipe or a device reports no length, and opening one can block for ever: never open it.
        if (info.Length == 0)
            throw new ContentException(display, "$", "the file is empty or not a regular file");
        if (info.Length > maxBytes)
            throw new ContentException(display, "$", $"file is larger than {Size(maxBytes)}");
        try
        {
            return File.ReadAllBytes(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(display, "$", "cannot read: " + e.Message);
        }
    }

    /// <summary>The text of a file read by <see cref="Read"/>: UTF-8, a byte-order mark allowed, invalid bytes refused.</summary>
    public static string Text(byte[] bytes, string display)
    {
        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(WithoutBom(bytes).Span);
        }
        catch (DecoderFallbackException)
        {
            throw new ContentException(display, "$", "the file is not UTF-8 text");
        }
    }

    /// <summary>
    /// Parses JSON (comments and trailing commas allowed, a byte-order mark allowed) and refuses a key given twice in
    /// one object and a string that is not valid text, each at its JSON path.
    /// </summary>
    public static JsonElement Parse(byte[] bytes, string display)
    {
        JsonElement root;
        try
        {
            using var doc = JsonDocument.Parse(WithoutBom(bytes), JsonOptions);
            root = doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw new ContentException(display, $"line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1}", "malformed JSON: " + FirstSentence(e.Message));
        }
        Validate(root, "$", display);
        return root;
    }

    /// <summary>
    /// Content paths (relative, with '/') of the files under content/FOLDER that end in the suffix, sorted. A folder
    /// that is a link is not entered, and neither is one that cannot be read: each adds one line to the errors.
    /// </summary>
    public static List<string> Find(string root, string folder, string suffix, List<string> errors)
    {
        var found = new List<string>();
        var pending = new Stack<string>();
        pending.Push(folder.Length == 0 ? root : Path.Combine(root, folder));
        while (pending.Count > 0)
        {
            string dir = pending.Pop();
            string relative = Path.GetRelativePath(root, dir).Replace('\\', '/');
            string display = relative == "." ? "content" : "content/" + relative;
            if (!Directory.Exists(dir))
                continue;
            try
            {
                foreach (var entry in new DirectoryInfo(dir).EnumerateFileSystemInfos())
                {
                    if (entry is DirectoryInfo sub)
                    {
                        if (sub.LinkTarget != null)
                            errors.Add($"{display}/{sub.Name}: $: {LinkedFolder}");
                        else
                            pending.Push(sub.FullName);
                    }
                    else if (entry.Name.EndsWith(suffix, StringComparison.Ordinal))
                        found.Add(Path.GetRelativePath(root, entry.FullName).Replace('\\', '/'));
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.Add($"{display}: $: cannot read the folder: {e.Message}");
            }
        }
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    /// <summary>A byte count as errors say it ("1 MB", "256 KB").</summary>
    public static string Size(long bytes) => bytes % (1024 * 1024) == 0 ? $"{bytes / (1024 * 1024)} MB" : $"{bytes / 1024} KB";

    private static ReadOnlyMemory<byte> WithoutBom(byte[] bytes) =>
        bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? bytes.AsMemory(3) : bytes;

    // Every reader after this one can take names and strings as they are: nothing later has to guard GetString.
    // Paths are put together only for a fault, as the walk unwinds, so a sound file costs no strings but its own.
    private static void Validate(JsonElement root, string path, string display)
    {
        try
        {
            Check(root);
        }
        catch (Fault fault)
        {
            throw new ContentException(display, path + fault.Path, fault.Problem);
        }
    }

    private static void Check(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                var seen = new HashSet<string>(StringComparer.Ordinal);
                int index = 0;
                foreach (var p in e.EnumerateObject())
                {
                    string name = Decode(p, index);
                    if (!seen.Add(name))
                        throw new Fault("." + name, $"'{name}' is given twice");
                    try
                    {
                        Check(p.Value);
                    }
                    catch (Fault fault)
                    {
                        throw fault.Under("." + name);
                    }
                    index++;
                }
                break;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in e.EnumerateArray())
                {
                    try
                    {
                        Check(item);
                    }
                    catch (Fault fault)
                    {
                        throw fault.Under($"[{i}]");
                    }
                    i++;
                }
                break;
            case JsonValueKind.String:
                try
                {
                    _ = e.GetString();
                }
                catch (InvalidOperationException)
                {
                    throw new Fault("", NotText);
                }
                break;
        }
    }

    private static string Decode(JsonProperty p, int index)
    {
        try
        {
            return p.Name;
        }
        catch (InvalidOperationException)
        {
            throw new Fault($".<key {index}>", NotText);
        }
    }

    // A lone surrogate escape ("\ud800") or bytes that are not UTF-8.
    private const string NotText = "the string is not valid text (a lone surrogate escape or bytes that are not UTF-8)";

    /// <summary>What is wrong and where, below the value being checked; each level up puts its step in front.</summary>
    private sealed class Fault(string path, string problem) : Exception(problem)
    {
        public string Path { get; private set; } = path;

        public string Problem { get; } = problem;

        public Fault Under(string step)
        {
            Path = step + Path;
            return this;
        }
    }

    private static string FirstSentence(string message)
    {
        // The reader's own position and path follow the sentence; the line and byte are said already.
        foreach (var tail in new[] { " LineNumber:", " Path:" })
        {
            int cut = message.IndexOf(tail, StringComparison.Ordinal);
            if (cut > 0)
                message = message[..cut];
        }
        return message.TrimEnd(' ', '|');
    }
}
