/*
 * Turns one JSON value into an object of the C# type a field declares, or throws an error naming
 * the file's JSON path. ReadValue chooses a reader by type, and lists call it again for each
 * element. References to scene objects and event targets may point at objects not built yet, so
 * they are checked for shape now and queued in fixups. Their fields, list slots and bindings hold
 * their real values only once those fixups have run.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;

namespace Candyfloss.Engine;

internal sealed partial class ContentReader
{
    /// <summary>
    /// Returns the value, or the Deferred marker for a scene reference. A caller must not store the
    /// marker; it leaves the place empty and lets set fill it when the fixup runs. Only the record
    /// case looks at existing and nullable.
    /// </summary>
    private object? ReadValue(JsonElement e, Type type, object? existing, string path, Action<object?> set, bool nullable = false)
    {
        // A registered parser comes before the built-in cases, so it can take over any type and
        // must deal with JSON null itself.
        var parser = library.FindParser(type);
        if (parser != null)
            return parser(e, new ContentReadContext(library, file, path));
        if (type == typeof(float))
            return ReadFloat(e, path);
        // Read through float, so a double field gets float precision and refuses numbers beyond
        // float's range.
        if (type == typeof(double))
            return (double)ReadFloat(e, path);
        if (type == typeof(int))
        {
            // TryGetInt32 wants plain digits within range: 2.5, 1.0 and 3000000000 are all
            // refused.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int i))
                throw Error(path, "expected a whole number");
            return i;
        }
        if (type == typeof(bool))
            return e.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Error(path, "expected true or false"),
            };
        if (type == typeof(string))
            return e.ValueKind == JsonValueKind.String ? e.GetString() : throw Error(path, "expected a string");
        if (type.IsEnum)
            return ReadEnum(e, type, path);
        if (type == typeof(Vector3))
        {
            var f = ReadFloats(e, path, 3, 3);
            return new Vector3(f[0], f[1], f[2]);
        }
        if (type == typeof(Vector2))
        {
            var f = ReadFloats(e, path, 2, 2);
            return new Vector2(f[0], f[1]);
        }
        if (type == typeof(Vector4))
        {
            var f = ReadFloats(e, path, 4, 4);
            return new Vector4(f[0], f[1], f[2], f[3]);
        }
        if (type == typeof(Quaternion))
        {
            // A rotation is written as three numbers, handed to Rotation.Euler in file order; four
            // quaternion components are refused.
            var f = ReadFloats(e, path, 3, 3);
            return Rotation.Euler(f[0], f[1], f[2]);
        }
        if (type == typeof(Color))
            return ReadColor(e, path);
        if (typeof(SceneEventBase).IsAssignableFrom(type))
            return ReadEvent(e, type, path);
        if (type == typeof(SceneObject))
            return ReadObjectReference(e, type, path, set);
        if (type == typeof(Transform) || typeof(Component).IsAssignableFrom(type))
            return ReadSceneReference(e, type, path, set);
        if (typeof(DataAsset).IsAssignableFrom(type))
        {
            if (e.ValueKind == JsonValueKind.Null)
                return null;
            RequireObject(e, path);
            CheckKeys(e, path, ["asset"]);
            // The library caches by path, so two fields naming the same asset share one instance.
            // The declared type goes along so that an asset of another type is refused at this
            // path.
            return library.LoadAsset(Required(e, "asset", path, JsonValueKind.String).GetString()!, type, path + ".asset", file);
        }
        if (type.IsArray)
            return ReadList(e, type.GetElementType()!, path, asArray: true);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return ReadList(e, type.GetGenericArguments()[0], path, asArray: false);
        if (SerializedFields.IsRecord(type))
        {
            // The game reads records without testing them; only a field declared nullable may be left empty.
            if (e.ValueKind == JsonValueKind.Null && nullable)
                return null;
            RequireObject(e, path);
            // An existing record is filled in place and keeps its identity. List elements arrive
            // with existing null, so each gets a new instance.
            var record = existing ?? Activator.CreateInstance(type)
                ?? throw Error(path, $"{type.Name} cannot be created");
            ReadFields(record, e, path);
            return record;
        }
        throw Error(path, $"fields of type {type.Name} cannot be set from content");
    }

    private float ReadFloat(JsonElement e, string path)
    {
        // The finite test is needed because TryGetSingle can succeed with infinity for a number
        // too large for a float, such as 1e39.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out float f) || !float.IsFinite(f))
            throw Error(path, "expected a finite number");
        return f;
    }

    /// <summary>
    /// Accepts min to max numbers, both included. An element that fails the inline test goes to
    /// ReadFloat, which repeats the test and throws with the index in the path.
    /// </summary>
    private float[] ReadFloats(JsonElement e, string path, int min, int max)
    {
        if (e.ValueKind != JsonValueKind.Array)
            throw Error(path, $"expected an array of {min} numbers");
        int n = e.GetArrayLength();
        if (n < min || n > max)
            throw Error(path, min == max ? $"expected {min} numbers, found {n}" : $"expected {min} to {max} numbers, found {n}");
        var result = new float[n];
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // The element's path is spelt out only when it is wrong.
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out float f) || !float.IsFinite(f))
                f = ReadFloat(item, $"{path}[{i}]");
            result[i] = f;
            i++;
        }
        return result;
    }

    private Color ReadColor(JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.String)
            return Color.TryParseHex(e.GetString()!, out var c) ? c : throw Error(path, "expected a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a]");
        var f = ReadFloats(e, path, 3, 4);
        // Three numbers leave the colour opaque: [1, 0.5, 0] gets alpha 1.
        return new Color(f[0], f[1], f[2], f.Length == 4 ? f[3] : 1f);
    }

    private object ReadEnum(JsonElement e, Type type, string path)
    {
        // Enum.TryParse also takes digits, and "1" would pass IsDefined if a member had that
        // value, so int.TryParse turns numbers away. Names must match in case.
        if (e.ValueKind == JsonValueKind.String && Enum.TryParse(type, e.GetString(), ignoreCase: false, out var value)
            && Enum.IsDefined(type, value!) && !int.TryParse(e.GetString(), out _))
            return value!;
        throw Error(path, $"expected one of {string.Join(", ", Enum.GetNames(type))}");
    }

    private object ReadList(JsonElement e, Type elementType, string path, bool asArray)
    {
        RequireKind(e, path, JsonValueKind.Array);
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType))!;
        int i = 0;
        // The array gets its full length up front because fixups write into this very instance
        // after it has been returned.
        Array? array = asArray ? Array.CreateInstance(elementType, e.GetArrayLength()) : null;
        foreach (var item in e.EnumerateArray())
        {
            // Each closure needs its own index: i is shared by the whole loop and would equal the
            // element count by the time a fixup runs.
            int index = i;
            var value = ReadValue(item, elementType, null, $"{path}[{i}]", v =>
            {
                if (array != null) array.SetValue(v, index);
                else list[index] = v;
            });
            // A null holds the place of a deferred element, so later indexes stay right. Two
            // references give [null, null] until their fixups set slots 0 and 1.
            object? stored = value is Deferred ? null : value;
            list.Add(stored);
            array?.SetValue(stored, index);
            i++;
        }
        return array ?? (object)list;
    }

    private object? ReadObjectReference(JsonElement e, Type type, string path, Action<object?> set)
    {
        if (e.ValueKind == JsonValueKind.Null)
            return null;
        RequireObject(e, path);
        if (e.TryGetProperty("prefab", out var prefab))
        {
            CheckKeys(e, path, ["prefab"]);
            RequireKind(prefab, path + ".prefab", JsonValueKind.String);
            // This is the library's cached template itself, not a copy, and it is available at
            // once. Taking this branch before ReadSceneReference lets data assets name prefabs.
            return library.LoadPrefab(prefab.GetString()!, path + ".prefab", file);
        }
        return ReadSceneReference(e, type, path, set);
    }

    private object? ReadSceneReference(JsonElement e, Type type, string path, Action<object?> set)
    {
        if (e.ValueKind == JsonValueKind.Null)
            return null;
        RequireObject(e, path);
        CheckKeys(e, path, ["ref"]);
        // Null has already returned above, so an asset may leave such a field empty but cannot
        // name a scene object.
        if (isAsset)
            throw Error(path, "a data asset cannot refer to scene objects; use a prefab");
        string target = Required(e, "ref", path, JsonValueKind.String).GetString()!;
        // The lookup waits because the target may stand later in the file; a wrong target is still
        // reported at this value's path.
        fixups.Add(() => set(Resolve(target, type, path)));
        return Deferred.Value;
    }

    private object Resolve(string target, Type type, string path)
    {
        var t = ResolvePath(target) ?? throw Error(path, $"no object at '{target}'");
        if (type == typeof(SceneObject))
            return t.SceneObject;
        if (type == typeof(Transform))
            return t;
        return t.SceneObject.GetComponent(type) ?? throw Error(path, $"'{target}' has no {type.Name}");
    }

    private object ReadEvent(JsonElement e, Type type, string path)
    {
        var evt = (SceneEventBase)Activator.CreateInstance(type)!;
        // Null gives an event without bindings, not a null field.
        if (e.ValueKind == JsonValueKind.Null)
            return evt;
        RequireKind(e, path, JsonValueKind.Array);
        if (isAsset && e.GetArrayLength() > 0)
            throw Error(path, "a data asset cannot bind events to scene objects");
        int i = 0;
        foreach (var b in e.EnumerateArray())
        {
            string at = $"{path}[{i++}]";
            RequireObject(b, at);
            CheckKeys(b, at, ["target", "component", "method", "argument"]);
            string target = Required(b, "target", at, JsonValueKind.String).GetString()!;
            string method = Required(b, "method", at, JsonValueKind.String).GetString()!;
            string? componentName = b.TryGetProperty("component", out var cn) ? (cn.ValueKind == JsonValueKind.String ? cn.GetString() : throw Error(at + ".component", "expected a type name")) : null;
            object? argument = b.TryGetProperty("argument", out var arg) ? ReadLiteral(arg, at + ".argument") : null;
            int slot = evt.Bindings.Count;
            // Reserves the slot so bindings keep the file's order whatever order the fixups run
            // in. It holds null until then.
            evt.Bindings.Add(null!);
            fixups.Add(() => evt.Bindings[slot] = ResolveBinding(type, target, componentName, method, argument, at));
        }
        return evt;
    }

    /// <summary>
    /// Plain whole numbers in int range become int, other numbers float: 3 is an int, 3.0 and 2.5
    /// are floats. Null is refused; leaving the argument out is how to pass none.
    /// </summary>
    private object? ReadLiteral(JsonElement e, string path) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.String => e.GetString(),
        JsonValueKind.Number when e.TryGetInt32(out int i) => i,
        JsonValueKind.Number => ReadFloat(e, path),
        _ => throw Error(path, "a binding argument is a number, a string or true/false"),
    };

    /// <summary>
    /// Tries the target's components in order and takes the first whose method fits. A given
    /// component name must equal the exact type name, so a base class name does not match. An
    /// argument of 3 is tried as int, then as 3f, on each component before moving to the next.
    /// </summary>
    private EventBinding ResolveBinding(Type eventType, string target, string? componentName, string method, object? argument, string path)
    {
        var t = ResolvePath(target) ?? throw Error(path + ".target", $"no object at '{target}'");
        string? lastError = null;
        foreach (var c in t.SceneObject.components)
        {
            if (componentName != null && c.GetType().Name != componentName)
                continue;
            object? arg = argument;
            // Whole numbers in JSON may be meant for float parameters.
            var binding = EventBinding.Resolve(eventType, c.GetType(), method, arg, out lastError)
                ?? (arg is int n ? EventBinding.Resolve(eventType, c.GetType(), method, (float)n, out lastError) : null);
            if (binding != null)
                return binding with { Target = c };
        }
        // With a component name given, lastError is still null if no component bore that name, and
        // the message then says it is missing.
        throw Error(path, componentName == null
            ? $"no component on '{target}' has a public method {method} this event can call"
            : lastError ?? $"'{target}' has no {componentName}");
    }
}
