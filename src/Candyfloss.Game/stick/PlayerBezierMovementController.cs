using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// Drives a rigid body along a spline path through a <see cref="SplineFollower"/>: the speed ramps up while moving
/// is allowed and falls away fast when it is not, input shifts the body sideways off the path within a clamp, and
/// a visual turns toward the input within a limit.
/// </summary>
public sealed class PlayerBezierMovementController : Component
{
    // Below this speed the follower counts as stopped.
    private const float MovingSpeed = 0.5f;

    [SceneField] internal float forwardSpeed = 10f;
    [SceneField] internal float rotationSpeed = 5f;
    [SceneField] internal float acceleration = 1.5f;
    [SceneField] internal float decceleration = 10f;
    [SceneField] internal float maxRotationAngle = 40f;
    [SceneField] internal bool allowMovement = true;
    [SceneField] internal bool allowRotation = true;
    [SceneField] internal float horizontalClamp = 3f;
    [SceneField] internal float horizontalSpeed = 1.8f;
    [SceneField] internal Rigidbody? playerRigidbody;
    [SceneField] internal SplineFollower? splineFollower;
    [SceneField] internal Transform? rotationTransform;

    /// <summary>Raised with true when the follower starts.</summary>
    public BoolEvent onMovementStart = new();

    /// <summary>Raised with false when the follower stops.</summary>
    public BoolEvent onMovementEnd = new();

    internal Transform? playerTransform;
    internal float horizontalInput;
    internal float horizontalPosition;
    internal float currentSpeed;
    internal Quaternion forwardRotation = Quaternion.Identity;
    internal Vector3 rotationAmount;
    internal float speedModifier = 1f;

    /// <summary>Whether moving is allowed.</summary>
    public bool AllowMovement
    {
        get => allowMovement;
        set => allowMovement = value;
    }

    /// <summary>True while the speed is at least 0.5.</summary>
    public bool IsMoving => currentSpeed >= MovingSpeed;

    /// <summary>Current speed along the path, units per second.</summary>
    public float CurrentSpeed => currentSpeed;

    /// <summary>Current sideways offset from the path.</summary>
    public float HorizontalPosition => horizontalPosition;

    /// <summary>Sideways input from the input's x while moving is allowed, else none.</summary>
    public void SetHorizontalMovement(Vector2 input) => horizontalInput = allowMovement ? input.X : 0f;

    /// <summary>No sideways input.</summary>
    public void ClearHorizontalMovement() => horizontalInput = 0f;

    /// <summary>Turns toward the input's x when turning is allowed, else back to straight.</summary>
    public void SetRotation(Vector2 input) => rotationAmount = Turning.Amount(input, allowRotation);

    /// <summary>Turns back to straight.</summary>
    public void ClearRotation() => rotationAmount = Vector3.UnitZ;

    /// <summary>Sets the factor on the follower's speed.</summary>
    public void SetSpeedModifier(float modifier) => speedModifier = modifier;

    /// <summary>Makes a path the follower's (empty: nothing changes).</summary>
    public void AssignSplineFollower(SplinePath? path)
    {
        if (path.IsAlive() && splineFollower.IsAlive())
            splineFollower.SetSpline(path);
    }

    /// <summary>Makes the path a scene object carries the follower's (none, or no path on it: nothing changes).</summary>
    public void AssignSplineFollower(SceneObject? carrier)
    {
        if (carrier.IsAlive())
            AssignSplineFollower(carrier.GetComponent<SplinePath>());
    }

    /// <summary>Starts the follower at the point of its path nearest to a scene object (none: nothing changes).</summary>
    public void SetPlayerInitialPosition(SceneObject? start)
    {
        if (!start.IsAlive() || !splineFollower.IsAlive() || !splineFollower.spline.IsAlive())
            return;
        splineFollower.SetStartPosition(splineFollower.spline.Project(start.Transform.Position));
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (!playerRigidbody.IsAlive())
        {
            Log.Error("PlayerMovementController: Player Rigidbody not found! Disabling");
            Enabled = false;
            return;
        }
        playerTransform = playerRigidbody.Transform;
        // The turn is measured in the visual's own frame, the frame it is turned in.
        forwardRotation = rotationTransform != null ? rotationTransform.LocalRotation : Quaternion.Identity;
        if (splineFollower.IsAlive())
            splineFollower.follow = allowMovement;
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        float target = allowMovement ? forwardSpeed : 0f;
        float rate = allowMovement ? acceleration : decceleration;
        currentSpeed += (target - currentSpeed) * MathF.Min(1f, rate * dt);
        currentSpeed = Math.Clamp(currentSpeed, 0f, MathF.Max(0f, forwardSpeed));
        var follower = splineFollower.IsAlive() ? splineFollower : null;
        if (follower != null)
        {
            follower.followSpeed = speedModifier * currentSpeed;
            bool moving = IsMoving;
            if (moving != follower.follow)
            {
                if (moving)
                    onMovementStart.Invoke(true);
                else
                    onMovementEnd.Invoke(false);
                follower.follow = moving;
            }
        }
        if (rotationTransform != null)
            rotationTransform.LocalRotation = Turning.Step(rotationTransform.LocalRotation, rotationAmount, rotationSpeed, dt, forwardRotation, maxRotationAngle);
        if (!allowMovement)
            return;
        float clamp = MathF.Max(0f, horizontalClamp);
        float goal = Math.Clamp(horizontalPosition + horizontalInput, -clamp, clamp);
        horizontalPosition += (goal - horizontalPosition) * MathF.Min(1f, horizontalSpeed * dt);
        if (follower != null && follower.offsetKeys.Count > 0 && follower.offsetKeys[0] is { } key)
            key.offset.X = horizontalPosition;
    }
}
