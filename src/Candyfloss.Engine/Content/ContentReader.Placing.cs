using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Candyfloss.Engine;

// The shorthands that make a level short to write: rows of copies ("repeat"), named sections kept as prefabs in
// content/sections/ ("section"), and places given as a distance along the parent's track ("at").
internal sealed partial class ContentReader
{
    private const string TooFar = "the parent's SplinePath cannot be measured: its points lie too far out";

    // Beyond this a step or a distance is no place on any track, and sums of them would lose the centimetre.
    private const double MaxMetres = 1e6;

    /// <summary>Which copy of a repeated node is being built: its name suffix and its offset from the first copy.</summary>
    private readonly record struct Copy(string Suffix, Vector3D Offset)
    {
        public static readonly Copy Single = new("", default);
    }

    /// <summary>A vector in doubles, so a row's places are the ones a designer would have typed.</summary>
    private readonly record struct Vector3D(double X, double Y, double Z)
    {
        public static Vector3D operator +(Vector3D a, Vector3D b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

        public static Vector3D operator *(Vector3D a, int n) => new(a.X * n, a.Y * n, a.Z * n);

        public Vector3 ToSingle() => new((float)X, (float)Y, (float)Z);
    }

    private readonly record struct RepeatAxis(int Count, Vector3D Step);

    // A child or a scene root: built once, or once for each copy its "repeat" asks for, in order.
    private void ReadPlaced(JsonElement node, string path, Transform? parent, List<SceneObject>? roots)
    {
        RequireObject(node, path);
        if (!node.TryGetProperty("repeat", out var repeat))
        {
            var single = ReadNode(node, path, parent, Copy.Single);
            roots?.Add(single);
            return;
        }
        var axes = ReadRepeat(repeat, path + ".repeat");
        int total = 1;
        foreach (var axis in axes)
            total *= axis.Count;
        var index = new int[axes.Length];
        for (int n = 0; n < total; n++)
        {
            // The first axis listed varies slowest: rows of columns read as they are written.
            int rest = n;
            for (int a = axes.Length - 1; a >= 0; a--)
            {
                index[a] = rest % axes[a].Count;
                rest /= axes[a].Count;
            }
            var offset = default(Vector3D);
            for (int a = 0; a < axes.Length; a++)
                offset += axes[a].Step * index[a];
            string suffix = string.Join('.', index.Select(i => (i + 1).ToString(CultureInfo.InvariantCulture)));
            var o = ReadNode(node, path, parent, new Copy(suffix, offset));
            roots?.Add(o);
        }
    }

    private RepeatAxis[] ReadRepeat(JsonElement e, string path)
    {
        RepeatAxis[] axes;
        if (e.ValueKind == JsonValueKind.Object)
            axes = [ReadRepeatAxis(e, path)];
        else if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() is >= 1 and <= 3)
        {
            axes = new RepeatAxis[e.GetArrayLength()];
            int i = 0;
            foreach (var item in e.EnumerateArray())
            {
                axes[i] = ReadRepeatAxis(item, $"{path}[{i}]");
                i++;
            }
        }
        else
            throw Error(path, "expected {\"count\": N, \"step\": [x, y, z]}, or a list of one to three of them for rows of rows");
        long total = 1;
        foreach (var axis in axes)
        {
            total *= axis.Count;
            if (total > MaxBuilt)
                throw Error(path, $"the repeat makes more than {MaxBuilt} copies; the game cannot run that many");
        }
        return axes;
    }

    private RepeatAxis ReadRepeatAxis(JsonElement e, string path)
    {
        RequireObject(e, path);
        CheckKeys(e, path, ["count", "step"]);
        if (!e.TryGetProperty("count", out var count))
            throw Error(path, "missing 'count'");
        if (count.ValueKind != JsonValueKind.Number || !count.TryGetInt32(out int n) || n < 1 || n > MaxBuilt)
            throw Error(path + ".count", $"expected a whole number of copies from 1 to {MaxBuilt}, found {Shown(count)}");
        if (!e.TryGetProperty("step", out var step))
            throw Error(path, "missing 'step' (the offset from one copy to the next, [x, y, z] in metres)");
        return new RepeatAxis(n, ReadMetres(step, path + ".step"));
    }

