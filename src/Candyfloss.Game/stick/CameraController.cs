using System.Globalization;
using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// Owns the camera rig: the mixer the endings blend their cameras with, and the follow camera whose field of view
/// widens as the cotton grows (quickly) and narrows as it shrinks (slowly). While it follows the stick it also comes
/// closer to a small cotton, so the thing the player steers is never a speck, and backs off to its own offset as the
/// cotton reaches maxScale.
/// </summary>
public sealed class CameraController : SceneSingleton<CameraController>
{
    // Past this the picture is no longer a view; a huge cotton stops widening here.
    internal const float WidestFieldOfView = 170f;

    /// <summary>The mixer whose per-camera weights blend the game's cameras.</summary>
    public CameraMixer? mixingCamera;

    [SceneField] internal VirtualCamera? followCamera;
    [SceneField] internal Transform? cotton;
    [SceneField] internal float maxScale;
    [SceneField] internal float minFOV;
    [SceneField] internal float maxFOV;
    [SceneField] internal float zoomInSpeed = 0.5f;
    [SceneField] internal float zoomOutSpeed = 2f;

    // The follow offset at cotton scale 0; zero keeps the camera's own offset at every size.
    [SceneField] internal Vector3 nearOffset;

    private Vector3 farOffset;
    private bool farTaken;

    /// <summary>The follow offset the camera heads for at a cotton scale: nearOffset at 0, its own offset from maxScale on.</summary>
    public Vector3 TargetOffset(float cottonScale)
    {
        if (nearOffset == Vector3.Zero || !(maxScale > 0f) || !float.IsFinite(cottonScale))
            return farOffset;
        return Vector3.Lerp(nearOffset, farOffset, Math.Clamp(cottonScale / maxScale, 0f, 1f));
    }

    /// <summary>The field of view the follow camera heads for at a cotton scale (not clamped at maxScale).</summary>
    public float TargetFieldOfView(float cottonScale)
    {
        // A rig without a usable maxScale keeps the narrowest view rather than dividing by zero.
        if (!(maxScale > 0f) || !float.IsFinite(cottonScale))
            return minFOV;
        return minFOV + cottonScale / maxScale * (maxFOV - minFOV);
    }

    /// <summary>Refuses a zoom that cannot work: maxScale must be above 0 and both views between 1 and 170 degrees.</summary>
    protected override string? Check()
    {
        if (!(maxScale > 0f))
            return $"maxScale: the zoom needs a cotton scale above 0, not {maxScale.ToString(CultureInfo.InvariantCulture)}";
        if (!(minFOV >= 1f && minFOV <= WidestFieldOfView))
            return $"minFOV: a field of view between 1 and {WidestFieldOfView} degrees, not {minFOV.ToString(CultureInfo.InvariantCulture)}";
        if (!(maxFOV >= 1f && maxFOV <= WidestFieldOfView))
            return $"maxFOV: a field of view between 1 and {WidestFieldOfView} degrees, not {maxFOV.ToString(CultureInfo.InvariantCulture)}";
        return null;
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (!followCamera.IsAlive() || !cotton.IsAlive())
            return;
        float target = TargetFieldOfView(cotton.LocalScale.X);
        float v = followCamera.fieldOfView;
        float rate = v > target ? zoomInSpeed : zoomOutSpeed;
        v += (target - v) * MathF.Min(1f, rate * Time.DeltaTime);
        followCamera.fieldOfView = Math.Clamp(v, 1f, WidestFieldOfView);
        FollowDistance(rate);
    }

    private void FollowDistance(float rate)
    {
        bool first = !farTaken;
        if (first)
        {
            farOffset = followCamera!.followOffset;
            farTaken = true;
        }
        // Another target (a thrown cotton over the range) is framed from the camera's own offset, and so is the
        // stick once an ending has taken it: a cotton shrinking at the row must not pull the camera in.
        var stick = CottonCandyController.Instance;
        bool onStick = stick != null && stick.Enabled && followCamera!.follow == stick.Transform;
        var target = onStick ? TargetOffset(cotton!.LocalScale.X) : farOffset;
        var o = followCamera!.followOffset;
        // The first frame starts at the right distance rather than gliding in from the far one.
        followCamera.followOffset = first ? target : o + (target - o) * MathF.Min(1f, rate * Time.DeltaTime);
    }
}
