using Raylib_cs;

namespace Candyfloss.Engine.Raylib;

/// <summary>Compiles every shader of the content folder at start-up, so a broken one stops the game with its file name.</summary>
internal sealed class ShaderLibrary : IDisposable
{
    private const int VertexStage = 0x8B31;
    private const int FragmentStage = 0x8B30;
    private readonly Dictionary<string, ShaderProgram> programs = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly RenderingContent content;
    private readonly GameLog log;

    public ShaderLibrary(RenderingContent content, GameLog log)
    {
        this.content = content;
        this.log = log;
    }

    /// <summary>Compiles every shader in content/shaders; throws <see cref="ShaderCompileException"/> or <see cref="ContentException"/>.</summary>
    public void LoadAll()
    {
        foreach (var name in content.ShaderNames())
            Load(name);
        if (!programs.ContainsKey("lit"))
            throw new ShaderCompileException("content/shaders/lit.vs: the shader 'lit' is missing; every material falls back to it");
    }

    /// <summary>Every compiled program.</summary>
    public IEnumerable<ShaderProgram> All => programs.Values;

    /// <summary>The program of a material's shader; an unknown name falls back to "lit" (reported once).</summary>
    public ShaderProgram Get(string name)
    {
        if (programs.TryGetValue(name, out var p))
            return p;
        if (reported.Add(name))
            log.Error($"no shader named '{name}' in content/shaders; drawing with 'lit'");
        return programs["lit"];
    }

    private void Load(string name)
    {
        var source = content.LoadShader(name);
        var shader = Raylib_cs.Raylib.LoadShaderFromMemory(source.Vertex, source.Fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new ShaderCompileException(Diagnose(source));
        programs[name] = new ShaderProgram(source, shader);
    }

    private static unsafe string Diagnose(ShaderSource source)
    {
        // Compile each stage on its own to say which file is at fault; the driver's log is above on stderr.
        using var vs = source.Vertex.ToUtf8Buffer();
        if (Rlgl.CompileShader(vs.AsPointer(), VertexStage) == 0)
            return $"{source.VertexFile}: shader '{source.Name}' does not compile (the driver's message is above)";
        using var fs = source.Fragment.ToUtf8Buffer();
        if (Rlgl.CompileShader(fs.AsPointer(), FragmentStage) == 0)
            return $"{source.FragmentFile}: shader '{source.Name}' does not compile (the driver's message is above)";
        return $"{source.FragmentFile}: shader '{source.Name}' does not link with {source.VertexFile} (the driver's message is above)";
    }

    public void Dispose()
    {
        foreach (var p in programs.Values)
            p.Unload();
        programs.Clear();
    }
}
