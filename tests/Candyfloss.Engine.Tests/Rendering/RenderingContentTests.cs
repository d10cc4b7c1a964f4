/*
 * Checks how JSON in the content folder becomes meshes, materials and shaders. The constructor
 * registers RenderingContent with the fixture's library and writes a small "lit" shader; the tests
 * then write prefabs or materials and load them, so files must be in place before the load. Prefab
 * puts the mesh filter at components[0] and the renderer at components[1], and the expected JSON
 * paths depend on that order. The last test reads the content folder of the source tree instead.
 */
namespace Candyfloss.Engine.Tests.Rendering;

/// <summary>Meshes and materials in scene data: loaded strictly, errors naming the file and the JSON path.</summary>
public sealed class RenderingContentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test row, so each row has its own fixture
    /// and Dispose releases it afterwards.
    /// </summary>
    private readonly Core.EngineFixture f = new();

    public RenderingContentTests()
    {
        RenderingContent.Register(f.Runtime.Content);
        string shaders = Path.Combine(f.ContentDir, "shaders");
        Directory.CreateDirectory(shaders);
        File.WriteAllText(Path.Combine(shaders, "lit.vs"), "#version 330\nin vec3 vertexPosition;\nuniform mat4 mvp;\nvoid main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }\n");
        // Each declaration serves an assertion below: a commented-out uniform that must not count,
        // a vec4 with a default, two names in one declaration of which just the first has a
        // default, a uniform set by the engine, and a sampler.
        File.WriteAllText(Path.Combine(shaders, "lit.fs"), """
            #version 330
            // uniform float _Commented;
            uniform vec4 _Color = vec4(1.0, 0.5, 0.25, 1.0);
            uniform float _Glossiness = 0.2, _Soft;
            uniform vec3 fogColor;
            uniform sampler2D _MainTex;
            out vec4 finalColor;
            void main() { finalColor = _Color * _Glossiness * _Soft + vec4(fogColor, 0.0) + texture(_MainTex, vec2(0.0)); }
            """);
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Both arguments are pasted in as raw JSON, so the text null becomes a JSON null. With the $$
    /// prefix, double braces insert a value and single braces stay literal.
    /// </summary>
    private static string Prefab(string mesh, string material) =>
        $$"""{"name": "P", "components": [{"type": "MeshFilter", "sharedMesh": {{mesh}}}, {"type": "MeshRenderer", "sharedMaterial": {{material}}}]}""";

    [Fact]
    public void A_prefab_with_a_generated_mesh_and_a_material_file_loads_and_shares_both()
    {
        f.Write("materials/pink", """{"shader": "lit", "color": "#FF80C0", "floats": {"_Glossiness": 0.5}, "textures": {"_MainTex": "white"}}""");
        f.Write("prefabs/a", Prefab("""{"generator": "cloud", "radius": 1.5, "seed": 3}""", """{"material": "materials/pink"}"""));
        // These are the parameters of the first prefab in another order, which must still give the
        // same shared mesh.
        f.Write("prefabs/b", Prefab("""{"generator": "cloud", "seed": 3, "radius": 1.5}""", """{"material": "materials/pink"}"""));

        var a = f.Runtime.Content.LoadPrefab("prefabs/a");
        var b = f.Runtime.Content.LoadPrefab("prefabs/b");

        var material = a.GetComponent<MeshRenderer>()!.sharedMaterial!;
        Assert.Same(material, b.GetComponent<MeshRenderer>()!.sharedMaterial);
        Assert.Equal(0.5f, material.GetFloat("_Glossiness"));
        // #FF80C0 is 255, 128, 192 in decimal, each divided by 255.
        Assert.Equal(new Color(1f, 128 / 255f, 192 / 255f), material.color);
        Assert.Equal("materials/pink", material.Source);
        Assert.Same(a.GetComponent<MeshFilter>()!.sharedMesh, b.GetComponent<MeshFilter>()!.sharedMesh);
        // Meshes from scene data and from calls in code come out of the same cache.
        Assert.Same(MeshGenerators.Get("cloud", new Dictionary<string, float> { ["radius"] = 1.5f, ["seed"] = 3 }), a.GetComponent<MeshFilter>()!.sharedMesh);
        Assert.Empty(f.Runtime.Content.CheckAll());
    }

    /// <summary>
    /// Each row gives the mesh JSON, the material JSON, the expected path and a piece of the
    /// message. One side is null, so a row holds a single fault. The path leads to the offending
    /// property, or to the object that should hold it when a required key is missing: a mesh
    /// without "generator" is reported at $.components[0].sharedMesh.
    /// </summary>
    [Theory]
    [InlineData("""{"generator": "clod"}""", "null", "$.components[0].sharedMesh.generator", "unknown mesh generator 'clod'")]
    [InlineData("""{"generator": "cloud", "radiuss": 1}""", "null", "$.components[0].sharedMesh.radiuss", "mesh generator 'cloud' has no parameter 'radiuss'")]
    [InlineData("""{"generator": "sphere", "segments": 2.5}""", "null", "$.components[0].sharedMesh.segments", "'segments' must be a whole number")]
    [InlineData("""{"radius": 1}""", "null", "$.components[0].sharedMesh", "a mesh needs \"generator\"")]
    [InlineData("null", """{"shader": "lit", "floats": {"_Foo": 1}}""", "$.components[1].sharedMaterial.floats._Foo", "shader 'lit' has no property '_Foo'")]
    [InlineData("null", """{"shader": "lit", "floats": {"_Commented": 1}}""", "$.components[1].sharedMaterial.floats._Commented", "shader 'lit' has no property '_Commented'")]
    [InlineData("null", """{"shader": "lit", "floats": {"_Color": 1}}""", "$.components[1].sharedMaterial.floats._Color", "property '_Color' is a vec4, not a float")]
    [InlineData("null", """{"shader": "lit", "colors": {"fogColor": "#FFFFFF"}}""", "$.components[1].sharedMaterial.colors.fogColor", "set by the engine")]
    [InlineData("null", """{"shader": "lit", "colour": "#FFFFFF"}""", "$.components[1].sharedMaterial.colour", "unknown property 'colour'")]
    [InlineData("null", """{"shader": "toon"}""", "$.components[1].sharedMaterial.shader", "content/shaders/toon.vs not found")]
    [InlineData("null", """{"shader": "../lit"}""", "$.components[1].sharedMaterial.shader", "must be letters, digits")]
    [InlineData("null", """{"material": "materials/missing"}""", "$.components[1].sharedMaterial.material", "content/materials/missing.json not found")]
    [InlineData("null", """{"material": "../outside"}""", "$.components[1].sharedMaterial.material", "leaves content/")]
    [InlineData("""{"generator": "cloud", "radius": 1, "radius": 2}""", "null", "$.components[0].sharedMesh.radius", "'radius' is given twice")]
    [InlineData("null", """{"shader": "lit", "floats": {"_Glossiness": 1, "_Glossiness": 2}}""", "$.components[1].sharedMaterial.floats._Glossiness", "'_Glossiness' is given twice")]
    [InlineData("null", """{"shader": "lit", "colors": {"_Color": "#FFFFFF", "_Color": "#000000"}}""", "$.components[1].sharedMaterial.colors._Color", "'_Color' is given twice")]
    [InlineData("null", """{"shader": "lit\ud800"}""", "$.components[1].sharedMaterial.shader", "not valid text")]
    [InlineData("null", """{"material": "prefabs/bad"}""", "$.components[1].sharedMaterial.material", "'prefabs/bad' is a prefab, not a material")]
    [InlineData("""{"generator": "bottle", "blendShapes": [{"name": "squeeze", "segments": 20}]}""", "null", "$.components[0].sharedMesh.blendShapes[0]", "change only sizes, not the number of segments")]
    [InlineData("""{"generator": "bottle", "blendShapes": [{"name": "squeeze", "squeeze": 1}, {"name": "squeeze", "radius": 1}]}""", "null", "$.components[0].sharedMesh.blendShapes[1].name", "blend shape 'squeeze' is given twice")]
    [InlineData("""{"generator": "bottle", "blendShapes": [{"squeeze": 1}]}""", "null", "$.components[0].sharedMesh.blendShapes[0]", "a blend shape needs \"name\"")]
    [InlineData("""{"generator": "bottle", "blendShapes": [{"name": "squeeze", "squeeze": 2}]}""", "null", "$.components[0].sharedMesh.blendShapes[0].squeeze", "'squeeze' must be between 0 and 1")]
    public void Errors_in_a_prefab_name_the_file_and_the_path(string mesh, string material, string path, string problem)
    {
        // The name matters: one row names prefabs/bad as its own material, to show that a prefab
        // is refused there.
        f.Write("prefabs/bad", Prefab(mesh, material));

        var e = Assert.Throws<ContentException>(() => f.Runtime.Content.LoadPrefab("prefabs/bad"));

        Assert.Equal("content/prefabs/bad.json", e.File);
        Assert.Equal(path, e.JsonPath);
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_material_file_is_named_with_its_own_path_and_the_content_check_reports_it()
    {
        // The property name lacks its last letter, so it matches no uniform in the shader.
        f.Write("materials/bad", """{"shader": "lit", "floats": {"_Glossines": 0.2}}""");
        f.Write("prefabs/p", Prefab("null", """{"material": "materials/bad"}"""));

        var e = Assert.Throws<ContentException>(() => f.Runtime.Content.LoadPrefab("prefabs/p"));

        // The prefab is what gets loaded, but the error names the material file, and its path
        // starts at that file's root instead of at $.components[1].
        Assert.Equal("content/materials/bad.json", e.File);
        Assert.Equal("$.floats._Glossines", e.JsonPath);
        // A line of the check reads file, path, problem, separated by colons. The end of the
        // message is left open here.
        Assert.Contains(f.Runtime.Content.CheckAll(), line => line.StartsWith("content/materials/bad.json: $.floats._Glossines: shader 'lit' has no property", StringComparison.Ordinal));
    }

    [Fact]
    public void Shader_sources_give_the_uniforms_materials_may_set_with_their_defaults()
    {
        var shader = RenderingContent.Of(f.Runtime.Content).LoadShader("lit");

        // Properties come sorted by name, not in source order, where _Soft stands before _MainTex.
        // The commented-out uniform and the engine's fogColor and mvp are left out.
        Assert.Equal(["_Color", "_Glossiness", "_MainTex", "_Soft"], shader.Properties.Select(p => p.Name));
        Assert.Equal([1f, 0.5f, 0.25f, 1f], shader.Uniforms["_Color"].Default);
        // Defaults are arrays of components, so a plain float has an array of one.
        Assert.Equal([0.2f], shader.Uniforms["_Glossiness"].Default);
        // _Soft is the second name in its declaration and takes the type written before the first.
        Assert.Equal("float", shader.Uniforms["_Soft"].Type);
        // Uniforms covers both stages and includes those the engine sets: mvp is declared in the
        // vertex shader.
        Assert.True(shader.Uniforms.ContainsKey("mvp"));
    }

    [Fact]
    public void The_shipped_shaders_and_materials_pass_the_check()
    {
        // Five steps up lead from the build output (bin, configuration, framework) through the
        // project and tests folders to the root that holds content. A different output depth would
        // break this path.
        string root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../content"));
        var library = new ContentLibrary(root);
        var rendering = RenderingContent.Register(library);

        // This is the check of RenderingContent alone, not the library's CheckAll used in the
        // tests above.
        Assert.Empty(rendering.CheckAll());
        // Assert.Subset takes the larger set first: the five names must be among the shaders
        // found, and further shaders are allowed.
        Assert.Subset(new HashSet<string>(rendering.ShaderNames()), new HashSet<string> { "lit", "unlit", "cotton", "ring", "water" });
        var cotton = rendering.LoadShader("cotton");
        // The names are built from the number, D1 and C1 up to D10 and C10, and a missing one
        // fails the lookup.
        for (int i = 1; i <= 10; i++)
        {
            Assert.Equal("float", cotton.Uniforms["D" + i].Type);
            Assert.Equal("vec4", cotton.Uniforms["C" + i].Type);
        }
        // CheckProperty returns null when the shader has the property and it fits the given kind.
        Assert.Null(rendering.LoadShader("unlit").CheckProperty("_IntersectionThresholdMax", MaterialPropertyKind.Float));
        Assert.Null(rendering.LoadShader("ring").CheckProperty("_Rotation", MaterialPropertyKind.Float));
        Assert.Null(rendering.LoadShader("water").CheckProperty("Color_7D9A58EC", MaterialPropertyKind.Color));
        // Light, fog and the vertex stage come from included chunks.
        var lit = rendering.LoadShader("lit");
        Assert.True(lit.Uniforms.ContainsKey("fogDensity") && lit.Uniforms.ContainsKey("mvp"));
    }
}
