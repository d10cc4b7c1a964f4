using System.Globalization;
using System.Text;
using System.Text.Json;
using Candyfloss.Engine;

namespace Candyfloss;

/// <summary>
/// A recorded run as a small JSON file: how it started (game version, content fingerprint, seed, title screen or a
/// chosen level, the stored progress), every frame's length and input as run-length spans, and how each level ended.
/// Played back on the same version and content it is the same run; <see cref="Read"/> refuses what cannot be one.
/// </summary>
public sealed partial class ReplayFile
{
    /// <summary>The layout of the file; a file of another layout is refused.</summary>
    public const int FormatVersion = 1;

    /// <summary>The file name it was read from, for messages ("" for one made in memory).</summary>
    public string Source { get; private set; } = "";

    /// <summary>The game version that recorded it.</summary>
    public string Game { get; init; } = GameVersion.Text;

    /// <summary>The content folder's fingerprint (<see cref="ContentHash"/>).</summary>
    public string Content { get; init; } = "";

    /// <summary>Seed of the shared random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>True when the run started on the title screen.</summary>
    public bool Title { get; init; }

    /// <summary>The level chosen with --level (number or name as given), or null for the stored progress's level.</summary>
    public string? StartLevel { get; init; }

    /// <summary>The endless seed the run was started on with --endless, or null.</summary>
    public int? Endless { get; init; }

    /// <summary>The stored progress when the run started: key, value and whether it is an int.</summary>
    public List<(string Key, double Value, bool IsInt)> Store { get; init; } = new();

    /// <summary>Every frame's length and input.</summary>
    public FrameRecording Frames { get; init; } = new();

    /// <summary>How each level played ended, the last as it stood when the recording stopped.</summary>
    public List<LevelResult> Levels { get; init; } = new();

