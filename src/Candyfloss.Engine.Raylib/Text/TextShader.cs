using Raylib_cs;
using RlRaylib = Raylib_cs.Raylib;

namespace Candyfloss.Engine.Raylib;

/// <summary>
/// Draws glyphs from a distance-field atlas: the field is cut at a threshold (0.5 on the outline, lower to grow
/// the glyph for its outline), softened by one screen pixel, so text is sharp at any size and angle.
/// </summary>
internal sealed class TextShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float threshold;
        out vec4 finalColor;
        void main()
        {
            float d = texture(texture0, fragTexCoord).a;
            // Half a screen pixel either side of the cut: edges stay one pixel soft at every size.
            float w = max(fwidth(d) * 0.5, 0.0001);
            float a = smoothstep(threshold - w, threshold + w, d);
            finalColor = vec4(fragColor.rgb, fragColor.a * a) * colDiffuse;
        }
        """;

    private Shader shader;
    private int thresholdLoc = -1;
    private bool loaded;

    /// <summary>True when the shader compiled (else glyphs draw with the default shader).</summary>
    public bool Ready => loaded && shader.Id != 0;

    /// <summary>Compiles the shader; false when the driver refuses it.</summary>
    public bool Load()
    {
        if (loaded)
            return Ready;
        loaded = true;
        shader = RlRaylib.LoadShaderFromMemory(Vertex, Fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            shader = default;
            return false;
        }
        thresholdLoc = RlRaylib.GetShaderLocation(shader, "threshold");
        return true;
    }

    /// <summary>Flushes what was batched and draws what follows through the field, cut at a threshold.</summary>
    public void Begin(float threshold)
    {
        RlRaylib.BeginShaderMode(shader);
        SetThreshold(threshold);
    }

    /// <summary>Flushes what was batched at the previous threshold and cuts at another from here on.</summary>
    public void SetThreshold(float threshold)
    {
        Rlgl.DrawRenderBatchActive();
        RlRaylib.SetShaderValue(shader, thresholdLoc, threshold, ShaderUniformDataType.Float);
    }

    /// <summary>Flushes the glyphs and goes back to the default shader.</summary>
    public void End() => RlRaylib.EndShaderMode();

    /// <summary>Frees the shader.</summary>
    public void Dispose()
    {
        if (Ready)
            RlRaylib.UnloadShader(shader);
        shader = default;
        loaded = false;
    }
}
