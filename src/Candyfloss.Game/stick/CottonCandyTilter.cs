using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Tilts an anchor about x between a resting angle and the angle it takes while input is held.</summary>
public sealed class CottonCandyTilter : Component
{
    /// <summary>Seconds to reach the target angle.</summary>
    public float tiltDuration = 1f;

    /// <summary>Tilt about x, in degrees, without input.</summary>
    public float restingAngle = -45f;

    /// <summary>Tilt about x, in degrees, while input is held.</summary>
    public float inputAngle = -90f;

    /// <summary>The tilted transform.</summary>
    public Transform? anchor;

    /// <summary>True while input is held.</summary>
    public bool isInputing;

    /// <summary>Seconds since input last started or ended.</summary>
    public float timeElapsed;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (!anchor.IsAlive())
            return;
        var e = anchor.EulerAngles;
        anchor.Rotation = Rotation.Euler(restingAngle, e.Y, e.Z);
    }

    /// <inheritdoc/>
    protected override void OnUpdate() => Tilt(isInputing ? inputAngle : restingAngle);

    /// <summary>Input began: tilt toward the input angle, timed from now.</summary>
    public void StartTilt()
    {
        timeElapsed = 0f;
        isInputing = true;
    }

    /// <summary>Input ended: tilt back toward the resting angle, timed from now.</summary>
    public void EndTilt()
    {
        isInputing = false;
        timeElapsed = 0f;
    }

    private void Tilt(float angle)
    {
        if (!anchor.IsAlive())
            return;
        var e = anchor.EulerAngles;
        var target = Rotation.Euler(angle, e.Y, e.Z);
        if (timeElapsed < tiltDuration)
        {
            anchor.Rotation = Rotation.Slerp(anchor.Rotation, target, timeElapsed / tiltDuration);
            timeElapsed += Time.DeltaTime;
        }
        else
            anchor.Rotation = target;
    }
}
