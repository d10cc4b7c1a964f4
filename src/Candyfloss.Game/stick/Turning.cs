using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>The turn toward an input direction that both movers share, limited to an angle from straight ahead.</summary>
internal static class Turning
{
    // Squared length under which a turn input counts as none.
    private const float NoInput = 9.9999994e-11f;

    // Returning to straight is this much faster than turning away.
    private const float ReturnFactor = 4f;

    /// <summary>The direction a turn input asks for: the input's x when turning is allowed, else straight ahead.</summary>
    public static Vector3 Amount(Vector2 input, bool allowRotation) => allowRotation ? new Vector3(input.X, 0f, 0f) : Vector3.UnitZ;

    /// <summary>
    /// The rotation one step turns current toward the direction amount (rate per second × dt of the way), or
    /// current itself when there is no input or the step would leave more than maxAngle degrees from straight.
    /// </summary>
    public static Quaternion Step(Quaternion current, Vector3 amount, float rate, float dt, Quaternion straight, float maxAngle)
    {
        if (amount.LengthSquared() < NoInput)
            return current;
        if (amount == Vector3.UnitZ)
            rate *= ReturnFactor;
        var candidate = Rotation.Slerp(current, Rotation.LookRotation(amount, Vector3.UnitY), dt * rate);
        return AngleBetween(candidate, straight) <= maxAngle ? candidate : current;
    }

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float AngleBetween(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return dot > 0.999999f ? 0f : 2f * MathF.Acos(dot) * 57.29578f;
    }
}
