/*
 * Turns the parsed JSON of one content file into a scene template, a prefab root or a data asset,
 * one entry point for each. The entry points walk the JSON top down and pass a JSON path along, so
 * a failure becomes a ContentException that names the file and the spot. Objects and components
 * are built during the walk, while work that needs the finished file waits in fixups and checks
 * until RunFixups drains them at the end. The entry points do not reset the roots or the build
 * count, and ReadScene hands its own root list to the template, so a reader serves one read.
 */
using System.Numerics;
using System.Text.Json;

namespace Candyfloss.Engine;

/// <summary>Reads one content file into detached objects; references are resolved after the whole file is built.</summary>
internal sealed partial class ContentReader
{
    /// <summary>
    /// CheckKeys refuses any node key outside this list, so a misspelled key fails the load. A new
    /// node property has to be added here as well as read in the node code.
    /// </summary>
    private static readonly string[] NodeKeys = ["name", "prefab", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "set", "section", "at", "repeat"];
    private static readonly string[] SceneKeys = ["objects", "renderSettings"];
    private readonly ContentLibrary library;
    private readonly string key;
    private readonly string file;
    /// <summary>
    /// Run in the order added once the walk is over. RunFixups goes through the list with foreach,
    /// so a fixup must not add another.
    /// </summary>
    private readonly List<Action> fixups = new();
    /// <summary>
    /// Components this file created or overrode, each with the JSON path to blame if its check
    /// fails. One component can be listed twice, when a node adds it under "components" and then
    /// overrides it under "set".
    /// </summary>
    private readonly List<(Component Component, string Path)> checks = new();
    private readonly List<SceneObject> sceneRoots = new();
    // About five times the largest shipped level or prefab (a level with all its clouds is some 600).
    private const int MaxBuilt = 4096;
    /// <summary>
    /// Null until ReadPrefab has its whole tree, and null throughout a scene; ResolvePath takes
    /// that as the sign to search the scene roots instead.
    /// </summary>
    private SceneObject? prefabRoot;
    private int built;
    private bool isAsset;

    public ContentReader(ContentLibrary library, string key)
    {
        this.library = library;
        this.key = key;
        file = library.DisplayName(key);
    }

    public SceneTemplate ReadScene(JsonElement json)
    {
        RequireObject(json, "$");
        CheckKeys(json, "$", SceneKeys);
        var objects = Required(json, "objects", "$", JsonValueKind.Array);
        int i = 0;
        foreach (var node in objects.EnumerateArray())
            ReadPlaced(node, $"$.objects[{i++}]", null, sceneRoots);
        // ResolvePath takes the first root whose name matches, so duplicates must be refused
        // before the fixups look anything up.
        CheckUniqueNames(sceneRoots, "$.objects");
        RenderSettings? settings = null;
        if (json.TryGetProperty("renderSettings", out var rs))
            settings = ReadRenderSettings(rs, "$.renderSettings");
        RunFixups();
        return new SceneTemplate(key, sceneRoots, settings);
    }

    public SceneObject ReadPrefab(JsonElement json)
    {
        RequireObject(json, "$");
        // Both words are in NodeKeys, so the key check in ReadNode would accept them; they are
        // refused here before anything is built.
        foreach (var placing in (string[])["repeat", "at"])
            if (json.TryGetProperty(placing, out _))
                throw Error("$." + placing, $"'{placing}' places copies inside a parent; the root of a file has none");
        // The field must be assigned before RunFixups, because paths in the fixups are resolved
        // from it.
        prefabRoot = ReadNode(json, "$", null, Copy.Single);
        RunFixups();
        return prefabRoot;
    }

    public DataAsset ReadAsset(JsonElement json)
    {
        isAsset = true;
        RequireObject(json, "$");
        var fields = new List<JsonProperty>();
        Type type;
        if (json.TryGetProperty("template", out var template))
            type = ReadAssetTemplate(json, template, fields);
        else
        {
            var typeName = Required(json, "type", "$", JsonValueKind.String).GetString()!;
            // An unknown name becomes typeof(object), which fails the next test, so a missing type
            // and a type that is no data asset give the same error.
            type = library.FindType(typeName) ?? typeof(object);
            if (!typeof(DataAsset).IsAssignableFrom(type))
                throw Error("$.type", $"unknown data asset type '{typeName}'");
        }
        Overlay(fields, json);
        var asset = (DataAsset)Activator.CreateInstance(type)!;
        asset.AssetPath = key;
        ReadFields(asset, fields, "$");
        RunFixups();
        // Comes after the fixups, so the asset judges its data with references already resolved.
        // The problem concerns the asset as a whole and is reported at the root path.
        string? problem = asset.Check();
        if (problem != null)
            throw Error("$", problem);
        return asset;
    }

