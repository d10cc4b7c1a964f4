using System.Collections;
using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// The player's stick: waits for the first touch, then carries the cotton forward at a speed that ramps up to a cap,
/// tilts it down into the clouds while the pointer is held (or follows a swipe), spins it, raises it as the cotton
/// grows, and turns the cotton into a loose piece when it is lost or thrown.
/// </summary>
public sealed partial class CottonCandyController : SceneSingleton<CottonCandyController>
{
    // Throwing is held back briefly so the first touch itself cannot throw.
    private const float ThrowDelay = 0.3f;

    // Class-wide on purpose: the last value stays across reloads until the next step writes it.
    internal static bool privateIsDown;

    [SceneField] internal Transform? tf;
    [SceneField] internal Transform? stickTf;
    [SceneField] internal Transform? cotton;
    [SceneField] internal InputControl controlType = InputControl.TapHold;

    [SceneField] internal float speed;
    [SceneField] internal float maxSpeed;
    [SceneField] internal float acceleration;
    [SceneField] internal float heightRatio;
    internal float initialHeight;
    [SceneField] internal bool allowMovement;

    [SceneField] internal Easing.Type tiltEasing = Easing.Type.Linear;
    [SceneField] internal float tiltSpeed;
    [SceneField] internal float angleRatio;
    [SceneField] internal float minAngle;
    [SceneField] internal float maxAngle;
    internal Quaternion startAngle = Quaternion.Identity;
    internal Quaternion endAngle = Quaternion.Identity;

    [SceneField] internal Easing.Type rotationEasing = Easing.Type.Linear;
    [SceneField] internal float rotationSpeed;
    [SceneField] internal float rotationAcceleration;
    internal float intermediateRotationSpeed;

    [SceneField] internal Vector3 throwDirection;
    [SceneField] internal bool hasThrow;
    [SceneField] internal bool allowThrow;
    [SceneField] internal CottonShape currentShape = CottonShape.ORIGINAL;
    [SceneField] internal ShapedObject[] shapes = [];
    internal float originalMaxSpeed;
    internal bool gameOver;
    [SceneField] internal bool tiltMovement = true;

    internal Easing.EasingDelegate TiltEasing = Easing.Linear;
    internal Easing.EasingDelegate RotationEasing = Easing.Linear;

    private Func<bool>? firstTouch;

    /// <summary>True while the stick is tilted fully down (always under swipe control). Kept across reloads.</summary>
    public static bool isDown => privateIsDown;

    /// <summary>Switches between tap-hold and swipe control.</summary>
    public void ChangeControlType(InputControl type) => controlType = type;

    /// <summary>The active control scheme.</summary>
    public InputControl GetControlType() => controlType;

    /// <summary>Cap of the forward speed, units per second.</summary>
    public float GetMaxSpeed() => maxSpeed;

    /// <summary>Current forward speed, units per second.</summary>
    public float GetSpeed() => speed;

    /// <summary>Tilt progress: 0 up, 1 down.</summary>
    public float GetAngleRatio() => angleRatio;

    /// <summary>True once the level has been lost on the track.</summary>
    public bool IsGameOver => gameOver;

    /// <summary>Whether the controller acts each frame (false until the first touch).</summary>
    public bool GetAllowMovement() => allowMovement;

    /// <summary>Whether this is a throwing level.</summary>
    public bool GetHasThrow() => hasThrow;

    /// <summary>The shape the cotton has been cut into.</summary>
    public CottonShape GetCurrentShape() => currentShape;

    /// <summary>Sets the forward speed.</summary>
    public void SetSpeed(float value) => speed = value;

    /// <summary>Sets the change of tilt progress per second.</summary>
    public void SetTiltSpeed(float value) => tiltSpeed = value;

    /// <summary>Sets the tilt progress (0 up, 1 down).</summary>
    public void SetAngleRatio(float value) => angleRatio = value;

    /// <summary>Sets the speed gain per second.</summary>
    public void SetAcceleration(float value) => acceleration = value;

    /// <summary>Lets the controller act, or stops it.</summary>
    public void SetAllowMovement(bool value) => allowMovement = value;