    /// <summary>Writes the file as a replacement in one step (a temporary file beside it, then a rename).</summary>
    public void Write(string path)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        string temp = full + ".tmp-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(Encoding.UTF8.GetBytes(ToJson()));
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp))
                File.Delete(temp);
        }
    }

    /// <summary>The file's text: one top-level field a line, so it reads (and diffs) by hand.</summary>
    public string ToJson()
    {
        var fields = new List<(string, string)>
        {
            ("replay", Json(w => w.WriteNumberValue(FormatVersion))),
            ("game", Json(w => w.WriteStringValue(Game))),
            ("content", Json(w => w.WriteStringValue(Content))),
            ("seed", Json(w => w.WriteNumberValue(Seed))),
            ("title", Json(w => w.WriteBooleanValue(Title))),
            ("startLevel", Json(w => { if (StartLevel == null) w.WriteNullValue(); else w.WriteStringValue(StartLevel); })),
            ("endless", Json(w => { if (Endless is int e) w.WriteNumberValue(e); else w.WriteNullValue(); })),
            ("level", Json(WriteLastLevel)),
            ("frames", Json(w => w.WriteNumberValue(Frames.Frames.Count))),
            ("frameTimes", Json(w => WriteSpans(w, f => f.Seconds, (w, f) => w.WriteNumberValue(f.Seconds), bareSingles: true))),
            ("pointer", Json(w => WriteSpans(w, f => f.Position, (w, f) => { w.WriteNumberValue(f.Position.X); w.WriteNumberValue(f.Position.Y); }))),
            ("presses", Json(w => WriteRanges(w, f => f.Held))),
            ("keys", Json(w => WriteRanges(w, f => f.Key))),
            ("screens", Json(w => WriteSpans(w, f => f.Screen, (w, f) => { w.WriteNumberValue(f.Screen.X); w.WriteNumberValue(f.Screen.Y); }))),
            ("pauses", Json(w => WriteFrames(w, f => f.Reset))),
            ("restarts", Json(w => WriteFrames(w, f => f.Restart))),
            ("escapes", Json(w => WriteFrames(w, f => f.Escape))),
            ("touches", Json(WriteTouches)),
            ("store", Json(WriteStore)),
            ("levels", Json(WriteLevels)),
        };
        var text = new StringBuilder("{\n");
        for (int i = 0; i < fields.Count; i++)
            text.Append("  \"").Append(fields[i].Item1).Append("\": ").Append(fields[i].Item2).Append(i + 1 < fields.Count ? ",\n" : "\n");
        return text.Append("}\n").ToString();
    }

    private static string Json(Action<Utf8JsonWriter> write)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
            write(w);
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private void WriteLastLevel(Utf8JsonWriter w)
    {
        if (Levels.Count == 0)
        {
            w.WriteNullValue();
            return;
        }
        w.WriteStartObject();
        w.WriteNumber("number", Levels[^1].Number);
        w.WriteString("name", Levels[^1].Name);
        w.WriteEndObject();
    }

    // [count, values...] for each run of frames that share the value; with bareSingles, a lone frame's one value alone.
    private void WriteSpans<T>(Utf8JsonWriter w, Func<FrameInput, T> key, Action<Utf8JsonWriter, FrameInput> values, bool bareSingles = false)
        where T : IEquatable<T>
    {
        var frames = Frames.Frames;
        w.WriteStartArray();
        for (int i = 0; i < frames.Count;)
        {
            int end = i + 1;
            while (end < frames.Count && key(frames[end]).Equals(key(frames[i])))
                end++;
            if (bareSingles && end - i == 1)
                values(w, frames[i]);
            else
            {
                w.WriteStartArray();
                w.WriteNumberValue(end - i);
                values(w, frames[i]);
                w.WriteEndArray();
            }
            i = end;
        }
        w.WriteEndArray();
    }

    // [from, to) frame ranges where the flag is set.
    private void WriteRanges(Utf8JsonWriter w, Func<FrameInput, bool> flag)
    {
        var frames = Frames.Frames;
        w.WriteStartArray();
        for (int i = 0; i < frames.Count; i++)
        {
            if (!flag(frames[i]))
                continue;
            int end = i + 1;
            while (end < frames.Count && flag(frames[end]))
                end++;
            w.WriteStartArray();
            w.WriteNumberValue(i);
            w.WriteNumberValue(end);
            w.WriteEndArray();
            i = end;
        }
        w.WriteEndArray();
    }

    private void WriteFrames(Utf8JsonWriter w, Func<FrameInput, bool> flag)
    {
        w.WriteStartArray();
        for (int i = 0; i < Frames.Frames.Count; i++)
            if (flag(Frames.Frames[i]))
                w.WriteNumberValue(i);
        w.WriteEndArray();
    }

    private void WriteTouches(Utf8JsonWriter w)
    {
        w.WriteStartArray();
        foreach (var (frame, t) in Frames.Touches)
        {
            w.WriteStartArray();
            w.WriteNumberValue(frame);
            w.WriteNumberValue(t.Id);
            w.WriteNumberValue(t.Position.X);
            w.WriteNumberValue(t.Position.Y);
            w.WriteNumberValue(t.Delta.X);
            w.WriteNumberValue(t.Delta.Y);
            w.WriteStringValue(t.Phase.ToString());
            w.WriteEndArray();
        }
        w.WriteEndArray();
    }

    private void WriteStore(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteStartObject("ints");
        foreach (var (k, v, isInt) in Store)
            if (isInt)
                w.WriteNumber(k, (int)v);
        w.WriteEndObject();
        w.WriteStartObject("floats");
        foreach (var (k, v, isInt) in Store)
            if (!isInt)
                w.WriteNumber(k, (float)v);
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private void WriteLevels(Utf8JsonWriter w)
    {
        w.WriteStartArray();
        foreach (var l in Levels)
        {
            w.WriteStartObject();
            w.WriteNumber("number", l.Number);
            w.WriteString("name", l.Name);
            w.WriteString("outcome", l.Outcome);
            w.WriteNumber("points", l.Points);
            w.WriteNumber("coins", l.Coins);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>A store holding the progress the run started with.</summary>
    public MemoryStore StartStore()
    {
        var store = new MemoryStore();
        foreach (var (k, v, isInt) in Store)
            if (isInt) store.SetInt(k, (int)v);
            else store.SetFloat(k, (float)v);
        return store;
    }
}
