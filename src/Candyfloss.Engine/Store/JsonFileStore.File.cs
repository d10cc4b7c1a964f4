/*
 * Carries the store's ints and floats between memory and its JSON file. The constructor calls
 * Load, which reads the bytes and has Parse fill the dictionaries; contents that do not parse go
 * to SetAside, while a file that cannot be read sets SaveProblem. ProbeWritable then runs only for
 * a writable store without a SaveProblem. Later, Flush passes the bytes from Serialize to Replace.
 * SaveProblem is the shared switch: once it is set, Flush returns without writing.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Candyfloss.Engine;

public sealed partial class JsonFileStore
{
    /// <summary>
    /// Lies beside the store file, so the final move is a rename within one folder.
    /// </summary>
    private string TempPath => FilePath + ".tmp";

    private void Load()
    {
        // File.Exists is false for a folder, so without this check one would pass for a missing
        // file and a fresh start.
        if (Directory.Exists(FilePath))
        {
            SaveProblem = $"{FilePath} is a folder";
            return;
        }
        if (!File.Exists(FilePath))
            return;
        byte[]? bytes;
        try
        {
            bytes = StoreFileReader.ReadRegularFile(FilePath);
        }
        catch (Exception e) when (IsFileError(e))
        {
            // Never replace what could not be read: it may be good progress behind a passing fault.
            SaveProblem = $"{FilePath} cannot be read ({e.Message})";
            return;
        }
        if (bytes == null)
        {
            SaveProblem = $"{FilePath} is not a regular file";
            return;
        }
        var clamped = new List<string>();
        try
        {
            // Besides the FormatExceptions thrown in Parse, the JSON reader throws
            // InvalidOperationException when an element has the wrong kind, such as a string where
            // a number belongs.
            Parse(bytes, clamped);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            // Parse may have stored some entries before it threw; a half-read file must not leave
            // them behind.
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
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException("not a JSON object");
        if (!root.TryGetProperty("version", out var ver) || !ver.TryGetInt32(out int version) || version < 1)
            throw new FormatException("no version");
        // A newer version is handled like unparsable contents, so a writable store moves that file
        // aside instead of overwriting it.
        if (version > FormatVersion)
            throw new FormatException($"written by a newer game (version {version})");
        if (root.TryGetProperty("ints", out var i))
            foreach (var p in i.EnumerateObject())
            {
                // Read as a double so that a whole number too big for an int is clamped rather
                // than rejected: 3000000000 becomes 2147483647, while 1.5 fails the whole file.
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
            // The stamp is the file's last write time, not the current time. If that name is
            // taken, -1, -2 and so on are appended until one is free.
            string stamp = File.GetLastWriteTimeUtc(FilePath).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string aside = FilePath + ".corrupt-" + stamp;
            for (int n = 1; File.Exists(aside); n++)
                aside = FilePath + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
            // Moving the file frees FilePath, so SaveProblem stays null and later flushes can
            // write a new file there.
            File.Move(FilePath, aside);
            RecoveryNote = $"progress file {FilePath} could not be read ({why}); kept it as {aside} and started fresh";
        }
        catch (Exception e) when (IsFileError(e))
        {
            // It stays where it is, so it must not be written over.
            SaveProblem = $"{FilePath} could not be read ({why}) nor kept aside ({e.Message})";
        }
    }

    // A folder that cannot take the file is found at opening, so the player is told before playing, not after.
    private void ProbeWritable()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            // CreateNew fails if the name exists, so a leftover from an interrupted write has to
            // go first. The probe leaves the store file itself alone.
            File.Delete(TempPath);
            new FileStream(TempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None).Dispose();
            File.Delete(TempPath);
        }
        catch (Exception e) when (IsFileError(e))
        {
            SaveProblem = $"{FilePath} cannot be written ({e.Message})";
        }
    }

    private byte[] Serialize()
    {
        var buffer = new MemoryStream();
        // The writer buffers its output, so it must be disposed before the bytes are taken from
        // the stream.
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
        return buffer.ToArray();
    }

    private void Replace(byte[] contents)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        string temp = TempPath;
        try
        {
            // Deleting first means a pipe left at the temporary name is never opened (that would wait for a reader).
            File.Delete(temp);
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(contents);
                // The contents must reach the disk before the rename; otherwise a power cut could
                // leave the store's name on an incomplete file.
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
            // Rethrown so that Flush records the SaveProblem and does not count the write.
            throw;
        }
    }

    private static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException or ArgumentException;
}