    // Three numbers as written in the file; a value a float cannot hold is refused as everywhere else.
    private Vector3D ReadMetres(JsonElement e, string path)
    {
        ReadFloats(e, path, 3, 3);
        var v = new double[3];
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            v[i] = item.GetDouble();
            if (Math.Abs(v[i]) > MaxMetres)
                throw Error($"{path}[{i}]", $"expected at most {MaxMetres:0} metres either way");
            i++;
        }
        return new Vector3D(v[0], v[1], v[2]);
    }

    // The template a node copies: a prefab by content path, or a section by name from content/sections/.
    private SceneObject? ReadTemplate(JsonElement node, string path)
    {
        bool hasPrefab = node.TryGetProperty("prefab", out var prefab);
        bool hasSection = node.TryGetProperty("section", out var section);
        if (hasPrefab && hasSection)
            throw Error(path + ".section", "an object copies a prefab or a section, not both");
        if (hasPrefab)
        {
            if (prefab.ValueKind != JsonValueKind.String)
                throw Error(path + ".prefab", "expected a content path string");
            return library.LoadPrefab(prefab.GetString()!, path + ".prefab", file);
        }
        if (!hasSection)
            return null;
        if (section.ValueKind != JsonValueKind.String || section.GetString()!.Length == 0)
            throw Error(path + ".section", "expected the name of a section (a file in content/sections/, without .json)");
        string name = section.GetString()!;
        string key = library.Normalize("sections/" + name, file, path + ".section");
        if (!ContentFile.Exists(library.Root, key + ".json"))
            throw Error(path + ".section", $"unknown section '{name}': there is no {library.DisplayName(key)}");
        return library.LoadPrefab(key, path + ".section", file);
    }

    // Moves a copy of a row by its offset, and puts an object given "at" a distance onto the parent's track.
    private void Place(SceneObject o, JsonElement node, string path, Transform? parent, Copy copy)
    {
        bool along = node.TryGetProperty("at", out var at);
        if (!along && copy.Suffix.Length == 0)
            return;
        var first = node.TryGetProperty("position", out var pos) ? ReadMetres(pos, path + ".position") : Double(o.Transform.LocalPosition);
        var local = first + copy.Offset;
        if (!along)
        {
            o.Transform.LocalPosition = local.ToSingle();
            return;
        }
        var track = parent?.SceneObject.GetComponent<SplinePath>()
            ?? throw Error(path + ".at", "'at' is a distance along the track, but the parent has no SplinePath (the track) to measure it on");
        if (at.ValueKind != JsonValueKind.Number || !at.TryGetDouble(out double start) || !double.IsFinite(start) || Math.Abs(start) > MaxMetres)
            throw Error(path + ".at", "expected a distance in metres along the track");
        float length = track.Length;
        if (!float.IsFinite(length))
            throw Error(path + ".at", TooFar);
        if (!(length > 0f))
            throw Error(path + ".at", "the parent's SplinePath has no length; give it two or more points");
        double distance = start + local.Z;
        string which = copy.Suffix.Length == 0 ? "" : $"copy {copy.Suffix} ";
        if (distance < 0)
            throw Error(path + ".at", $"{which}lies at {Metres(distance)} m, before the track starts (0 m)");
        // A centimetre past the end is the end, so a section can be laid exactly on the last point.
        if (distance > length + 0.01)
            throw Error(path + ".at", $"{which}lies at {Metres(distance)} m, past the end of the track ({Metres(length)} m)");
        var (onTrack, direction) = track.points.Count == 2 && !track.closed
            ? OnSegment(track.points[0], track.points[1], distance)
            : OnCurve(track, parent!, (float)Math.Min(distance / length, 1.0));
        if (!float.IsFinite(onTrack.X + onTrack.Y + onTrack.Z))
            throw Error(path + ".at", TooFar);
        var facing = Facing(direction);
        o.Transform.LocalPosition = onTrack + Vector3.Transform(new Vector3((float)local.X, (float)local.Y, 0f), facing);
        o.Transform.LocalRotation = facing * o.Transform.LocalRotation;
    }

    // A straight track measured in doubles, so 90 m along it is 90 and not a few micrometres short.
    private static (Vector3 Point, Vector3 Direction) OnSegment(Vector3 a, Vector3 b, double distance)
    {
        var from = Double(a);
        var along = new Vector3D((double)b.X - a.X, (double)b.Y - a.Y, (double)b.Z - a.Z);
        double length = Math.Sqrt(along.X * along.X + along.Y * along.Y + along.Z * along.Z);
        double t = Math.Min(distance / length, 1.0);
        var point = new Vector3D(from.X + along.X * t, from.Y + along.Y * t, from.Z + along.Z * t);
        return (point.ToSingle(), along.ToSingle());
    }

    // The path is the parent's own, in the parent's space; its world answers are brought back there.
    private static (Vector3 Point, Vector3 Direction) OnCurve(SplinePath track, Transform parent, float percent)
    {
        Matrix4x4.Invert(parent.LocalToWorld, out var toLocal);
        return (Vector3.Transform(track.Evaluate(percent), toLocal), Vector3.TransformNormal(track.EvaluateDirection(percent), toLocal));
    }

    // The turn from the track's own forward (+Z) to its direction of travel, without roll; none on a straight track.
    private static Quaternion Facing(Vector3 direction)
    {
        if (!(direction.LengthSquared() > 1e-12f))
            return Quaternion.Identity;
        direction = Vector3.Normalize(direction);
        if (direction.X == 0f && direction.Y == 0f && direction.Z > 0f)
            return Quaternion.Identity;
        float yaw = MathF.Atan2(direction.X, direction.Z);
        float pitch = -MathF.Asin(Math.Clamp(direction.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }

    private static Vector3D Double(Vector3 v) => new(v.X, v.Y, v.Z);

    private static string Metres(double m) => m.ToString("0.##", CultureInfo.InvariantCulture);

    // A value quoted in an error, cut short: a number in JSON may be a megabyte of digits.
    private static string Shown(JsonElement e)
    {
        string raw = e.GetRawText();
        return raw.Length <= 24 ? raw : raw[..24] + "...";
    }
}
