namespace Candyfloss.Engine;

/// <summary>A uniform a shader declares: its GLSL type ("float", "vec4", "sampler2D", ...) and its initial value.</summary>
public sealed record ShaderUniform(string Name, string Type, float[] Default)
{
    /// <summary>True for types a material property of that kind may feed.</summary>
    public bool Accepts(MaterialPropertyKind kind) => kind switch
    {
        MaterialPropertyKind.Float => Type == "float",
        MaterialPropertyKind.Color => Type is "vec4" or "vec3",
        MaterialPropertyKind.Vector => Type is "vec4" or "vec3" or "vec2",
        MaterialPropertyKind.Texture => Type == "sampler2D",
        _ => false,
    };
}
