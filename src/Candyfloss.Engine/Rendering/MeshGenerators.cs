using System.Globalization;
using System.Text;

namespace Candyfloss.Engine;

/// <summary>
/// The registry of mesh generators ("box", "sphere", "cloud", ...). Generated meshes are cached by generator and
/// parameters and shared: do not edit one in place; take a copy (<see cref="MeshFilter.mesh"/> does).
/// </summary>
public static class MeshGenerators
{
    private static readonly Dictionary<string, MeshGenerator> Generators = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Mesh> Cache = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();

    static MeshGenerators()
    {
        PrimitiveMeshes.RegisterAll();
        BlobMeshes.RegisterAll();
        BottleMeshes.RegisterAll();
        ShapeMeshes.RegisterAll();
    }

    /// <summary>Adds (or replaces) a generator.</summary>
    public static void Register(MeshGenerator generator)
    {
        lock (Gate)
            Generators[generator.Name] = generator;
    }

    /// <summary>The generator of this name, or null.</summary>
    public static MeshGenerator? Find(string name)
    {
        lock (Gate)
            return Generators.TryGetValue(name, out var g) ? g : null;
    }

    /// <summary>Names of all generators, sorted.</summary>
    public static IReadOnlyList<string> Names
    {
        get
        {
            lock (Gate)
            {
                var names = new List<string>(Generators.Keys);
                names.Sort(StringComparer.Ordinal);
                return names;
            }
        }
    }

    /// <summary>
    /// The shared mesh of a generator with parameters (missing ones take their defaults).
    /// Throws <see cref="ArgumentException"/> naming the unknown generator or the bad parameter.
    /// </summary>
    public static Mesh Get(string generator, IReadOnlyDictionary<string, float>? parameters = null)
    {
        var g = Find(generator) ?? throw new ArgumentException($"unknown mesh generator '{generator}' (known: {string.Join(", ", Names)})");
        var values = Resolve(g, parameters);
        string key = Key(g, values);
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out var cached))
                return cached;
        }
        var mesh = g.Build(new MeshParameters(values));
        mesh.Name = key;
        mesh.RecalculateBounds();
        lock (Gate)
        {
            // Another thread may have built the same mesh meanwhile; keep the first so sharing holds.
            if (Cache.TryGetValue(key, out var other))
                return other;
            Cache[key] = mesh;
        }
        return mesh;
    }

    /// <summary>A new, unshared mesh from a generator (for code that edits it at once).</summary>
    public static Mesh Create(string generator, IReadOnlyDictionary<string, float>? parameters = null) => Get(generator, parameters).Copy();

    private static Dictionary<string, float> Resolve(MeshGenerator g, IReadOnlyDictionary<string, float>? parameters)
    {
        var values = new Dictionary<string, float>(StringComparer.Ordinal);
        foreach (var p in g.Parameters)
            values[p.Name] = p.Default;
        if (parameters == null)
            return values;
        foreach (var (name, value) in parameters)
        {
            var p = g.Find(name) ?? throw new ArgumentException($"mesh generator '{g.Name}' has no parameter '{name}' (parameters: {g.ParameterList()})");
            string? problem = p.Check(value);
            if (problem != null)
                throw new ArgumentException($"mesh generator '{g.Name}': {problem}");
            values[name] = value;
        }
        return values;
    }

    private static string Key(MeshGenerator g, Dictionary<string, float> values)
    {
        var sb = new StringBuilder(g.Name).Append('(');
        for (int i = 0; i < g.Parameters.Count; i++)
        {
            var name = g.Parameters[i].Name;
            if (i > 0)
                sb.Append(", ");
            sb.Append(name).Append('=').Append(values[name].ToString("R", CultureInfo.InvariantCulture));
        }
        return sb.Append(')').ToString();
    }
}