    /// <summary>Enables or disables throwing on release.</summary>
    public void SetAllowThrow(bool value) => allowThrow = value;

    /// <summary>Sets the full spin speed, degrees per second (must not be 0).</summary>
    public void SetRotationSpeed(float value) => rotationSpeed = value;

    /// <summary>Sets the shape the cotton has been cut into.</summary>
    public void SetCurrentShape(CottonShape value) => currentShape = value;

    /// <summary>Multiplies both the speed and its cap (fever).</summary>
    public void SetMaxSpeedFactor(float factor)
    {
        speed *= factor;
        maxSpeed *= factor;
    }

    /// <summary>Speed and its cap both return to the cap the level started with.</summary>
    public void ResetSpeed()
    {
        speed = originalMaxSpeed;
        maxSpeed = originalMaxSpeed;
    }

    /// <summary>The up pose (the stick's resting rotation).</summary>
    public Quaternion GetEndAngle() => startAngle;

    /// <summary>The height the moving root takes for the current cotton size.</summary>
    public float GetHeight() => initialHeight + heightRatio * CottonScale();

    /// <summary>The spinning stick.</summary>
    public Transform? GetStickTransform() => stickTf;

    /// <summary>The cotton body, parent of the toppings.</summary>
    public Transform? GetToppingParent() => cotton;

    /// <summary>Lets the tap-hold step run (true) or stops it (false); forward movement goes on.</summary>
    public void StopTilt(bool tilt) => tiltMovement = tilt;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (!tf.IsAlive())
            tf = Transform;
        ReportMissing(stickTf, nameof(stickTf));
        ReportMissing(cotton, nameof(cotton));
        if (rotationSpeed == 0f)
            Log.Warning($"{Name}: CottonCandyController.rotationSpeed is 0, so the stick will not spin");

        // One stick serves every level: a throwing level makes it throw on release.
        if (IsThrowMode())
            hasThrow = true;
        originalMaxSpeed = maxSpeed;
        initialHeight = tf.Position.Y;
        // The stick stands where the first step will hold it, so the first press does not lift it.
        SetHeight();
        var euler = tf.LocalEulerAngles;
        startAngle = Rotation.Euler(minAngle, euler.Y, euler.Z);
        endAngle = Rotation.Euler(maxAngle, euler.Y, euler.Z);
        firstTouch = PointerDown;
        Scene.Waiting = true;
        StartRoutine(WaitForFirstTouch());
        TiltEasing = Easing.GetEasing(tiltEasing) ?? Easing.Linear;
        RotationEasing = Easing.GetEasing(rotationEasing) ?? Easing.Linear;
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (!allowMovement || !tf.IsAlive())
            return;
        float dt = Time.DeltaTime;
        speed = MathF.Min(speed + acceleration * dt, maxSpeed);
        tf.Position += new Vector3(0f, 0f, speed * dt);
        if (controlType == InputControl.Swipe)
        {
            var swipe = SwipeInputController.Instance;
            SwipeStep(swipe != null ? swipe.SwipeInput() : Transform.Position.X, dt);
        }
        else
        {
            TapHoldStep(dt);
        }
    }

    private IEnumerator WaitForFirstTouch()
    {
        yield return Wait.Until(firstTouch!);
        Scene.Waiting = false;
        allowMovement = true;
        yield return Wait.Seconds(ThrowDelay);
        allowThrow = true;
    }

    // A pointer the interface has taken is not a touch on the track.
    private bool PointerDown() => Input.PointerHeld && !Input.PointerCaptured;

    private bool PointerUp() => Input.PointerReleased && !Input.PointerCaptured;

    private float CottonScale() => cotton.IsAlive() ? cotton.LocalScale.X : 0f;

    private void SetHeight()
    {
        var p = tf!.Position;
        tf.Position = new Vector3(p.X, initialHeight + heightRatio * CottonScale(), p.Z);
    }

    private void ReportMissing(Transform? field, string fieldName)
    {
        if (!field.IsAlive())
            Log.Error($"{Name}: CottonCandyController.{fieldName} is not set");
    }
}
