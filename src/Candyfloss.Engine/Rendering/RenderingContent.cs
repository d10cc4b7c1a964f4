using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Candyfloss.Engine;

/// <summary>
/// The rendering side of a content folder: shader sources (content/shaders/NAME.vs and .fs, which may include
/// NAME.glsl chunks), material files (content/materials/NAME.json) and the content parsers for <see cref="Mesh"/>
/// and <see cref="Material"/> fields.
/// </summary>
public sealed partial class RenderingContent
{
    private const long MaxFileBytes = 1024 * 1024;
    private static readonly ConditionalWeakTable<ContentLibrary, RenderingContent> Attached = new();

    private readonly Dictionary<string, ShaderSource> shaders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Material> materials = new(StringComparer.Ordinal);

    private RenderingContent(ContentLibrary library) => Library = library;

    /// <summary>The content library this belongs to.</summary>
    public ContentLibrary Library { get; }

    /// <summary>
    /// Registers the mesh and material parsers and the shader and material checks with a library, once; returns the
    /// library's rendering content. The executable and tests call this right after opening content.
    /// </summary>
    public static RenderingContent Register(ContentLibrary library)
    {
        lock (Attached)
        {
            if (Attached.TryGetValue(library, out var existing))
                return existing;
            var rendering = new RenderingContent(library);
            Attached.Add(library, rendering);
            library.RegisterParser(typeof(Mesh), rendering.ParseMesh);
            library.RegisterParser(typeof(Material), rendering.ParseMaterial);
            library.AddCheck(static lib => Of(lib).CheckAll());
            return rendering;
        }
    }

    /// <summary>The rendering content of a library (registering it first if needed).</summary>
    public static RenderingContent Of(ContentLibrary library) => Register(library);

    /// <summary>Loads (once) a shader's sources by name; throws <see cref="ContentException"/> when missing or malformed.</summary>
    public ShaderSource LoadShader(string name) => LoadShader(name, "(code)", "$");

    /// <summary>Loads (once) a material file ("materials/track"); shared: renderers copy it before changing it.</summary>
    public Material LoadMaterial(string path) => LoadMaterial(path, "(code)", "$");

    /// <summary>Names of every shader in the content folder (files with both stages), sorted.</summary>
    public IReadOnlyList<string> ShaderNames()
    {
        var names = new List<string>();
        string dir = Path.Combine(Library.Root, "shaders");
        if (!Directory.Exists(dir))
            return names;
        foreach (var vs in Directory.GetFiles(dir, "*.vs"))
            names.Add(Path.GetFileNameWithoutExtension(vs));
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>Loads every shader and material file; one line per problem, sorted by file.</summary>
    public IReadOnlyList<string> CheckAll()
    {
        var errors = new List<string>();
        foreach (var name in ShaderNames())
            Try(errors, () => LoadShader(name));
        foreach (var relative in ContentFile.Find(Library.Root, "materials", ".json", errors))
            Try(errors, () => LoadMaterial(relative[..^".json".Length]));
        return errors;
    }

    private static void Try(List<string> errors, Action load)
    {
        try
        {
            load();
        }
        catch (ContentException e)
        {
            errors.Add(e.Message);
        }
    }

    internal ShaderSource LoadShader(string name, string fromFile, string jsonPath)
    {
        lock (shaders)
        {
            if (shaders.TryGetValue(name, out var cached))
                return cached;
        }
        if (name.Length == 0 || name.Length > 64 || !IsPlainName(name))
            throw new ContentException(fromFile, jsonPath, $"shader name '{name}' must be letters, digits, '_' or '-'");
        string vsKey = "shaders/" + name + ".vs", fsKey = "shaders/" + name + ".fs";
        string vs = ReadText(vsKey, fromFile, jsonPath, $"shader '{name}'");
        string fs = ReadText(fsKey, fromFile, jsonPath, $"shader '{name}'");
        // Expanded here, so the uniforms of included chunks are properties and the backend compiles the same text.
        vs = ExpandIncludes(vs, "content/" + vsKey);
        fs = ExpandIncludes(fs, "content/" + fsKey);
        var source = new ShaderSource(name, vs, fs, "content/" + vsKey, "content/" + fsKey);
        lock (shaders)
        {
            if (!shaders.TryAdd(name, source))
                return shaders[name];
        }
        return source;
    }

    internal Material LoadMaterial(string path, string fromFile, string jsonPath)
    {
        string key = Library.Reference(path, ContentKind.Material, fromFile, jsonPath);
        lock (materials)
        {
            if (materials.TryGetValue(key, out var cached))
                return cached;
        }
        string file = Library.DisplayName(key);
        var root = Library.ReadJson(key);
        if (root.ValueKind != JsonValueKind.Object)
            throw new ContentException(file, "$", "a material file holds one object with \"shader\"");
        if (root.TryGetProperty("material", out _))
            throw new ContentException(file, "$.material", "a material file cannot refer to another material");
        var material = ReadInline(root, file, "$");
        material.Source = key;
        lock (materials)
        {
            if (!materials.TryAdd(key, material))
                return materials[key];
        }
        return material;
    }

    // A missing source is the fault of whatever names it, so that is said at the referring place.
    private string ReadText(string relative, string fromFile, string jsonPath, string what)
    {
        string full = Path.GetFullPath(Path.Combine(Library.Root, relative));
        if (!full.StartsWith(Library.Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ContentException(fromFile, jsonPath, $"{what} leaves content/");
        if (!ContentFile.Exists(Library.Root, relative))
            throw new ContentException(fromFile, jsonPath, $"{what}: content/{relative} not found");
        return ContentFile.Text(ContentFile.Read(Library.Root, relative, MaxFileBytes), "content/" + relative);
    }

    private static bool IsPlainName(string name)
    {
        foreach (char c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-')
                return false;
        return true;
    }
}
