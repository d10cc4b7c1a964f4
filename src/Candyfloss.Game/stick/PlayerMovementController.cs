using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// Drives a rigid body by bound input events: forward along its right axis at a speed that ramps up, sideways by
/// input between two bounds, turning within a limit, jumping, and a mode that steers it onto a target and reports
/// arriving there.
/// </summary>
public sealed class PlayerMovementController : SceneSingleton<PlayerMovementController>
{
    // A target offset shorter than this has no direction.
    private const float NoDirection = 0.00001f;

    // Turn rate toward a followed target, per second.
    private const float FollowTurnRate = 10f;

    [SceneField] internal float forwardSpeed = 10f;
    [SceneField] internal float acceleration = 1.5f;
    [SceneField] internal float rotationSpeed = 2f;
    [SceneField] internal float maxRotationAngle = 40f;
    [SceneField] internal float followTargetSpeed = 10f;
    [SceneField] internal float jumpForce = 10f;
    [SceneField] internal bool allowMovement = true;
    [SceneField] internal bool allowRotation = true;
    [SceneField] internal bool rotateMovementDirection = true;
    [SceneField] internal bool useBounds = true;
    [SceneField] internal Rigidbody? playerRigidbody;
    [SceneField] internal Transform? leftBound;
    [SceneField] internal Transform? rightBound;
    [SceneField] internal Transform? rotationTransform;

    /// <summary>Raised with true when moving starts.</summary>
    public BoolEvent onMovementStart = new();

    /// <summary>Raised with false when moving stops.</summary>
    public BoolEvent onMovementEnd = new();

    /// <summary>Raised by a jump.</summary>
    public SceneEvent onJump = new();

    internal Transform? playerTransform;
    internal Transform? targetTransform;
    internal Vector3 forwardMovementDir;
    internal Vector3 horizontalMovementDir;
    internal Vector3 rotationAmount;
    internal float currentSpeed;
    internal float multiplier = 1f;
    internal Action? onReachOnTarget;
    internal bool hasTargetToFollow;
    internal bool isMoving;
    internal Quaternion forwardRotation = Quaternion.Identity;

    /// <summary>Whether moving is allowed.</summary>
    public bool AllowMovement
    {
        get => allowMovement;
        set => allowMovement = value;
    }

    /// <summary>The last reported moving state.</summary>
    public bool IsMoving => isMoving;

    /// <summary>Current forward speed, units per second.</summary>
    public float CurrentSpeed => currentSpeed;

    /// <summary>Sideways velocity from the input's x.</summary>
    public void SetHorizontalMovement(Vector2 input) => horizontalMovementDir = new Vector3(input.X, 0f, 0f);

    /// <summary>No sideways velocity.</summary>
    public void ClearHorizontalMovement() => horizontalMovementDir = Vector3.Zero;

    /// <summary>Turns toward the input's x when turning is allowed, else back to straight.</summary>
    public void SetRotation(Vector2 input) => rotationAmount = Turning.Amount(input, allowRotation);

    /// <summary>Turns back to straight.</summary>
    public void ClearRotation() => rotationAmount = Vector3.UnitZ;

    /// <summary>Sets the body's upward velocity to the jump force and raises <see cref="onJump"/>.</summary>
    public void DoJump()
    {
        if (playerRigidbody.IsAlive())
        {
            var v = playerRigidbody.velocity;
            playerRigidbody.velocity = new Vector3(v.X, jumpForce, v.Z);
        }
        onJump.Invoke();
    }

    /// <summary>Steers onto a transform and calls back once on arriving; an empty transform is refused.</summary>
    public void FollowTarget(Transform? target, Action? onReached)
    {
        if (!target.IsAlive())
            return;
        targetTransform = target;
        onReachOnTarget = onReached;
        hasTargetToFollow = true;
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
        forwardRotation = playerTransform.Rotation;
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (isMoving != allowMovement)
        {
            isMoving = allowMovement;
            if (isMoving)
                onMovementStart.Invoke(true);
            else
            {
                currentSpeed = 0f;
                onMovementEnd.Invoke(false);
            }
        }
        if (hasTargetToFollow || !allowMovement)
            return;
        currentSpeed += (forwardSpeed - currentSpeed) * MathF.Min(1f, acceleration * Time.DeltaTime);
        currentSpeed = Math.Clamp(currentSpeed, 0f, MathF.Max(0f, forwardSpeed));
    }

    /// <inheritdoc/>
    protected override void OnFixedUpdate()
    {
        if (!playerRigidbody.IsAlive() || playerTransform == null)
            return;
        float dt = Time.FixedDeltaTime;
        if (hasTargetToFollow)
        {
            FollowStep(dt);
            return;
        }
        forwardMovementDir = allowMovement ? playerTransform.Right * (currentSpeed * multiplier * dt) : Vector3.Zero;
        var turned = rotateMovementDirection ? playerTransform : rotationTransform;
        if (turned != null)
            turned.Rotation = Turning.Step(turned.Rotation, rotationAmount, rotationSpeed, dt, forwardRotation, maxRotationAngle);
        if (!allowMovement)
            return;
        var position = playerTransform.Position + forwardMovementDir + horizontalMovementDir * dt;
        if (useBounds && leftBound.IsAlive() && rightBound.IsAlive())
            position.X = Math.Clamp(position.X, MathF.Min(leftBound.Position.X, rightBound.Position.X), MathF.Max(leftBound.Position.X, rightBound.Position.X));
        playerRigidbody.MovePosition(position);
    }

    private void FollowStep(float dt)
    {
        if (!targetTransform.IsAlive())
        {
            hasTargetToFollow = false;
            targetTransform = null;
            onReachOnTarget = null;
            return;
        }
        var body = playerRigidbody!;
        var offset = targetTransform.Position - playerTransform!.Position;
        var v = offset / dt;
        if (v.Length() > followTargetSpeed)
            v = Vector3.Normalize(v) * followTargetSpeed;
        body.velocity = v;
        // A kinematic body ignores a velocity; carry it by hand so following works on either kind.
        if (!body.IsDynamic)
            body.MovePosition(playerTransform.Position + v * dt);
        if (offset.LengthSquared() > 0f)
            playerTransform.Rotation = Rotation.Slerp(playerTransform.Rotation, Rotation.LookRotation(offset, Vector3.UnitY), FollowTurnRate * dt);
        float speed = v.Length();
        var direction = speed > NoDirection ? v / speed : Vector3.Zero;
        float facing = Vector3.Dot(direction, playerTransform.Forward);
        // On the target the offset has no direction left to face: that counts as arrived too, or a body that
        // lands exactly on it would wait there for ever.
        bool reached = speed <= NoDirection || (facing >= 0.9f && facing <= 1.1f && v.LengthSquared() <= 0.1f);
        if (!reached)
            return;
        hasTargetToFollow = false;
        targetTransform = null;
        var callback = onReachOnTarget;
        onReachOnTarget = null;
        callback?.Invoke();
    }
}
