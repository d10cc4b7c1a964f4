using System.Collections;
using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

public sealed partial class CottonCandyController
{
    // Above this tilt progress the stick counts as down.
    private const float DownThreshold = 0.95f;

    // Rate at which the swipe control settles into the down pose, per second.
    private const float SwipeSettleRate = 10f;

    // The return to the up pose takes this long, in fixed steps.
    private const float ResetRotationTime = 0.5f;

    /// <summary>One spin step of the stick about its own up axis, eased by the spin fraction.</summary>
    public void Rotate()
    {
        if (!stickTf.IsAlive())
            return;
        // A zero full speed would make the fraction NaN: such a stick simply does not spin.
        float fraction = rotationSpeed != 0f ? intermediateRotationSpeed / rotationSpeed : 0f;
        stickTf.Rotate(Vector3.UnitY, RotationEasing(fraction) * rotationSpeed * Time.DeltaTime);
    }

    /// <summary>Routine (the caller starts it) that brings the tilt back to the up pose over half a second of fixed steps.</summary>
    public IEnumerator ResetRotation()
    {
        var root = tf.IsAlive() ? tf : Transform;
        var from = root.LocalRotation;
        float t = 0f;
        do
        {
            root.LocalRotation = Rotation.Lerp(from, startAngle, t * 2f);
            yield return Wait.FixedStep;
            t += Time.FixedDeltaTime;
        }
        while (t < ResetRotationTime);
        root.LocalRotation = startAngle;
    }

    private void TapHoldStep(float dt)
    {
        if (!tiltMovement)
            return;
        var root = tf!;
        var throwEnding = ThrowEnding.Instance;
        if (hasThrow && throwEnding != null && throwEnding.lastThrow)
            angleRatio -= tiltSpeed * dt;
        else
            angleRatio += (PointerDown() ? 1f : -1f) * tiltSpeed * dt;
        angleRatio = Mathf.Clamp01(angleRatio);
        privateIsDown = angleRatio > DownThreshold;

        root.LocalRotation = Rotation.Lerp(startAngle, endAngle, Mathf.Clamp01(TiltEasing(angleRatio)));
        SetHeight();

        var layers = LayerController.Instance;
        if (privateIsDown && layers != null && layers.currentColor != ColorData.NONE)
            intermediateRotationSpeed = rotationSpeed;
        else
            intermediateRotationSpeed -= rotationAcceleration * dt;
        intermediateRotationSpeed = Math.Clamp(intermediateRotationSpeed, 0f, MathF.Max(0f, rotationSpeed));
        Rotate();

        if (allowThrow && hasThrow && PointerUp())
            Throw(1f);
    }

    private void SwipeStep(float x, float dt)
    {
        var own = Transform.Position;
        Transform.Position = new Vector3(x, own.Y, own.Z);
        angleRatio += (1f - angleRatio) * MathF.Min(1f, SwipeSettleRate * dt);
        tf!.LocalRotation = Rotation.Lerp(startAngle, endAngle, angleRatio);
        intermediateRotationSpeed = rotationSpeed;
        Rotate();
        SetHeight();
        privateIsDown = true;
    }
}
