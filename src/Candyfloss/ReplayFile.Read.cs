/*
 * Rebuilds a recorded run from the JSON text that `ToJson` writes, so a change to the layout has
 * to be made on both sides. `Read` loads the bytes and parses them, then `Parse` checks the header
 * fields, expands the run-length lists into arrays with one entry per frame, and zips those into a
 * `FrameRecording`. The small typed readers take an element and its JSON path, and throw
 * `ReplayFieldException` with that path on a bad value. `Read` alone knows the file name, so it
 * turns that into the `FormatException` callers see.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Candyfloss.Engine;

namespace Candyfloss;

public sealed partial class ReplayFile
{
    // Four and a half hours at 60 frames a second; a file beyond these is no recording of ours.
    private const int MaxFrames = 1_000_000;
    /// <summary>
    /// Compared with the file's length before anything is loaded, so an oversized file costs no
    /// memory. It is a long because `FileInfo.Length` is one.
    /// </summary>
    private const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>
    /// The top-level names `ToJson` writes, matched case-sensitively. A field added there must be
    /// added here too, or `Parse` refuses the new files as holding an unknown field.
    /// </summary>
    private static readonly HashSet<string> Fields = new(StringComparer.Ordinal)
    {
        "replay", "game", "content", "seed", "title", "startLevel", "endless", "level", "frames", "frameTimes", "pointer", "presses",
        "keys", "screens", "pauses", "restarts", "escapes", "touches", "store", "levels",
    };

    /// <summary>
    /// Reads a replay; throws <see cref="FormatException"/> with one line naming the file and the field when it is not
    /// JSON, is of another layout or game version, or holds a value no run can have.
    /// </summary>
    public static ReplayFile Read(string path)
    {
        string name = Path.GetFileName(path);
        byte[] bytes;
        try
        {
            // The `FormatException`s thrown inside this try pass straight out, since the filter
            // below takes only I/O and access errors. A path that names a folder also ends as "no
            // such file", because `FileInfo.Exists` is false for it.
            var info = new FileInfo(path);
            if (!info.Exists)
                throw new FormatException($"replay {name}: no such file ({path})");
            if (info.Length > MaxFileBytes)
                throw new FormatException($"replay {name}: larger than {MaxFileBytes / (1024 * 1024)} MB, more than any recording");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FormatException($"replay {name}: cannot be read ({e.Message})");
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            // `LineNumber` counts from zero, hence the + 1.
            throw new FormatException($"replay {name}: not JSON (line {e.LineNumber + 1}: {FirstSentence(e.Message)})");
        }
        // The elements are only readable until the document is disposed, so `Parse` has to copy
        // out strings and numbers and keep no `JsonElement` in the result.
        using (doc)
        {
            try
            {
                var replay = Parse(doc.RootElement);
                replay.Source = name;
                return replay;
            }
            catch (ReplayFieldException e)
            {
                throw new FormatException($"replay {name}: {e.Field}: {e.Message}");
            }
        }
    }

    /// <summary>
    /// Cuts the position details that `JsonException` appends after its first sentence, as the
    /// caller already prints the line. Without a ". " in the message only the closing full stop
    /// goes.
    /// </summary>
    private static string FirstSentence(string message)
    {
        int dot = message.IndexOf(". ", StringComparison.Ordinal);
        return dot > 0 ? message[..dot] : message.TrimEnd('.');
    }

    private static ReplayFile Parse(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw new ReplayFieldException("(top)", "not a JSON object");
        foreach (var p in root.EnumerateObject())
            if (!Fields.Contains(p.Name))
                throw new ReplayFieldException(p.Name, "not a field of a replay");
        // Layout and game version are judged before the values below, so a file from another
        // version is refused for that reason and not for some field whose meaning differs.
        int format = Int(Field(root, "replay"), "replay", 1);
        if (format != FormatVersion)
            throw new ReplayFieldException("replay", $"layout {format}; this game reads layout {FormatVersion}");
        string game = Text(Field(root, "game"), "game");
        if (game != GameVersion.Text)
            throw new ReplayFieldException("game", $"recorded by version {game}; this is version {GameVersion.Text}, which may play it differently");
        // Read and capped before the lists, because it is the length of each per-frame array
        // allocated below. Zero is allowed; the span lists must then be empty.
        int frames = Int(Field(root, "frames"), "frames", 0);
        if (frames > MaxFrames)
            throw new ReplayFieldException("frames", $"{frames} is more than {MaxFrames}");
        // Only checked, not kept: `WriteLastLevel` derives it from the last entry of `levels`, and
        // writes null when there is none.
        var level = Field(root, "level");
        if (level.ValueKind != JsonValueKind.Null)
        {
            if (level.ValueKind != JsonValueKind.Object)
                throw new ReplayFieldException("level", $"{Show(level)} is not an object");
            Int(Field(level, "number", "level"), "level.number", 1);
            Text(Field(level, "name", "level"), "level.name");
        }
        // JSON null and a missing field differ here: null means no level was chosen, while a
        // missing field throws.
        var start = Field(root, "startLevel");
        string? startLevel = start.ValueKind == JsonValueKind.Null ? null : Text(start, "startLevel");
        // Absent in files recorded before endless play; null for a run of the campaign.
        int? endless = root.TryGetProperty("endless", out var endlessField) && endlessField.ValueKind != JsonValueKind.Null ? Int(endlessField, "endless", 0) : null;
        // A frame time is one number, but `Spans` deals in `Vector2`, so it travels in X and is
        // taken out again when the frames are built. Here the callback gets the number itself, not
        // the span around it.
        var seconds = Spans(root, "frameTimes", frames, 1, (e, f) =>
        {
            float s = Float(e, f);
            if (s < 0f || s > GameTime.MaximumFrameTime)
                throw new ReplayFieldException(f, $"{s.ToString(CultureInfo.InvariantCulture)} is no frame length (0 to {GameTime.MaximumFrameTime:0.###} s)");
            return new Vector2(s, 0f);
        });
        // With `pair` the callback gets the whole [count, x, y] item, so x and y sit at indexes 1
        // and 2 and the error paths say the same.
        var pointer = Spans(root, "pointer", frames, 2, (e, f) => new Vector2(Float(e[1], f + "[1]"), Float(e[2], f + "[2]")), pair: true);
        var screens = Spans(root, "screens", frames, 2, (e, f) =>
        {
            var size = new Vector2(Float(e[1], f + "[1]"), Float(e[2], f + "[2]"));
            if (size.X < 1f || size.Y < 1f || size.X > 16384f || size.Y > 16384f)
                throw new ReplayFieldException(f, $"{size.X}x{size.Y} is no screen size");
            return size;
        }, pair: true);
        var presses = Ranges(Field(root, "presses"), "presses", frames);
        var keys = Ranges(Field(root, "keys"), "keys", frames);
        var pauses = FrameList(Field(root, "pauses"), "pauses", frames);
        var restarts = FrameList(Field(root, "restarts"), "restarts", frames);
        var escapes = FrameList(Field(root, "escapes"), "escapes", frames);
        var recording = new FrameRecording();
        // All eight arrays have exactly `frames` entries, so one index fits them all. Several
        // arguments are bools, so a swapped order would still compile and play back the wrong
        // input.
        for (int i = 0; i < frames; i++)
            recording.Add(new FrameInput(seconds[i].X, presses[i], pointer[i], keys[i], screens[i], pauses[i], restarts[i], escapes[i]));
        // Must follow the loop above: touch frame numbers are checked against the number of frames
        // already in the recording.
        ReadTouches(Field(root, "touches"), recording);
        return new ReplayFile
        {
            Game = game,
            Content = Text(Field(root, "content"), "content"),
            Seed = Int(Field(root, "seed"), "seed", int.MinValue),
            Title = Bool(Field(root, "title"), "title"),
            StartLevel = startLevel,
            Endless = endless,
            Store = ReadStore(Field(root, "store")),
            Frames = recording,
            Levels = ReadLevels(Field(root, "levels")),
        };
    }

    /// <summary>
    /// The element must already be known to be an object, since `TryGetProperty` throws an
    /// `InvalidOperationException` on other kinds. The name serves as the whole path, which suits
    /// top-level fields; nested ones use the overload with an owner.
    /// </summary>
    private static JsonElement Field(JsonElement o, string name) =>
        o.TryGetProperty(name, out var v) ? v : throw new ReplayFieldException(name, "missing");

    /// <summary>
    /// The kind is tested first because `TryGetInt32` throws on anything but a number. It returns
    /// false for 1.5 and for values outside int, such as 3000000000. Callers pass `int.MinValue`
    /// when any int will do.
    /// </summary>
    private static int Int(JsonElement e, string field, int min)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int v))
            throw new ReplayFieldException(field, $"{Show(e)} is not a whole number");
        if (v < min)
            throw new ReplayFieldException(field, $"{v} is less than {min}");
        return v;
    }

    /// <summary>
    /// A number too large for a float, such as 1e60, can parse as infinity, so the finite check is
    /// needed as well. Range checks in the callers can therefore ignore NaN.
    /// </summary>
    private static float Float(JsonElement e, string field)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out float v) || !float.IsFinite(v))
            throw new ReplayFieldException(field, $"{Show(e)} is not a finite number");
        return v;
    }

    private static string Text(JsonElement e, string field) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw new ReplayFieldException(field, $"{Show(e)} is not a text");

    private static bool Bool(JsonElement e, string field) =>
        e.ValueKind is JsonValueKind.True or JsonValueKind.False ? e.GetBoolean() : throw new ReplayFieldException(field, $"{Show(e)} is not true or false");

    /// <summary>
    /// Quotes the raw JSON in a message, cut to 24 characters so that a long list or text keeps the
    /// error to one short line.
    /// </summary>
    private static string Show(JsonElement e)
    {
        string raw = e.GetRawText();
        return raw.Length > 24 ? raw[..24] + "…" : raw;
    }

    /// <summary>
    /// Hands the same element back once checked, so callers can enumerate it in the same
    /// expression. Without a length, any number of items passes, including none.
    /// </summary>
    private static JsonElement Array(JsonElement e, string field, int? length = null)
    {
        if (e.ValueKind != JsonValueKind.Array)
            throw new ReplayFieldException(field, $"{Show(e)} is not a list");
        if (length is int n && e.GetArrayLength() != n)
            throw new ReplayFieldException(field, $"has {e.GetArrayLength()} items, not {n}");
        return e;
    }

    // [count, value] or [count, x, y] spans that together cover every frame.
    private static Vector2[] Spans(JsonElement root, string name, int frames, int values, Func<JsonElement, string, Vector2> read, bool pair = false)
    {
        // With 5 frames, [0.02, [3, 0.01], 0.02] fills frame 0, then frames 1 to 3, then frame 4;
        // `at` goes 0, 1, 4, 5 and ends equal to `frames`.
        var list = Array(Field(root, name), name);
        var all = new Vector2[frames];
        int at = 0, i = 0;
        foreach (var span in list.EnumerateArray())
        {
            string field = $"{name}[{i++}]";
            // A lone number is one frame's value (frame times write them so).
            if (values == 1 && !pair && span.ValueKind == JsonValueKind.Number)
            {
                if (at >= frames)
                    throw new ReplayFieldException(field, $"runs past the last of the {frames} frames");
                all[at++] = read(span, field);
                continue;
            }
            // Two items for frame times, three for pairs. A bare number in a pair list also fails
            // here, as it is not a list.
            Array(span, field, 1 + values);
            int count = Int(span[0], field + "[0]", 1);
            // Compared by subtraction because `at + count` could overflow for a count near the int
            // limit. The minimum of 1 rules out spans that cover nothing.
            if (count > frames - at)
                throw new ReplayFieldException(field, $"runs past the last of the {frames} frames");
            var v = pair ? read(span, field) : read(span[1], field + "[1]");
            all.AsSpan(at, count).Fill(v);
            at += count;
        }
        // Overruns have thrown by now, so this catches lists that stop short, which would leave
        // the last frames at zero.
        if (at != frames)
            throw new ReplayFieldException(name, $"covers {at} of the {frames} frames");
        return all;
    }

    // [from, to) frame ranges, in order and apart.
    private static bool[] Ranges(JsonElement e, string name, int frames)
    {
        var all = new bool[frames];
        int previous = 0, i = 0;
        foreach (var range in Array(e, name).EnumerateArray())
        {
            string field = $"{name}[{i++}]";
            Array(range, field, 2);
            int from = Int(range[0], field + "[0]", 0), to = Int(range[1], field + "[1]", 0);
            // `previous` is the exclusive end of the last range, so [2, 5] sets frames 2, 3 and 4
            // and the next may start at 5. An empty range such as [5, 5] is refused, and `to` may
            // equal `frames`.
            if (from < previous || to <= from || to > frames)
                throw new ReplayFieldException(field, $"[{from}, {to}] is no range of frames after the last one, within the {frames} frames");
            all.AsSpan(from, to - from).Fill(true);
            previous = to;
        }
        return all;
    }

    /// <summary>
    /// Expands a list of single frame numbers into one flag per frame. The numbers must rise
    /// strictly, so a repeat is refused; `previous` starts at -1 to let frame 0 through.
    /// </summary>
    private static bool[] FrameList(JsonElement e, string name, int frames)
    {
        var all = new bool[frames];
        int previous = -1, i = 0;
        foreach (var item in Array(e, name).EnumerateArray())
        {
            string field = $"{name}[{i++}]";
            int frame = Int(item, field, 0);
            if (frame <= previous || frame >= frames)
                throw new ReplayFieldException(field, $"frame {frame} is not after the one before, within the {frames} frames");
            all[frame] = true;
            previous = frame;
        }
        return all;
    }

    private static void ReadTouches(JsonElement e, FrameRecording into)
    {
        int previous = 0, i = 0;
        foreach (var t in Array(e, "touches").EnumerateArray())
        {
            string field = $"touches[{i++}]";
            Array(t, field, 7);
            int frame = Int(t[0], field + "[0]", 0);
            // An equal frame number is accepted, unlike in `FrameList`, because several touches
            // can fall in one frame.
            if (frame < previous || frame >= into.Frames.Count)
                throw new ReplayFieldException(field, $"frame {frame} is out of order or past the {into.Frames.Count} frames");
            // `TryParse` also succeeds on digits in a text, even for a value the enum lacks;
            // `IsDefined` turns those away.
            if (!Enum.TryParse<TouchPhase>(Text(t[6], field + "[6]"), ignoreCase: false, out var phase) || !Enum.IsDefined(phase))
                throw new ReplayFieldException(field + "[6]", $"{Show(t[6])} is not a touch phase (Began, Moved, Stationary, Ended)");
            // The item order is that of `WriteTouches`: frame, id, position x and y, delta x and
            // y, phase.
            var touch = new Touch(Int(t[1], field + "[1]", int.MinValue), new Vector2(Float(t[2], field + "[2]"), Float(t[3], field + "[3]")),
                new Vector2(Float(t[4], field + "[4]"), Float(t[5], field + "[5]")), phase);
            into.AddTouch(new FrameTouch(frame, touch));
            previous = frame;
        }
    }

    /// <summary>
    /// Flattens the two sections into one list, with the flag telling `StartStore` and `WriteStore`
    /// which type a key has. A section that is absent adds nothing, but one of another name is
    /// refused.
    /// </summary>
    private static List<(string, double, bool)> ReadStore(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw new ReplayFieldException("store", $"{Show(e)} is not an object");
        var all = new List<(string, double, bool)>();
        foreach (var section in e.EnumerateObject())
        {
            bool ints = section.Name == "ints";
            if (!ints && section.Name != "floats")
                throw new ReplayFieldException("store." + section.Name, "not a part of the store (ints, floats)");
            if (section.Value.ValueKind != JsonValueKind.Object)
                throw new ReplayFieldException("store." + section.Name, $"{Show(section.Value)} is not an object");
            foreach (var p in section.Value.EnumerateObject())
            {
                string field = $"store.{section.Name}.{p.Name}";
                all.Add((p.Name, ints ? Int(p.Value, field, int.MinValue) : Float(p.Value, field), ints));
            }
        }
        return all;
    }

    /// <summary>
    /// These are the results `ReplayDifference.Matches` compares with the played ones, in order, so
    /// the list keeps the file's order.
    /// </summary>
    private static List<LevelResult> ReadLevels(JsonElement e)
    {
        var all = new List<LevelResult>();
        int i = 0;
        foreach (var l in Array(e, "levels").EnumerateArray())
        {
            string field = $"levels[{i++}]";
            if (l.ValueKind != JsonValueKind.Object)
                throw new ReplayFieldException(field, $"{Show(l)} is not an object");
            string outcome = Text(Field(l, "outcome", field), field + ".outcome");
            // `WriteLevels` writes the outcome text unchecked, so a new outcome must be allowed
            // here before replays holding it can be read back.
            if (outcome is not ("won" or "lost" or "playing"))
                throw new ReplayFieldException(field + ".outcome", $"'{outcome}' is not won, lost or playing");
            all.Add(new LevelResult(Int(Field(l, "number", field), field + ".number", 1), Text(Field(l, "name", field), field + ".name"),
                outcome, Int(Field(l, "points", field), field + ".points", 0), Float(Field(l, "coins", field), field + ".coins")));
        }
        return all;
    }

    /// <summary>
    /// For nested objects: the owner's path goes in front, giving "levels[0].outcome" where the
    /// other overload would say only "outcome".
    /// </summary>
    private static JsonElement Field(JsonElement o, string name, string owner) =>
        o.TryGetProperty(name, out var v) ? v : throw new ReplayFieldException(owner + "." + name, "missing");
}
