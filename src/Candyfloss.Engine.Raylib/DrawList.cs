using System.Numerics;

namespace Candyfloss.Engine.Raylib;

/// <summary>
/// What one frame of <see cref="SceneDrawer"/> drew, in drawing order: for the bench, which draws the same meshes
/// through plain raylib to see what our renderer adds.
/// </summary>
internal sealed class DrawList
{
    /// <summary>The meshes drawn, opaque ones first, then the see-through ones in their order.</summary>
    public readonly List<DrawnMesh> Items = new();

    /// <summary>The camera and clip planes the frame was drawn with.</summary>
    public Raylib_cs.Camera3D Camera;
    public float Near, Far;

    /// <summary>The clear colour and the scene's light of that frame.</summary>
    public Raylib_cs.Color Background;
    public FrameUniforms Uniforms;

    /// <summary>Empties the list for a new frame drawn with this camera, colour and light.</summary>
    public void Begin(Raylib_cs.Camera3D camera, float near, float far, Raylib_cs.Color background, in FrameUniforms uniforms)
    {
        Items.Clear();
        Camera = camera;
        Near = near;
        Far = far;
        Background = background;
        Uniforms = uniforms;
    }
}

/// <summary>
/// One draw: the GPU mesh, its raylib model matrix, the material's colour and program, and its state
/// (see-through: no depth write and both faces; faded: see-through with back faces culled and alpha lowered).
/// </summary>
internal readonly record struct DrawnMesh(Raylib_cs.Mesh Mesh, Matrix4x4 Transform, Vector4 Color, ShaderProgram Program, bool SeeThrough, float Alpha);
