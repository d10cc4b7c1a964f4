using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Candyfloss.Engine.Raylib;

/// <summary>
/// The one place where game space (left-handed, z forward) meets raylib (right-handed): z is negated for points,
/// directions, rotations and matrices, and triangle winding is reversed when meshes are uploaded.
/// </summary>
public static class RaylibConvert
{
    /// <summary>A point or direction in raylib space.</summary>
    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A rotation in raylib space.</summary>
    public static Quaternion ToRaylib(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>
    /// A game-space local-to-world matrix (System.Numerics, row vectors) as raylib's DrawMesh expects it:
    /// mirrored on both sides (S·M·S with S = diag(1, 1, −1)) and transposed.
    /// </summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m)
    {
        var r = m;
        r.M13 = -r.M13; r.M23 = -r.M23; r.M43 = -r.M43;
        r.M31 = -r.M31; r.M32 = -r.M32; r.M34 = -r.M34;
        return Matrix4x4.Transpose(r);
    }

    /// <summary>An engine colour as 8-bit RGBA.</summary>
    public static RlColor ToRaylib(Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.r * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.g * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.b * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.a * 255f), 0, 255));

    /// <summary>An engine colour as a shader vec4.</summary>
    public static Vector4 ToVector(Color c) => new(c.r, c.g, c.b, c.a);

    /// <summary>A raylib camera looking as the view does.</summary>
    public static Raylib_cs.Camera3D ToCamera(in ViewInfo view) => new(
        ToRaylib(view.Position),
        ToRaylib(view.Position + view.Forward),
        ToRaylib(view.Up),
        view.FieldOfView,
        Raylib_cs.CameraProjection.Perspective);
}
