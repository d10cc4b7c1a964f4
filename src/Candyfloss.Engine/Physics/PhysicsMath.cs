using System.Numerics;
using Jitter2.LinearMath;

namespace Candyfloss.Engine;

/// <summary>
/// The one crossing between the engine's System.Numerics types and Jitter2's. Both are plain x, y, z (, w) numbers in
/// the same order; the engine's left-handed values pass straight through, since vector and quaternion arithmetic is
/// the same in either handedness.
/// </summary>
internal static class PhysicsMath
{
    public static JVector ToJitter(Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
