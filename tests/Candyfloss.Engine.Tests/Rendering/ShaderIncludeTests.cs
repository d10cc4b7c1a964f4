/*
 * Checks how LoadShader expands #include lines. The Shader helper writes a .vs and .fs pair and
 * Chunk writes a .glsl file into the fixture's shaders folder; both have to run before the load.
 * The tests then compare the expanded source and its uniforms, or the file and line named in the
 * error.
 */
namespace Candyfloss.Engine.Tests.Rendering;

/// <summary>Shader includes: chunks from content/shaders are pasted in before uniforms are read; bad ones name the line.</summary>
public sealed class ShaderIncludeTests : IDisposable
{
    /// <summary>
    /// The vertex stage is the same for each shader and has no includes, so an include error can
    /// come just from the fragment source or its chunks.
    /// </summary>
    private const string Vertex = "#version 330\nin vec3 vertexPosition;\nuniform mat4 mvp;\nvoid main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }\n";
    private readonly Core.EngineFixture f = new();
    private readonly string shaders;

    public ShaderIncludeTests()
    {
        RenderingContent.Register(f.Runtime.Content);
        shaders = Path.Combine(f.ContentDir, "shaders");
        Directory.CreateDirectory(shaders);
    }

    public void Dispose() => f.Dispose();

    private void Shader(string name, string fragment)
    {
        // A shader needs both stages on disk, since a missing .vs file is an error of its own.
        File.WriteAllText(Path.Combine(shaders, name + ".vs"), Vertex);
        File.WriteAllText(Path.Combine(shaders, name + ".fs"), fragment);
    }

    private void Chunk(string name, string text) => File.WriteAllText(Path.Combine(shaders, name + ".glsl"), text);

    [Fact]
    public void An_included_chunk_is_pasted_in_and_its_uniforms_are_the_shaders_properties()
    {
        // This chunk includes another, so expansion has to go on inside pasted text. It ends in a
        // line break and curve does not, yet the expected source below has neither a blank line
        // nor two lines run together.
        Chunk("light", "uniform vec3 fogColor;\nuniform float _Shine = 0.5;\n#include \"curve.glsl\"\n");
        Chunk("curve", "uniform vec4 _Tint = vec4(0.25);\nfloat curve(float x) { return x * x; }");
        // The include is indented and followed by a comment. The whole line is replaced, so
        // neither remains in the result.
        Shader("glow", "#version 330\nuniform float _Own;\n  #include \"light.glsl\"  // light and curve\nout vec4 finalColor;\nvoid main() { finalColor = _Tint * curve(_Shine + _Own) + vec4(fogColor, 0.0); }\n");
        f.Write("materials/glow", """{"shader": "glow", "floats": {"_Shine": 0.8}, "colors": {"_Tint": "#FFFFFF"}}""");

        var shader = RenderingContent.Of(f.Runtime.Content).LoadShader("glow");

        Assert.Equal(["_Own", "_Shine", "_Tint"], shader.Properties.Select(p => p.Name));
        Assert.Equal([0.5f], shader.Uniforms["_Shine"].Default);
        // A vec4 built from one number repeats it in its four components.
        Assert.Equal([0.25f, 0.25f, 0.25f, 0.25f], shader.Uniforms["_Tint"].Default);
        Assert.DoesNotContain("#include", shader.Fragment, StringComparison.Ordinal);
        // The chunks land where the include stood, in order, with the lines around them kept.
        Assert.Equal(
            "#version 330\nuniform float _Own;\nuniform vec3 fogColor;\nuniform float _Shine = 0.5;\nuniform vec4 _Tint = vec4(0.25);\nfloat curve(float x) { return x * x; }\nout vec4 finalColor;\n",
            shader.Fragment[..shader.Fragment.IndexOf("void main", StringComparison.Ordinal)]);
        Assert.Equal("content/shaders/glow.fs", shader.FragmentFile);
        Assert.Equal(0.8f, RenderingContent.Of(f.Runtime.Content).LoadMaterial("materials/glow").GetFloat("_Shine"));
    }

    [Theory]
    [InlineData("#include \"missing.glsl\"", "content/shaders/bad.fs", "include 'missing.glsl': content/shaders/missing.glsl not found")]
    [InlineData("#include \"../bad.glsl\"", "content/shaders/bad.fs", "include '../bad.glsl' must be a NAME.glsl")]
    [InlineData("#include \"sub/light.glsl\"", "content/shaders/bad.fs", "no path")]
    [InlineData("#include \"bad.fs\"", "content/shaders/bad.fs", "must be a NAME.glsl")]
    [InlineData("#include <light.glsl>", "content/shaders/bad.fs", "write an include as #include \"NAME.glsl\"")]
    [InlineData("#include \"loop.glsl\"", "content/shaders/loop.glsl", "'loop.glsl' is already being included")]
    public void A_bad_include_names_the_file_and_line(string include, string file, string problem)
    {
        // The chunk is written for each row, but just the last row includes it.
        Chunk("loop", "// includes itself\n#include \"loop.glsl\"\n");
        Shader("bad", "#version 330\n// a comment\n" + include + "\nout vec4 finalColor;\nvoid main() { finalColor = vec4(1.0); }\n");

        var e = Assert.Throws<ContentException>(() => RenderingContent.Of(f.Runtime.Content).LoadShader("bad"));

        Assert.Equal(file, e.File);
        Assert.Equal(file.EndsWith("loop.glsl", StringComparison.Ordinal) ? "line 2" : "line 3", e.JsonPath);
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
        // The content check must list the same fault with exactly the text of the exception.
        Assert.Contains(e.Message, f.Runtime.Content.CheckAll());
    }
}
