using System.Collections;
using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Spins an anchor about its own up axis, ramping the speed up and down when the requested state changes.</summary>
public sealed class CottonCandyRotator : Component
{
    /// <summary>The spin state asked for; read through <see cref="AllowRotation"/>.</summary>
    public bool allowRotation;

    /// <summary>Full spin speed; the anchor turns speed × 100 degrees a second.</summary>
    public float speed = 2f;

    /// <summary>Share of a spin-up or spin-down done per second (1 = the whole change).</summary>
    public float acceleration = 5f;

    /// <summary>Raised when a spin-up completes.</summary>
    public SceneEvent onStartRotation = new();

    /// <summary>Raised when a spin-down completes.</summary>
    public SceneEvent onStopRotation = new();

    /// <summary>The spun transform.</summary>
    public Transform? anchor;

    /// <summary>Spin speed now, in the units of <see cref="speed"/>.</summary>
    public float currentSpeed;

    /// <summary>The spin state last acted on.</summary>
    public bool rotate;

    /// <summary>Requested spin state; a change starts a ramp on the next frame.</summary>
    public bool AllowRotation
    {
        get => allowRotation;
        set => allowRotation = value;
    }

    /// <inheritdoc/>
    protected override void OnStart() => rotate = allowRotation;

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (rotate == allowRotation)
        {
            if (anchor.IsAlive())
                anchor.Rotate(Vector3.UnitY, currentSpeed * 100f * Time.DeltaTime);
            return;
        }
        // The frame that sees the change only starts the ramp.
        rotate = allowRotation;
        StopAllRoutines();
        StartRoutine(Ramp(rotate ? speed : 0f, rotate));
    }

    private IEnumerator Ramp(float target, bool up)
    {
        float from = currentSpeed;
        float t = 0f;
        do
        {
            currentSpeed = from + MathF.Min(1f, t) * (target - from);
            t += Time.DeltaTime * acceleration;
            yield return Wait.NextFrame;
        }
        while (t <= 1f);
        currentSpeed = target;
        if (up)
            onStartRotation.Invoke();
        else
            onStopRotation.Invoke();
    }
}
