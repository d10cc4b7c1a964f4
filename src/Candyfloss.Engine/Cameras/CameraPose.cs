using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>Where a camera is, where it looks and its vertical field of view in degrees.</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    /// <summary>Blends two poses: positions and field of view linearly, rotations spherically; t clamped to [0, 1].</summary>
    public static CameraPose Lerp(CameraPose a, CameraPose b, float t)
    {
        t = Mathf.Clamp01(t);
        return new CameraPose(Vector3.Lerp(a.Position, b.Position, t), Engine.Rotation.Slerp(a.Rotation, b.Rotation, t),
            a.FieldOfView + (b.FieldOfView - a.FieldOfView) * t);
    }
}
