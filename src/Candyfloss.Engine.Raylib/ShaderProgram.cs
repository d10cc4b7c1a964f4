using System.Numerics;
using Raylib_cs;
using RlShader = Raylib_cs.Shader;

namespace Candyfloss.Engine.Raylib;

/// <summary>A compiled shader with its uniform locations, looked up once, and a raylib material that draws with it.</summary>
internal sealed class ShaderProgram
{
    private readonly Property[] properties;
    private readonly int fogColor, fogDensity, ambientColor, lightDirection, lightColor, viewPosition, time, patternAid;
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
        Set(fogColor, f.FogColor);
        Set(fogDensity, f.FogDensity);
        Set(ambientColor, f.AmbientColor);
        Set(lightDirection, f.LightDirection);
        Set(lightColor, f.LightColor);
        Set(viewPosition, f.ViewPosition);
        Set(time, f.Time);
        Set(patternAid, f.PatternAid);
    }

    /// <summary>Sets every material property the shader uses: the material's value, or the shader's default.</summary>
    public void Bind(Engine.Material m)
    {
        foreach (ref readonly var p in properties.AsSpan())
        {
            var u = p.Uniform;
            switch (u.Type)
            {
                case "float":
                    Set(p.Location, m.Floats.TryGetValue(u.Name, out float f) ? f : u.Default[0]);
                    break;
                case "vec4":
                    if (m.Colors.TryGetValue(u.Name, out var c))
                        Set(p.Location, RaylibConvert.ToVector(c));
                    else if (m.Vectors.TryGetValue(u.Name, out var v4))
                        Set(p.Location, v4);
                    else
                        Set(p.Location, new Vector4(u.Default[0], u.Default[1], u.Default[2], u.Default[3]));
                    break;
                case "vec3":
                    if (m.Colors.TryGetValue(u.Name, out var c3))
                        Set(p.Location, new Vector3(c3.r, c3.g, c3.b));
                    else if (m.Vectors.TryGetValue(u.Name, out var v3))
                        Set(p.Location, new Vector3(v3.X, v3.Y, v3.Z));
                    else
                        Set(p.Location, new Vector3(u.Default[0], u.Default[1], u.Default[2]));
                    break;
                case "vec2":
                    var v2 = m.Vectors.TryGetValue(u.Name, out var v) ? new Vector2(v.X, v.Y) : new Vector2(u.Default[0], u.Default[1]);
                    Set(p.Location, v2);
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

    private void Set(int loc, float v)
    {
        if (loc >= 0)
            Raylib_cs.Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);
    }

    private void Set(int loc, Vector2 v)
    {
        if (loc >= 0)
            Raylib_cs.Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec2);
    }

    private void Set(int loc, Vector3 v)
    {
        if (loc >= 0)
            Raylib_cs.Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
    }

    private void Set(int loc, Vector4 v)
    {
        if (loc >= 0)
            Raylib_cs.Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4);
    }

    public void Unload()
    {
        // The default material's maps are freed by hand: UnloadMaterial would also unload the shader.
        Raylib_cs.Raylib.UnloadShader(Shader);
    }

    private readonly record struct Property(ShaderUniform Uniform, int Location);
}
