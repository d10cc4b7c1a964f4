using System.Globalization;
using System.Text.RegularExpressions;

namespace Candyfloss.Engine;

/// <summary>
/// A shader's GLSL 330 sources (content/shaders/NAME.vs and NAME.fs) and the uniforms they declare, which are the
/// material properties it takes. Uniforms the engine sets itself (matrices, fog, light) are not material properties.
/// </summary>
public sealed partial class ShaderSource
{
    /// <summary>Uniforms the backend sets every frame or draw; materials may not set them.</summary>
    public static readonly IReadOnlyList<string> EngineUniforms =
    [
        "mvp", "matModel", "matNormal", "matView", "matProjection", "colDiffuse", "texture0",
        "fogColor", "fogDensity", "ambientColor", "lightDirection", "lightColor", "viewPosition", "time", "patternAid",
    ];

    private readonly Dictionary<string, ShaderUniform> uniforms = new(StringComparer.Ordinal);
    private readonly List<ShaderUniform> properties = new();

    /// <summary>Parses the sources; throws <see cref="ContentException"/> naming the file of a malformed declaration.</summary>
    public ShaderSource(string name, string vertex, string fragment, string vertexFile, string fragmentFile)
    {
        Name = name;
        Vertex = vertex;
        Fragment = fragment;
        VertexFile = vertexFile;
        FragmentFile = fragmentFile;
        var queue = Queue().Match(fragment);
        if (!queue.Success)
            queue = Queue().Match(vertex);
        Transparent = queue.Success;
        if (queue.Success && queue.Groups[1].Success)
            TransparentOrder = int.Parse(queue.Groups[1].Value.Replace(" ", "", StringComparison.Ordinal), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        Collect(vertex, vertexFile);
        Collect(fragment, fragmentFile);
        foreach (var u in uniforms.Values)
            if (!IsEngineUniform(u.Name))
                properties.Add(u);
        properties.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
    }

    /// <summary>Shader name ("lit").</summary>
    public string Name { get; }

    /// <summary>Vertex shader source.</summary>
    public string Vertex { get; }

    /// <summary>Fragment shader source.</summary>
    public string Fragment { get; }

    /// <summary>Vertex shader file, as errors name it.</summary>
    public string VertexFile { get; }

    /// <summary>Fragment shader file, as errors name it.</summary>
    public string FragmentFile { get; }

    /// <summary>True when a source says "// queue: transparent": drawn after opaque meshes, back to front.</summary>
    public bool Transparent { get; }

    /// <summary>
    /// Among transparent shaders, lower orders are drawn first ("// queue: transparent-1" before plain "transparent");
    /// within one order, back to front.
    /// </summary>
    public int TransparentOrder { get; }

    /// <summary>Every uniform of both stages by name.</summary>
    public IReadOnlyDictionary<string, ShaderUniform> Uniforms => uniforms;

    /// <summary>The uniforms materials set, sorted by name.</summary>
    public IReadOnlyList<ShaderUniform> Properties => properties;

    /// <summary>True for names the engine sets.</summary>
    public static bool IsEngineUniform(string name)
    {
        foreach (var n in EngineUniforms)
            if (n == name)
                return true;
        return false;
    }

    /// <summary>Why a material property of this name and kind does not fit, or null when it does.</summary>
    public string? CheckProperty(string property, MaterialPropertyKind kind)
    {
        if (IsEngineUniform(property))
            return $"'{property}' is set by the engine, not by materials";
        if (!uniforms.TryGetValue(property, out var u))
            return $"shader '{Name}' has no property '{property}'";
        if (!u.Accepts(kind))
            return $"shader '{Name}' property '{property}' is a {u.Type}, not a {kind.ToString().ToLowerInvariant()}";
        return null;
    }

    [GeneratedRegex(@"^\s*//\s*queue:\s*transparent\s*([-+]\s*\d{1,4})?\s*$", RegexOptions.Multiline)]
    private static partial Regex Queue();

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex Comments();

    [GeneratedRegex(@"\buniform\s+(?:(?:lowp|mediump|highp)\s+)?(\w+)\s+([^;]+);")]
    private static partial Regex Declaration();

    [GeneratedRegex(@"^\s*(\w+)\s*(?:\[\s*\d+\s*\])?\s*(?:=\s*(.+))?$", RegexOptions.Singleline)]
    private static partial Regex Declarator();

    [GeneratedRegex(@"[-+]?(?:\d+\.?\d*|\.\d+)(?:[eE][-+]?\d+)?")]
    private static partial Regex Number();

    private void Collect(string source, string file)
    {
        string code = Comments().Replace(source, " ");
        foreach (Match m in Declaration().Matches(code))
        {
            string type = m.Groups[1].Value;
            foreach (var part in SplitDeclarators(m.Groups[2].Value))
            {
                var d = Declarator().Match(part);
                if (!d.Success)
                    throw new ContentException(file, "uniform " + part.Trim(), "cannot read this uniform declaration");
                string name = d.Groups[1].Value;
                var init = ParseDefault(type, d.Groups[2].Success ? d.Groups[2].Value : null);
                if (uniforms.TryGetValue(name, out var other) && other.Type != type)
                    throw new ContentException(file, "uniform " + name, $"declared as {other.Type} and {type}");
                uniforms[name] = new ShaderUniform(name, type, init);
            }
        }
    }

    private static IEnumerable<string> SplitDeclarators(string text)
    {
        // Commas inside an initialiser such as vec4(1, 1, 1, 1) do not separate declarators.
        int depth = 0, start = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '(') depth++;
            else if (c == ')') depth--;
            else if (c == ',' && depth == 0)
            {
                yield return text[start..i];
                start = i + 1;
            }
        }
        yield return text[start..];
    }

    private static float[] ParseDefault(string type, string? initializer)
    {
        int n = type switch { "float" or "int" or "bool" => 1, "vec2" => 2, "vec3" => 3, "vec4" => 4, _ => 0 };
        var result = new float[n];
        if (initializer == null || n == 0)
            return result;
        // Skip a constructor name such as vec4( so its digit is not read as a value.
        int open = initializer.IndexOf('(', StringComparison.Ordinal);
        var numbers = Number().Matches(open >= 0 ? initializer[(open + 1)..] : initializer);
        for (int i = 0; i < n; i++)
        {
            // vec4(0.5) fills every component, as GLSL does.
            var m = numbers.Count == 0 ? null : numbers[Math.Min(i, numbers.Count - 1)];
            if (m != null && float.TryParse(m.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f))
                result[i] = f;
        }
        return result;
    }
}