    /// <summary>
    /// Builds one object with everything below it: a clone when the node names a template,
    /// otherwise a new object that must have a name. The node's own properties are then laid over
    /// it, so what the node leaves out keeps the value the object started with.
    /// </summary>
    private SceneObject ReadNode(JsonElement node, string path, Transform? parent, Copy copy)
    {
        RequireObject(node, path);
        CheckKeys(node, path, NodeKeys);
        SceneObject o;
        var template = ReadTemplate(node, path);
        if (template != null)
        {
            // The whole template tree is counted before it is cloned, so a file over the limit
            // stops without making the copy.
            Build(Size(template.Transform), path);
            o = Cloner.Clone(template);
        }
        else
        {
            if (node.TryGetProperty("set", out _))
                throw Error(path + ".set", "'set' overrides fields of a prefab instance; this object has no 'prefab' or 'section'");
            var nameEl = Required(node, "name", path, JsonValueKind.String);
            Build(1, path);
            o = new SceneObject(nameEl.GetString()!);
        }
        if (parent != null)
            o.Transform.SetParentSilently(parent);
        // Applies to new objects and clones alike, though a clone may leave the name out. A slash
        // is refused because ResolvePath splits on it: "a/b" would be looked up as child "b" of
        // "a".
        if (node.TryGetProperty("name", out var name))
            o.Name = name.ValueKind == JsonValueKind.String && name.GetString()!.Length > 0 && !name.GetString()!.Contains('/', StringComparison.Ordinal)
                ? name.GetString()! : throw Error(path + ".name", "expected a non-empty name without '/'");
        if (node.TryGetProperty("tag", out var tag))
            o.Tag = tag.ValueKind == JsonValueKind.String ? tag.GetString()! : throw Error(path + ".tag", "expected a string");
        // The kind is tested first because TryGetInt32 throws on anything but a number. 31 passes;
        // 32, -1 and 1.5 are refused.
        if (node.TryGetProperty("layer", out var layer))
            o.Layer = layer.ValueKind == JsonValueKind.Number && layer.TryGetInt32(out int l) && l is >= 0 and < 32 ? l : throw Error(path + ".layer", "expected an integer layer from 0 to 31");
        if (node.TryGetProperty("active", out var active))
            o.SetActive(active.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Error(path + ".active", "expected true or false"),
            });
        // Added after the name is read, so it extends a given name and a template's name alike:
        // "Cloud" with the suffix "3" becomes "Cloud 3".
        if (copy.Suffix.Length > 0)
            o.Name += " " + copy.Suffix;
        // The value is cast on the spot, so the setter that ReadFields passes for late values does
        // nothing here.
        if (node.TryGetProperty("position", out var pos))
            o.Transform.LocalPosition = (Vector3)ReadValue(pos, typeof(Vector3), null, path + ".position", _ => { })!;
        if (node.TryGetProperty("rotation", out var rot))
            o.Transform.LocalRotation = (Quaternion)ReadValue(rot, typeof(Quaternion), null, path + ".rotation", _ => { })!;
        Place(o, node, path, parent, copy);
        // A single number scales all three axes: 2 gives (2, 2, 2).
        if (node.TryGetProperty("scale", out var scale))
            o.Transform.LocalScale = scale.ValueKind == JsonValueKind.Number
                ? new Vector3(ReadFloat(scale, path + ".scale"))
                : (Vector3)ReadValue(scale, typeof(Vector3), null, path + ".scale", _ => { })!;
        if (node.TryGetProperty("components", out var comps))
        {
            RequireKind(comps, path + ".components", JsonValueKind.Array);
            int i = 0;
            foreach (var c in comps.EnumerateArray())
                ReadComponent(o, c, $"{path}.components[{i++}]");
        }
        if (node.TryGetProperty("children", out var children))
        {
            RequireKind(children, path + ".children", JsonValueKind.Array);
            int i = 0;
            foreach (var c in children.EnumerateArray())
                ReadPlaced(c, $"{path}.children[{i++}]", o.Transform, null);
        }
        // Comes last so that overrides can also reach the components and children this node has
        // just added.
        if (node.TryGetProperty("set", out var overrides))
            ReadOverrides(o, overrides, path + ".set");
        return o;
    }

    private void ReadComponent(SceneObject o, JsonElement json, string path)
    {
        RequireObject(json, path);
        var typeName = Required(json, "type", path, JsonValueKind.String).GetString()!;
        var type = library.FindType(typeName);
        if (type == null || !typeof(Component).IsAssignableFrom(type))
            throw Error(path + ".type", $"unknown component type '{typeName}'");
        // Counted before the instance is created, like the clones in ReadNode.
        Build(1, path);
        var c = (Component)Activator.CreateInstance(type)!;
        c.SceneObject = o;
        o.components.Add(c);
        checks.Add((c, path));
        if (json.TryGetProperty("enabled", out var en))
            c.Enabled = en.ValueKind == JsonValueKind.True || (en.ValueKind == JsonValueKind.False ? false : throw Error(path + ".enabled", "expected true or false"));
        // "type" and "enabled" are handled above and are not looked up as fields, where an unknown
        // name would be an error.
        ReadFields(c, json, path, skip: "type", skip2: "enabled");
    }

    /// <summary>
    /// Each key is a component type, optionally led by a child path and a colon. Overrides change
    /// components that exist and never add one.
    /// </summary>
    private void ReadOverrides(SceneObject instance, JsonElement overrides, string path)
    {
        RequireObject(overrides, path);
        foreach (var p in overrides.EnumerateObject())
        {
            string at = path + "." + p.Name;
            // The last colon splits the key, so object names may contain colons: "Arm/Hand:Light"
            // gives the child "Arm/Hand" and the type "Light", and "a:b:Light" gives the child
            // "a:b". A plain "Light" means the instance itself.
            int colon = p.Name.LastIndexOf(':');
            string childPath = colon < 0 ? "" : p.Name[..colon];
            string typeName = colon < 0 ? p.Name : p.Name[(colon + 1)..];
            var target = childPath.Length == 0 ? instance.Transform : instance.Transform.Find(childPath);
            if (target == null)
                throw Error(at, $"the prefab has no child '{childPath}'");
            var type = library.FindType(typeName);
            if (type == null || !typeof(Component).IsAssignableFrom(type))
                throw Error(at, $"unknown component type '{typeName}'");
            var c = target.SceneObject.GetComponent(type)
                ?? throw Error(at, $"'{target.SceneObject.Name}' has no {typeName} to override");
            RequireObject(p.Value, at);
            if (p.Value.TryGetProperty("enabled", out var en))
                c.Enabled = en.ValueKind == JsonValueKind.True || (en.ValueKind == JsonValueKind.False ? false : throw Error(at + ".enabled", "expected true or false"));
            ReadFields(c, p.Value, at, skip: "enabled");
            // The fields may now differ from those judged in the prefab's own file, so the
            // component is checked again, with this override's path to blame.
            checks.Add((c, at));
        }
    }

    private void ReadFields(object target, JsonElement json, string path, string? skip = null, string? skip2 = null) =>
        ReadFields(target, json.EnumerateObject().Where(p => p.Name != skip && p.Name != skip2), path);

    /// <summary>
    /// Sets the fields in the order given, so when a name occurs twice the later value wins. Names
    /// absent from the JSON leave their fields untouched.
    /// </summary>
    private void ReadFields(object target, IEnumerable<JsonProperty> properties, string path)
    {
        var fields = SerializedFields.Of(target.GetType());
        foreach (var p in properties)
        {
            string at = path + "." + p.Name;
            if (!fields.TryGetValue(p.Name, out var field))
                throw Error(at, $"{target.GetType().Name} has no field '{p.Name}'");
            try
            {
                // Only a null value asks whether the field may hold one.
                bool nullable = p.Value.ValueKind == JsonValueKind.Null && SerializedFields.IsNullable(field);
                var value = ReadValue(p.Value, field.FieldType, field.GetValue(target), at, v => field.SetValue(target, v), nullable);
                // A deferred value reaches the field later through the setter passed above;
                // storing the marker itself would fail on the field's type.
                if (value is not Deferred)
                    field.SetValue(target, value);
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or InvalidCastException or FormatException or OverflowException)
            {
                // A value the field cannot hold: said at the field, not as a crash of the loader.
                throw Error(at, e.Message);
            }
        }
    }

    // References are resolved first, so a component's check sees the whole file as built.
    private void RunFixups()
    {
        foreach (var f in fixups)
            f();
        fixups.Clear();
        // Components copied from a prefab unchanged were judged in the prefab's own file.
        foreach (var (c, path) in checks)
        {
            string? problem = c.Check();
            if (problem != null)
                throw Error(path, problem);
        }
        checks.Clear();
    }

    /// <summary>
    /// In a prefab the path starts below the root, and "" or "." is the root itself. In a scene the
    /// first segment names a root: "Level/Door/Handle" finds the root "Level" and then
    /// "Door/Handle" under it. Null means nothing matched.
    /// </summary>
    private Transform? ResolvePath(string objectPath)
    {
        if (prefabRoot != null)
            return objectPath is "" or "." ? prefabRoot.Transform : prefabRoot.Transform.Find(objectPath);
        int slash = objectPath.IndexOf('/');
        string first = slash < 0 ? objectPath : objectPath[..slash];
        foreach (var root in sceneRoots)
            if (root.Name == first)
                return slash < 0 ? root.Transform : root.Transform.Find(objectPath[(slash + 1)..]);
        return null;
    }

    private void CheckUniqueNames(List<SceneObject> roots, string path)
    {
        // Ordinal, to agree with the == in ResolvePath: "Door" and "door" are two different names.
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < roots.Count; i++)
            if (!names.Add(roots[i].Name))
                throw Error($"{path}[{i}].name", $"two root objects are named '{roots[i].Name}'; references by path would be ambiguous");
    }

    /// <summary>
    /// Each key is optional, and one left out keeps the default of a new RenderSettings.
    /// </summary>
    private RenderSettings ReadRenderSettings(JsonElement json, string path)
    {
        RequireObject(json, path);
        CheckKeys(json, path, ["fog", "fogColor", "fogDensity", "ambientMode", "ambientColor", "ambientIntensity"]);
        var s = new RenderSettings();
        void Nop(object? _) { }
        if (json.TryGetProperty("fog", out var v)) s.Fog = (bool)ReadValue(v, typeof(bool), null, path + ".fog", Nop)!;
        if (json.TryGetProperty("fogColor", out v)) s.FogColor = (Color)ReadValue(v, typeof(Color), null, path + ".fogColor", Nop)!;
        if (json.TryGetProperty("fogDensity", out v)) s.FogDensity = ReadFloat(v, path + ".fogDensity");
        if (json.TryGetProperty("ambientMode", out v)) s.AmbientMode = (AmbientMode)ReadValue(v, typeof(AmbientMode), null, path + ".ambientMode", Nop)!;
        if (json.TryGetProperty("ambientColor", out v)) s.AmbientColor = (Color)ReadValue(v, typeof(Color), null, path + ".ambientColor", Nop)!;
        if (json.TryGetProperty("ambientIntensity", out v)) s.AmbientIntensity = ReadFloat(v, path + ".ambientIntensity");
        return s;
    }

    // Counted as the file is built, so a file that would stall the game stops before it is built.
    private void Build(int count, string path)
    {
        // Added first and compared after, so exactly 4096 is allowed: with 4090 built, a prefab of
        // size 6 fits and one of size 7 is refused.
        built += count;
        if (built > MaxBuilt)
            throw Error(path, $"the file builds more than {MaxBuilt} objects and components (its prefabs included); the game cannot run that many");
    }

    /// <summary>
    /// Counts objects and components through the whole subtree: a root with two components and one
    /// child with one component gives 1 + 2 + 1 + 1 = 5.
    /// </summary>
    private static int Size(Transform t)
    {
        int n = 1 + t.SceneObject.components.Count;
        for (int i = 0; i < t.ChildCount; i++)
            n += Size(t.GetChild(i));
        return n;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside ?? and
    /// switch expressions.
    /// </summary>
    private ContentException Error(string path, string problem) => new(file, path, problem);

    private void RequireObject(JsonElement e, string path) => RequireKind(e, path, JsonValueKind.Object);

    /// <summary>
    /// Compares one exact kind. JSON true and false are separate kinds, so boolean properties
    /// cannot go through here and are tested where they are read.
    /// </summary>
    private void RequireKind(JsonElement e, string path, JsonValueKind kind)
    {
        if (e.ValueKind != kind)
            throw Error(path, $"expected {Describe(kind)}, found {Describe(e.ValueKind)}");
    }

    /// <summary>
    /// A missing property is reported at the parent's path, a wrong kind at the property's own. An
    /// explicit null counts as a wrong kind.
    /// </summary>
    private JsonElement Required(JsonElement obj, string name, string path, JsonValueKind kind)
    {
        if (!obj.TryGetProperty(name, out var v))
            throw Error(path, $"missing '{name}'");
        RequireKind(v, path + "." + name, kind);
        return v;
    }

    /// <summary>
    /// The comparison is case-sensitive, so "Name" is refused where "name" is allowed.
    /// </summary>
    private void CheckKeys(JsonElement obj, string path, string[] allowed)
    {
        foreach (var p in obj.EnumerateObject())
        {
            if (Array.IndexOf(allowed, p.Name) < 0)
                throw Error(path + "." + p.Name, $"unknown property '{p.Name}'");
        }
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>
    /// Marks a value that will arrive later through the setter. It has its own type because null
    /// can be a real field value and could not carry that meaning.
    /// </summary>
    private sealed class Deferred
    {
        public static readonly Deferred Value = new();
    }
}
