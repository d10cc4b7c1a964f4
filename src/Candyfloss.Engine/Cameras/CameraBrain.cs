namespace Candyfloss.Engine;

/// <summary>
/// Sits on the main camera. Each late frame it moves every live virtual camera, shows the one with the highest
/// priority (ties: the most recently enabled), blends from the previous shot with an ease in-out over
/// <see cref="blendTime"/>, and writes the pose to its transform and the field of view to its <see cref="Camera"/>.
/// </summary>
public sealed class CameraBrain : Component
{
    /// <summary>Seconds a change of shot takes; 0 cuts.</summary>
    public float blendTime = 1f;

    private VirtualCamera? active;
    private CameraPose blendFrom;
    private float blendElapsed;
    private bool blending;
    private bool hasOutput;

    /// <summary>The shot shown (or blended toward), or null before any camera was live.</summary>
    public VirtualCamera? ActiveCamera => active.IsAlive() ? active : null;

    /// <summary>True while a change of shot is being blended.</summary>
    public bool IsBlending => blending;

    /// <summary>The pose written in the last late frame.</summary>
    public CameraPose Output { get; private set; }

    /// <summary>Picks, blends and writes the camera pose.</summary>
    protected override void OnLateUpdate()
    {
        float dt = Time.DeltaTime;
        var cameras = Scene.Widgets.VirtualCameras;
        VirtualCamera? best = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            var vc = cameras[i];
            if (!vc.IsActiveAndEnabled || (vc.Mixer.IsAlive() && vc.Mixer.IsActiveAndEnabled))
                continue;
            vc.UpdateCamera(dt);
            if (best == null || vc.priority > best.priority || (vc.priority == best.priority && vc.EnabledStamp > best.EnabledStamp))
                best = vc;
        }
        if (best == null)
            return;
        if (best != active)
        {
            // Blending from what was on screen, not from the old camera, so a camera that vanished does not jump.
            blending = hasOutput && blendTime > 0f;
            blendFrom = Output;
            blendElapsed = 0f;
            active = best;
        }
        var pose = best.State;
        if (blending)
        {
            blendElapsed += dt;
            float t = blendElapsed / blendTime;
            if (t >= 1f)
                blending = false;
            else
                pose = CameraPose.Lerp(blendFrom, pose, EaseInOut(t));
        }
        Output = pose;
        hasOutput = true;
        Transform.Position = pose.Position;
        Transform.Rotation = pose.Rotation;
        var camera = GetComponent<Camera>();
        if (camera != null)
            camera.fieldOfView = pose.FieldOfView;
    }

    private static float EaseInOut(float t) => t * t * (3f - 2f * t);
}
