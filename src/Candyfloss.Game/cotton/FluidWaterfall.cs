using System.Collections;
using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// A syrup bottle hanging over the track. Once the cotton passes it, the stick stops driving, swings the cotton under
/// the bottle, the bottle is squeezed and pours onto it (the fluid rides on with the cotton), then the bottle flies
/// away and the stick swings back and drives on. The track keeps scrolling all the while.
/// </summary>
public sealed class FluidWaterfall : Component
{
    // The stick's yaw while it holds the cotton under the bottle.
    private static readonly Vector3 UnderBottleAngles = new(0f, -90f, 0f);

    // Where the bottle's holder drops to, and how long it takes.
    private static readonly Vector3 HolderDown = new(-0.15f, -2f, 0f);
    private const float HolderSeconds = 0.5f;

    // How far the emptied bottle flies off, and how long it takes.
    private static readonly Vector3 FlyAway = new(30f, 10f, 0f);
    private const float FlyAwaySeconds = 2f;

    [SceneField] internal FluidEmitter[] emitters = [];
    [SceneField] internal Transform? solver;
    [SceneField] internal float releaseSpeed = 6f;
    [SceneField] internal float offsetY;
    [SceneField] internal FluidSolidifyOnContact? SOC;
    [SceneField] internal bool solidifyOnContact;
    [SceneField] internal float timeToActivateSOC;
    [SceneField] internal float timeToDrop;
    [SceneField] internal SkinnedMeshRenderer? syrupBottle;

    private Transform tf = null!;
    private bool alreadyEntered;

    // Where the stick swings from and to; both drift forward with the track.
    private Vector3 beginPos;
    private Vector3 endPos;

    /// <summary>True once the pour has been triggered (it happens once).</summary>
    public bool AlreadyEntered => alreadyEntered;

    /// <inheritdoc/>
    protected override void OnStart() => tf = Transform;

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (Input.KeyPressed)
            EnableSolidify();
        if (alreadyEntered)
            return;
        var cotton = LayerController.Instance;
        if (cotton != null && cotton.GetPosition().Z > tf.Position.Z)
            StartRoutine(Pour());
    }

    private IEnumerator Pour()
    {
        alreadyEntered = true;
        var stickController = CottonCandyController.Instance;
        var stick = stickController != null && stickController.tf.IsAlive() ? stickController.tf : null;
        if (stickController == null || stick == null)
            yield break;
        stickController.allowMovement = false;

        beginPos = stick.Position;
        var beginRot = Rotation.Euler(stick.LocalEulerAngles);
        endPos = tf.Position + new Vector3(0f, -1f, 0f) * offsetY;
        var endRot = Rotation.Euler(UnderBottleAngles);

        var holder = syrupBottle.IsAlive() ? syrupBottle.Transform.Parent : null;
        if (holder != null)
        {
            StartRoutine(Move(holder, HolderDown, HolderSeconds));
            StartRoutine(ResetRotation(holder, HolderSeconds));
        }

        // Swing in: half a second whatever the speed.
        yield return Swing(stickController, stick, beginRot, endRot, inward: true);

        var cotton = LayerController.Instance;
        if (solver.IsAlive() && cotton != null)
        {
            // The syrup rides along with the cotton; drops still in the air must not whirl with its spin or swing,
            // so the fluid is carried by the cotton's centre (which a spin leaves in place) and does not turn.
            var fluid = solver.SceneObject.GetComponent<FluidSolver>();
            if (fluid != null && fluid.particleCount == 0)
                solver.Position = cotton.Transform.Position;
            solver.SetParent(cotton.Transform, keepWorld: true);
            if (fluid != null)
                fluid.turnWithTransform = false;
        }
        foreach (var emitter in emitters)
            if (emitter.IsAlive())
                emitter.speed = releaseSpeed;

        // Pour: the squeeze follows the time poured.
        float t = 0f;
        while (t < timeToDrop)
        {
            if (syrupBottle.IsAlive())
                syrupBottle.SetBlendShapeWeight(0, t / timeToDrop * 100f);
            float step = Drift(stickController);
            stick.Position += new Vector3(0f, 0f, step);
            FollowCotton();
            yield return Wait.NextFrame;
            t += Time.DeltaTime;
        }

        if (solidifyOnContact)
        {
            yield return Wait.Seconds(timeToActivateSOC);
            EnableSolidify();
        }

        // The emptied bottle pours no more on its way out of view.
        foreach (var emitter in emitters)
            if (emitter.IsAlive())
                emitter.speed = 0f;
        if (syrupBottle.IsAlive())
        {
            var bottle = syrupBottle.Transform;
            StartRoutine(Move(bottle, bottle.LocalPosition + FlyAway, FlyAwaySeconds));
        }

        var originalRot = stickController.startAngle;
        yield return Swing(stickController, stick, endRot, originalRot, inward: false);
        stickController.angleRatio = 0f;
        stickController.allowMovement = true;
    }

    // Half a second from one end of the swing to the other (under the bottle when inward), then exactly there.
    private IEnumerator Swing(CottonCandyController stickController, Transform stick, Quaternion fromRot, Quaternion toRot, bool inward)
    {
        float t = 0f;
        do
        {
            Drift(stickController);
            var (from, to) = inward ? (beginPos, endPos) : (endPos, beginPos);
            stick.Position = from + (to - from) * t;
            stick.LocalRotation = Quaternion.Slerp(fromRot, toRot, t);
            FollowCotton();
            yield return Wait.NextFrame;
            t += 2f * Time.DeltaTime;
        }
        while (t < 1f);
        stick.Position = inward ? endPos : beginPos;
        stick.LocalRotation = toRot;
    }

    // The stick's path keeps moving forward at the stick's speed while the stick itself does not drive.
    private float Drift(CottonCandyController stickController)
    {
        float step = stickController.speed * Time.DeltaTime;
        var forward = new Vector3(0f, 0f, step);
        beginPos += forward;
        endPos += forward;
        return step;
    }

    // The bottle stays over the cotton, at its own height.
    private void FollowCotton()
    {
        var cotton = LayerController.Instance;
        if (cotton == null)
            return;
        var at = cotton.GetPosition();
        tf.Position = new Vector3(at.X, tf.Position.Y, at.Z);
    }

    private void EnableSolidify()
    {
        if (SOC.IsAlive())
            SOC.Enabled = true;
    }

    /// <summary>Routine: slides a transform's local position toward target over duration, one fixed step at a time; it stops without snapping.</summary>
    internal IEnumerator Move(Transform target, Vector3 to, float duration)
    {
        var from = target.LocalPosition;
        float t = 0f;
        while (t < duration)
        {
            if (!target.IsAlive())
                yield break;
            target.LocalPosition = from + (to - from) * (t / duration);
            yield return Wait.FixedStep;
            t += Time.FixedDeltaTime;
        }
    }

    /// <summary>Routine: turns a transform's local angles back to zero over duration, component by component, ending exactly at zero.</summary>
    internal IEnumerator ResetRotation(Transform target, float duration)
    {
        var from = target.LocalEulerAngles;
        float t = 0f;
        while (t < duration)
        {
            if (!target.IsAlive())
                yield break;
            target.LocalEulerAngles = from - from * (t / duration);
            yield return Wait.FixedStep;
            t += Time.FixedDeltaTime;
        }
        if (target.IsAlive())
            target.LocalEulerAngles = Vector3.Zero;
    }
}
