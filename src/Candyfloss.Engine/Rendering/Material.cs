namespace Candyfloss.Engine;

/// <summary>
/// A shader name plus named float, colour, vector and texture properties; the names are the shader's uniforms.
/// Each renderer draws with its own copy (see <see cref="Renderer.material"/>).
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, System.Numerics.Vector4> vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> textures = new(StringComparer.Ordinal);

    /// <summary>Creates a material for a shader.</summary>
    public Material(string shader) => Shader = shader;

    /// <summary>Name of the shader in content ("lit", "cotton", ...).</summary>
    public string Shader { get; set; }

    /// <summary>Content path the material came from, if any.</summary>
    public string Source { get; set; } = "";

    /// <summary>Counts changes, so a backend can upload only what changed.</summary>
    public int Version { get; private set; }

    /// <summary>The base colour ("_Color").</summary>
    public Color color
    {
        get => GetColor("_Color");
        set => SetColor("_Color", value);
    }

    /// <summary>Float properties.</summary>
    public IReadOnlyDictionary<string, float> Floats => floats;

    /// <summary>Colour properties.</summary>
    public IReadOnlyDictionary<string, Color> Colors => colors;

    /// <summary>Vector properties.</summary>
    public IReadOnlyDictionary<string, System.Numerics.Vector4> Vectors => vectors;

    /// <summary>Texture properties (content paths or generator names).</summary>
    public IReadOnlyDictionary<string, string> Textures => textures;

    /// <summary>Sets a float property.</summary>
    public void SetFloat(string name, float value)
    {
        // The GPU must never see NaN: it spreads over the whole surface.
        if (!float.IsFinite(value))
            value = 0f;
        if (floats.TryGetValue(name, out var old) && old == value)
            return;
        floats[name] = value;
        Version++;
    }

    /// <summary>A float property, 0 when unset.</summary>
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Sets a colour property.</summary>
    public void SetColor(string name, Color value)
    {
        if (colors.TryGetValue(name, out var old) && old == value)
            return;
        colors[name] = value;
        Version++;
    }

    /// <summary>A colour property, white when unset.</summary>
    public Color GetColor(string name) => colors.TryGetValue(name, out var v) ? v : Color.White;

    /// <summary>Sets a vector property.</summary>
    public void SetVector(string name, System.Numerics.Vector4 value)
    {
        vectors[name] = value;
        Version++;
    }

    /// <summary>A vector property, zero when unset.</summary>
    public System.Numerics.Vector4 GetVector(string name) => vectors.TryGetValue(name, out var v) ? v : default;

    /// <summary>Sets a texture property.</summary>
    public void SetTexture(string name, string texture)
    {
        textures[name] = texture;
        Version++;
    }

    /// <summary>True when any property of that name is set.</summary>
    public bool HasProperty(string name) =>
        floats.ContainsKey(name) || colors.ContainsKey(name) || vectors.ContainsKey(name) || textures.ContainsKey(name);

    /// <summary>Copies every property (and the shader) of another material onto this one.</summary>
    public void CopyPropertiesFrom(Material other)
    {
        Shader = other.Shader;
        foreach (var (k, v) in other.floats) floats[k] = v;
        foreach (var (k, v) in other.colors) colors[k] = v;
        foreach (var (k, v) in other.vectors) vectors[k] = v;
        foreach (var (k, v) in other.textures) textures[k] = v;
        Version++;
    }

    /// <summary>A new material with the same shader and properties.</summary>
    public Material Copy()
    {
        var m = new Material(Shader) { Source = Source };
        m.CopyPropertiesFrom(this);
        return m;
    }
}
