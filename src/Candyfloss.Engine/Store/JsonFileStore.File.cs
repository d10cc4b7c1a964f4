using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Candyfloss.Engine;

public sealed partial class JsonFileStore
{
    private void Load()
    {
        if (Directory.Exists(FilePath))
        {
            openProblem = $"{FilePath} is a folder";
            return;
        }
        if (!File.Exists(FilePath))
            return;
        byte[]? bytes;
        try
        {
            bytes = StoreFileReader.ReadRegularFile(FilePath, MaxFileBytes);
        }
        catch (Exception e) when (IsFileError(e))
        {
            // Never replace what could not be read: it may be good progress behind a passing fault.
            openProblem = $"{FilePath} cannot be read ({e.Message})";
            return;
        }
        if (bytes == null)
        {
            openProblem = $"{FilePath} is not a regular file";
            return;
        }
        if (bytes.Length > MaxFileBytes)
        {
            // Reading and rewriting it each level would cost far more than any real progress takes.
            SetAside($"larger than {MaxFileBytes / (1024 * 1024)} MB");
            return;
        }
        var clamped = new List<string>();
        try
        {
            Parse(bytes, clamped);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            ints.Clear();
            floats.Clear();
            SetAside(e.Message);
            return;
        }
        if (clamped.Count > 0)
            RangeNote = $"progress file {FilePath} held values out of range, read as {string.Join(", ", clamped)}";
    }

    private void Parse(byte[] bytes, List<string> clamped)
    {
        var json = bytes.AsMemory();
        // Editors on some systems save UTF-8 with a byte-order mark; it says nothing about the contents.
        if (json.Span.StartsWith(Encoding.UTF8.Preamble))
            json = json[Encoding.UTF8.Preamble.Length..];
        // A damaged byte in a name would otherwise make that name unknown, and its whole section would be skipped.
        if (!Utf8.IsValid(json.Span))
            throw new FormatException("not UTF-8 text");
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException("not a JSON object");
        if (!root.TryGetProperty("version", out var ver) || !ver.TryGetInt32(out int version) || version < 1)
            throw new FormatException("no version");
        if (version > FormatVersion)
            throw new FormatException($"written by a newer game (version {version})");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var section in root.EnumerateObject())
        {
            // A name this version does not write is damage, not news: skipping it would drop progress in silence.
            if (section.Name is not ("version" or "ints" or "floats"))
                throw new FormatException($"unknown section '{section.Name}'");
            if (!seen.Add(section.Name))
                throw new FormatException($"section '{section.Name}' appears twice");
        }
        if (root.TryGetProperty("ints", out var i))
            foreach (var p in i.EnumerateObject())
            {
                double read = p.Value.GetDouble();
                if (read != Math.Floor(read))
                    throw new FormatException($"'{p.Name}' is not a whole number");
                ints[p.Name] = (int)Clamp(p.Name, read, int.MinValue, int.MaxValue, clamped);
            }
        if (root.TryGetProperty("floats", out var f))
            foreach (var p in f.EnumerateObject())
                floats[p.Name] = (float)Clamp(p.Name, p.Value.GetDouble(), -float.MaxValue, float.MaxValue, clamped);
    }

    private double Clamp(string key, double read, double kindMin, double kindMax, List<string> clamped)
    {
        // The limits of the number type apply first, then the key's own range. With a range from
        // zero up, a stored -5 becomes 0 and is listed as "-5 as 0" for RangeNote.
        double value = Math.Clamp(read, kindMin, kindMax);
        if (ranges.TryGetValue(key, out var range))
            value = range.Clamp(value);
        if (value != read)
            clamped.Add(string.Create(CultureInfo.InvariantCulture, $"{key} {read} as {value}"));
        return value;
    }

    private void SetAside(string why)
    {
        if (readOnly)
        {
            RecoveryNote = $"progress file {FilePath} could not be read ({why}); left it as it is and started fresh";
            return;
        }
        try
        {
            string stamp = File.GetLastWriteTimeUtc(FilePath).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string aside = FilePath + ".corrupt-" + stamp;
            for (int n = 1; File.Exists(aside); n++)
                aside = FilePath + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
            File.Move(FilePath, aside);
            RecoveryNote = $"progress file {FilePath} could not be read ({why}); kept it as {aside} and started fresh";
        }
        catch (Exception e) when (IsFileError(e))
        {
            // It stays where it is, so it must not be written over.
            openProblem = $"{FilePath} could not be read ({why}) nor kept aside ({e.Message})";
        }
    }

    // A folder that cannot take the file is found at opening, so the player is told before playing, not after.
    private void ProbeWritable()
    {
        try
        {
            string folder = Path.GetDirectoryName(FilePath)!;
            Directory.CreateDirectory(folder);
            // The owner alone writes here, so temporary files left by copies that crashed mid-write are nobody's.
            if (folderLock != null)
                foreach (string stale in Directory.EnumerateFiles(folder, Path.GetFileName(FilePath) + "*.tmp"))
                    File.Delete(stale);
            File.Delete(tempPath);
            new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None).Dispose();
            File.Delete(tempPath);
        }
        catch (Exception e) when (IsFileError(e))
        {
            writeProblem = CannotWrite(e);
        }
    }

    // Indented for a person reading it, unless that would pass the size the next start reads.
    private byte[] Serialize()
    {
        byte[] indented = Serialize(indented: true);
        return indented.Length <= MaxFileBytes ? indented : Serialize(indented: false);
    }

    private byte[] Serialize(bool indented)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = indented }))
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
        return buffer.ToArray();
    }

    private void Replace(byte[] contents)
    {
        if (contents.Length > MaxFileBytes)
            throw new IOException($"the progress would be larger than {MaxFileBytes / (1024 * 1024)} MB, more than the game reads back");
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        string temp = tempPath;
        try
        {
            // Deleting first means a pipe left at the temporary name is never opened (that would wait for a reader).
            File.Delete(temp);
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(contents);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (IsFileError(e))
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (IsFileError(cleanup))
            {
                // The temporary file is never read, so one left behind is harmless.
            }
            throw;
        }
    }

    private static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException or ArgumentException;
}
