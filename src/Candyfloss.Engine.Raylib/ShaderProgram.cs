using System.Numerics;
using Raylib_cs;
using RlShader = Raylib_cs.Shader;

namespace Candyfloss.Engine.Raylib;

/// <summary>
/// A compiled shader with its uniform locations, looked up once, and a raylib material that draws with it. It keeps
/// the value each uniform holds, so a draw uploads only what differs from the draw before.
/// </summary>
internal sealed class ShaderProgram
{
    private const int FrameSlots = 8;
    private readonly Property[] properties;
    private readonly int fogColor, fogDensity, ambientColor, lightDirection, lightColor, viewPosition, time, patternAid;
    // What each uniform holds now: the frame's eight first, then the material properties in their order.
    private readonly Vector4[] held;
    private readonly bool[] set;
    private long frameSet = -1;

    public ShaderProgram(ShaderSource source, RlShader shader)
    {
        Source = source;
        Shader = shader;
        Material = Raylib_cs.Raylib.LoadMaterialDefault();
        Material.Shader = shader;
        var list = new List<Property>();
        foreach (var u in source.Properties)
        {
            int loc = Raylib_cs.Raylib.GetShaderLocation(shader, u.Name);
            // The compiler drops unused uniforms; such a property simply has no effect.
            if (loc >= 0)
                list.Add(new Property(u, loc));
        }
        properties = list.ToArray();
        held = new Vector4[FrameSlots + properties.Length];
        set = new bool[held.Length];
        fogColor = Raylib_cs.Raylib.GetShaderLocation(shader, "fogColor");
        fogDensity = Raylib_cs.Raylib.GetShaderLocation(shader, "fogDensity");
        ambientColor = Raylib_cs.Raylib.GetShaderLocation(shader, "ambientColor");
        lightDirection = Raylib_cs.Raylib.GetShaderLocation(shader, "lightDirection");
        lightColor = Raylib_cs.Raylib.GetShaderLocation(shader, "lightColor");
        viewPosition = Raylib_cs.Raylib.GetShaderLocation(shader, "viewPosition");
        time = Raylib_cs.Raylib.GetShaderLocation(shader, "time");
        patternAid = Raylib_cs.Raylib.GetShaderLocation(shader, "patternAid");
        Transparent = source.Transparent;
        SamplesPaint = source.Uniforms.ContainsKey("texture0");
    }

    public ShaderSource Source { get; }

    public RlShader Shader { get; }

    public Raylib_cs.Material Material;

    /// <summary>Drawn after opaque meshes, back to front, without writing depth.</summary>
    public bool Transparent { get; }

    /// <summary>The shader reads a paint texture (texture0): each draw binds the renderer's paint, or a clear one.</summary>
    public bool SamplesPaint { get; }

    /// <summary>Binds the paint texture the next draw samples as texture0.</summary>
    public unsafe void SetPaint(Texture2D paint) => Material.Maps[(int)MaterialMapIndex.Albedo].Texture = paint;

    /// <summary>Sets the scene-wide uniforms once per frame (they persist in the program).</summary>
    public void SetFrame(long frame, in FrameUniforms f)
    {
        if (frameSet == frame)
            return;
        frameSet = frame;
        Set(0, fogColor, new Vector4(f.FogColor, 0f), ShaderUniformDataType.Vec3);
        Set(1, fogDensity, new Vector4(f.FogDensity, 0f, 0f, 0f), ShaderUniformDataType.Float);
        Set(2, ambientColor, new Vector4(f.AmbientColor, 0f), ShaderUniformDataType.Vec3);
        Set(3, lightDirection, new Vector4(f.LightDirection, 0f), ShaderUniformDataType.Vec3);
        Set(4, lightColor, new Vector4(f.LightColor, 0f), ShaderUniformDataType.Vec3);
        Set(5, viewPosition, new Vector4(f.ViewPosition, 0f), ShaderUniformDataType.Vec3);
        Set(6, time, new Vector4(f.Time, 0f, 0f, 0f), ShaderUniformDataType.Float);
        Set(7, patternAid, new Vector4(f.PatternAid, 0f, 0f, 0f), ShaderUniformDataType.Float);
    }

    /// <summary>Sets every material property the shader uses: the material's value, or the shader's default.</summary>
    public void Bind(Engine.Material m)
    {
        var props = properties.AsSpan();
        for (int i = 0; i < props.Length; i++)
        {
            ref readonly var p = ref props[i];
            var u = p.Uniform;
            var d = u.Default;
            switch (u.Type)
            {
                case "float":
                    Set(FrameSlots + i, p.Location, new Vector4(m.Floats.TryGetValue(u.Name, out float f) ? f : d[0], 0f, 0f, 0f), ShaderUniformDataType.Float);
                    break;
                case "vec4":
                    Vector4 v4;
                    if (m.Colors.TryGetValue(u.Name, out var c))
                        v4 = RaylibConvert.ToVector(c);
                    else if (!m.Vectors.TryGetValue(u.Name, out v4))
                        v4 = new Vector4(d[0], d[1], d[2], d[3]);
                    Set(FrameSlots + i, p.Location, v4, ShaderUniformDataType.Vec4);
                    break;
                case "vec3":
                    Vector4 v3;
                    if (m.Colors.TryGetValue(u.Name, out var c3))
                        v3 = new Vector4(c3.r, c3.g, c3.b, 0f);
                    else if (m.Vectors.TryGetValue(u.Name, out v3))
                        v3.W = 0f;
                    else
                        v3 = new Vector4(d[0], d[1], d[2], 0f);
                    Set(FrameSlots + i, p.Location, v3, ShaderUniformDataType.Vec3);
                    break;
                case "vec2":
                    var v2 = m.Vectors.TryGetValue(u.Name, out var v) ? new Vector4(v.X, v.Y, 0f, 0f) : new Vector4(d[0], d[1], 0f, 0f);
                    Set(FrameSlots + i, p.Location, v2, ShaderUniformDataType.Vec2);
                    break;
            }
        }
    }

    /// <summary>
    /// Multiplies the alpha of what this program draws next (raylib passes it as colDiffuse, which the mesh shaders
    /// apply to the vertex colour); 1 draws as authored.
    /// </summary>
    public unsafe void SetOpacity(float alpha)
    {
        byte a = (byte)Math.Clamp((int)MathF.Round(alpha * 255f), 0, 255);
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color((byte)255, (byte)255, (byte)255, a);
    }

    // Uploads a value (its first components, by type) unless the uniform holds it already.
    private void Set(int slot, int loc, Vector4 v, ShaderUniformDataType type)
    {
        if (loc < 0 || (set[slot] && held[slot] == v))
            return;
        held[slot] = v;
        set[slot] = true;
        Raylib_cs.Raylib.SetShaderValue(Shader, loc, v, type);
    }

    public void Unload()
    {
        // The default material's maps are freed by hand: UnloadMaterial would also unload the shader.
        Raylib_cs.Raylib.UnloadShader(Shader);
    }

    private readonly record struct Property(ShaderUniform Uniform, int Location);
}
