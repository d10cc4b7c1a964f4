using System.Reflection;
using System.Text.Json;

namespace Candyfloss.Engine;

/// <summary>
/// The content folder: scenes, prefabs, levels and data assets as JSON, loaded strictly and cached. A path in
/// content is relative to the folder, without extension ("prefabs/cloud"), and never leaves it.
/// </summary>
public sealed partial class ContentLibrary
{
    private const long MaxFileBytes = 1024 * 1024;

    private readonly Dictionary<string, Type> types = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, ValueParser> parsers = new();
    private readonly Dictionary<string, DataAsset> assets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> prefabs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneTemplate> scenes = new(StringComparer.Ordinal);
    private readonly Stack<string> loading = new();

    // Prefabs in prefabs in assets: deep enough for any real level, shallow enough for the stack.
    private const int MaxNesting = 32;

    /// <summary>Parses a JSON value into an object of a registered type.</summary>
    public delegate object? ValueParser(JsonElement value, ContentReadContext context);

    /// <summary>Opens a content folder; component, asset and record types are looked up in the given assemblies.</summary>
    public ContentLibrary(string root, params Assembly[] assemblies)
    {
        Root = Path.GetFullPath(root);
        RegisterTypes(typeof(ContentLibrary).Assembly);
        foreach (var a in assemblies)
            RegisterTypes(a);
    }

    /// <summary>Full path of the content folder.</summary>
    public string Root { get; }

    /// <summary>Registers a parser for values of a type (meshes, materials) that are not plain fields.</summary>
    public void RegisterParser(Type type, ValueParser parser) => parsers[type] = parser;

    /// <summary>Loads (once) and returns a data asset.</summary>
    public T LoadAsset<T>(string path) where T : DataAsset => (T)LoadAsset(path, typeof(T), "$", "(code)");

    /// <summary>Loads (once) and returns a prefab template: a detached object tree; spawn copies of it.</summary>
    public SceneObject LoadPrefab(string path) => LoadPrefab(path, "$", "(code)");

    /// <summary>
    /// Builds a prefab from JSON made in code (a generated level) as if it were the file content/NAME.json, which
    /// errors name; its references load and are cached as from any file, the prefab itself is not cached.
    /// </summary>
    public SceneObject BuildPrefab(string name, string json)
    {
        string key = Normalize(name, "(code)", "$");
        return Guarded(key, () => new ContentReader(this, key).ReadPrefab(ContentFile.Parse(System.Text.Encoding.UTF8.GetBytes(json), DisplayName(key))));
    }

    /// <summary>Loads (once) a scene template.</summary>
    public SceneTemplate LoadScene(string path)
    {
        string key = Reference(path, ContentKind.Scene, "(code)", "$");
        if (scenes.TryGetValue(key, out var cached))
            return cached;
        var scene = Guarded(key, () => new ContentReader(this, key).ReadScene(ReadJson(key)));
        scenes[key] = scene;
        return scene;
    }

    /// <summary>Content paths ("scenes/main") of the JSON files in a folder of the content and below it, sorted.</summary>
    public IReadOnlyList<string> ContentPaths(string folder) => PathsUnder(Path.Combine(Root, Normalize(folder, "(code)", "$")));

    private List<string> PathsUnder(string directory)
    {
        var paths = new List<string>();
        if (!Directory.Exists(directory))
            return paths;
        foreach (var f in Directory.GetFiles(directory, "*.json", SearchOption.AllDirectories))
            paths.Add(Path.GetRelativePath(Root, f).Replace('\\', '/')[..^".json".Length]);
        paths.Sort(StringComparer.Ordinal);
        return paths;
    }

    /// <summary>The content path a prefab template was loaded from, or null for an object that is not one.</summary>
    public string? PrefabPath(SceneObject template)
    {
        foreach (var (key, prefab) in prefabs)
            if (prefab == template)
                return key;
        return null;
    }

    /// <summary>Display name of a content file, as errors name it.</summary>
    public string DisplayName(string key) => "content/" + key + ".json";

    internal Type? FindType(string name) => types.TryGetValue(name, out var t) ? t : null;

    internal ValueParser? FindParser(Type type) => parsers.TryGetValue(type, out var p) ? p : null;

    internal DataAsset LoadAsset(string path, Type expected, string jsonPath, string fromFile)
    {
        string key = Reference(path, ContentKind.Asset, fromFile, jsonPath);
        if (!assets.TryGetValue(key, out var asset))
        {
            asset = Guarded(key, () => new ContentReader(this, key).ReadAsset(ReadJson(key)));
            assets[key] = asset;
        }
        if (!expected.IsInstanceOfType(asset))
            throw new ContentException(fromFile, jsonPath, $"asset '{path}' is a {asset.GetType().Name}, not a {expected.Name}");
        return asset;
    }

    internal SceneObject LoadPrefab(string path, string jsonPath, string fromFile)
    {
        string key = Reference(path, ContentKind.Prefab, fromFile, jsonPath);
        if (prefabs.TryGetValue(key, out var prefab))
            return prefab;
        prefab = Guarded(key, () => new ContentReader(this, key).ReadPrefab(ReadJson(key)));
        prefabs[key] = prefab;
        return prefab;
    }

