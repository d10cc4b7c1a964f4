using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>
/// A camera shot the <see cref="CameraBrain"/> can pick: it follows a target at an offset and looks at a target,
/// each with damping, and carries a field of view and a priority. Live while active and enabled. Its pose is written
/// to its own transform each late frame (by the brain, or by the mixer it sits under).
/// </summary>
public class VirtualCamera : Component
{
    /// <summary>What to follow; empty keeps the camera where its transform is.</summary>
    public Transform? follow;

    /// <summary>What to look at; empty keeps the camera's rotation.</summary>
    public Transform? lookAt;

    /// <summary>Offset from the follow target in metres, in <see cref="offsetSpace"/>.</summary>
    public Vector3 followOffset = new(0f, 3f, -6f);

    /// <summary>Whether the offset turns with the target.</summary>
    public CameraOffsetSpace offsetSpace = CameraOffsetSpace.World;

    /// <summary>Time constant in seconds of the follow (0 sticks to the target).</summary>
    public float followDamping;

    /// <summary>Time constant in seconds of the look-at turn (0 turns at once).</summary>
    public float lookAtDamping;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    /// <summary>The live camera with the highest priority is shown.</summary>
    public int priority = 10;

    private bool hasPose;
    private int updatedFrame = -1;

    /// <summary>The pose computed in the last late frame.</summary>
    public CameraPose State { get; protected set; }

    /// <summary>Order in which live cameras were enabled; the newest wins ties of priority.</summary>
    internal long EnabledStamp { get; private set; }

    /// <summary>The mixer this camera is a child of, if any; such cameras are shown only through it.</summary>
    internal CameraMixer? Mixer { get; private set; }

    /// <summary>Sets both targets.</summary>
    public void SetTargets(Transform? followTarget, Transform? lookAtTarget)
    {
        follow = followTarget;
        lookAt = lookAtTarget;
    }

    /// <summary>Moves the camera by dt seconds (once per frame; further calls in the same frame do nothing).</summary>
    public void UpdateCamera(float dt)
    {
        int frame = Time.FrameCount;
        if (updatedFrame == frame)
            return;
        updatedFrame = frame;
        State = ComputePose(dt, !hasPose);
        hasPose = true;
    }

    /// <summary>Computes this frame's pose; snap is true on the first frame after enabling (no damping).</summary>
    protected virtual CameraPose ComputePose(float dt, bool snap)
    {
        var t = Transform;
        if (follow.IsAlive())
        {
            var offset = offsetSpace == CameraOffsetSpace.Target ? Vector3.Transform(followOffset, follow.Rotation) : followOffset;
            var goal = follow.Position + offset;
            t.Position = snap ? goal : Vector3.Lerp(t.Position, goal, Follow(followDamping, dt));
        }
        if (lookAt.IsAlive())
        {
            var toward = lookAt.Position - t.Position;
            if (toward.LengthSquared() > 1e-10f)
            {
                var goal = Engine.Rotation.LookRotation(toward, Vector3.UnitY);
                t.Rotation = snap ? goal : Engine.Rotation.Slerp(t.Rotation, goal, Follow(lookAtDamping, dt));
            }
        }
        return new CameraPose(t.Position, t.Rotation, fieldOfView);
    }

    /// <summary>Fraction of the remaining gap to close this frame for a damping time constant.</summary>
    protected static float Follow(float damping, float dt) => damping <= 0f ? 1f : 1f - MathF.Exp(-dt / damping);

    /// <summary>Lists the camera for the brain; the next pose snaps to its targets.</summary>
    protected override void OnEnabled()
    {
        var widgets = Scene.Widgets;
        widgets.VirtualCameras.Add(this);
        EnabledStamp = widgets.NextStamp();
        Mixer = Transform.Parent?.SceneObject.GetComponentInParent<CameraMixer>();
        hasPose = false;
        updatedFrame = -1;
    }

    /// <summary>Takes the camera off the brain's list.</summary>
    protected override void OnDisabled() => SceneObject.Scene?.Widgets.VirtualCameras.Remove(this);
}