    /// <summary>
    /// Checks a reference from a file to another file and returns the target's key. What is wrong with the reference
    /// (a bad path, a missing file, a file of another kind, a cycle) is said at the referring file and JSON path.
    /// </summary>
    internal string Reference(string path, ContentKind kind, string fromFile, string jsonPath)
    {
        string key = Normalize(path, fromFile, jsonPath);
        NoteReference(key);
        string what = KindName(kind);
        var actual = KindOf(key);
        if (actual != kind)
            throw new ContentException(fromFile, jsonPath, $"'{path}' is {Article(KindName(actual))}, not {Article(what)} ({KindFolders(kind)})");
        bool fromCode = fromFile == "(code)";
        if (!ContentFile.Exists(Root, key + ".json"))
            throw fromCode
                ? new ContentException(DisplayName(key), "$", "file not found")
                : new ContentException(fromFile, jsonPath, $"{what} '{path}': {DisplayName(key)} not found");
        if (loading.Contains(key))
        {
            var chain = loading.TakeWhile(k => k != key).Reverse().Prepend(key).Append(key);
            throw new ContentException(fromFile, jsonPath, $"{what} '{path}' refers back to itself: {string.Join(" -> ", chain)}");
        }
        if (loading.Count >= MaxNesting)
            throw new ContentException(fromFile, jsonPath, $"references nest deeper than {MaxNesting} files");
        return key;
    }

    /// <summary>What a content file is, from its first folder: scenes/, data/, materials/, shaders/, else a prefab.</summary>
    internal static ContentKind KindOf(string key)
    {
        int slash = key.IndexOf('/');
        return (slash < 0 ? "" : key[..slash]) switch
        {
            "scenes" => ContentKind.Scene,
            "data" => ContentKind.Asset,
            "materials" => ContentKind.Material,
            "shaders" => ContentKind.Shader,
            _ => ContentKind.Prefab,
        };
    }

    private static string KindName(ContentKind kind) => kind switch
    {
        ContentKind.Scene => "scene",
        ContentKind.Asset => "data asset",
        ContentKind.Material => "material",
        ContentKind.Shader => "shader",
        _ => "prefab",
    };

    private static string KindFolders(ContentKind kind) => kind switch
    {
        ContentKind.Scene => "scenes live in scenes/",
        ContentKind.Asset => "data assets live in data/",
        ContentKind.Material => "materials live in materials/",
        ContentKind.Shader => "shaders live in shaders/",
        _ => "prefabs live outside scenes/, data/, materials/ and shaders/",
    };

    private static string Article(string noun) => (noun[0] is 'a' or 'e' or 'i' or 'o' or 'u' ? "an " : "a ") + noun;

    private T Guarded<T>(string key, Func<T> load)
    {
        loading.Push(key);
        try
        {
            return load();
        }
        catch (Exception e) when (e is not ContentException and not OutOfMemoryException)
        {
            // Whatever content does, loading ends in one line and a clean exit, never a crash.
            throw new ContentException(DisplayName(key), "$", $"cannot be loaded: {e.GetType().Name}: {e.Message}");
        }
        finally
        {
            loading.Pop();
        }
    }

    /// <summary>Checks a content path and returns its cache key; refuses paths that would leave the folder.</summary>
    internal string Normalize(string path, string fromFile, string jsonPath)
    {
        if (string.IsNullOrWhiteSpace(path))
            throw new ContentException(fromFile, jsonPath, "empty content path");
        if (path.Contains('\\', StringComparison.Ordinal) || path.Contains(':', StringComparison.Ordinal) || path.Contains('\0', StringComparison.Ordinal)
            || path.StartsWith('/') || path.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
            throw new ContentException(fromFile, jsonPath, $"content path '{path}' must be relative, with '/' and no extension");
        foreach (var part in path.Split('/'))
            if (part is "" or "." or "..")
                throw new ContentException(fromFile, jsonPath, $"content path '{path}' leaves content/ or has an empty part");
        string full = Path.GetFullPath(Path.Combine(Root, path + ".json"));
        if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ContentException(fromFile, jsonPath, $"content path '{path}' leaves content/");
        return path;
    }

    internal JsonElement ReadJson(string key)
    {
        if (prefetched is { } table && table.TryRemove(key, out var file) && file.Value is JsonElement read)
            return read;
        return ParseJson(key);
    }

    private JsonElement ParseJson(string key)
    {
        string relative = key + ".json";
        return ContentFile.Parse(ContentFile.Read(Root, relative, MaxFileBytes), "content/" + relative);
    }

    private void RegisterTypes(Assembly assembly)
    {
        foreach (var t in assembly.GetTypes())
        {
            if (t.IsAbstract || t.IsGenericTypeDefinition)
                continue;
            if (!typeof(Component).IsAssignableFrom(t) && !typeof(DataAsset).IsAssignableFrom(t))
                continue;
            if (types.TryGetValue(t.Name, out var other) && other != t)
                throw new InvalidOperationException($"two content types are named {t.Name}: {other.FullName} and {t.FullName}");
            types[t.Name] = t;
        }
    }
}
