using System.Collections;
using Candyfloss.Engine;

namespace Candyfloss.Game;

public partial class ThrowEnding
{
    // A zone pays a cotton that has been in it four seconds; one still unpaid after resting this long never will be.
    private const float UnpaidRestSeconds = 6f;

    // Slower than this the cotton counts as resting.
    private const float RestSpeed = 0.3f;

    // This far below the range the cotton has fallen off it.
    private const float FallDepth = 3f;

    // However the cotton bounces or rolls, the run is paid this long after the last throw.
    private const float LastThrowTimeout = 20f;

    // The multiplier paid where the range has no zone at all.
    private const int NoZoneMultiplier = 1;

    // A keeper knocked over by the last throw holds the camera this long, so its fall is seen before the cotton lands.
    private const float CameraHoldSeconds = 2f;

    private Transform? lastCotton;
    private Routine? cameraHold;
    private float sinceLastThrow;
    private float restingFor;
    private readonly List<Multiplier> zones = new();

    /// <summary>True once the watch on the last throw, not a zone, paid the run.</summary>
    public bool PaidByWatch { get; private set; }

    /// <summary>True for the thrown copy of the last throw, which stays until the run is paid.</summary>
    public bool IsLastCotton(Transform t) => lastThrow && lastCotton == t;

    // A last throw that no zone will pay still ends the run: a cotton that is gone (swallowed, burst), has fallen off
    // the range, rests where no zone pays it, or is still on the move long after the throw is paid where it lies, or
    // at the lowest zone outside every zone.
    private void WatchLastThrow(float dt)
    {
        if (!lastThrow || IsWon || IsLost)
            return;
        var keeper = RewardedTargetsManager.Instance;
        if (keeper != null && keeper.IsClosed)
            return;
        sinceLastThrow += dt;
        if (!lastCotton.IsAlive())
        {
            Settle(null);
            return;
        }
        var body = lastCotton.SceneObject.GetComponent<Rigidbody>();
        bool resting = body == null || body.velocity.LengthSquared() < RestSpeed * RestSpeed;
        restingFor = resting ? restingFor + dt : 0f;
        float floor = stickStopPos.IsAlive() ? stickStopPos.Position.Y : 0f;
        if (lastCotton.Position.Y < floor - FallDepth)
            Settle(null);
        else if (restingFor > UnpaidRestSeconds || sinceLastThrow > LastThrowTimeout)
            Settle(lastCotton);
    }

    /// <summary>
    /// During the last throw the camera leaves the cotton for the subject (a keeper falling) for two seconds, then
    /// goes back to the cotton; outside the last throw, or once the run is paid, nothing.
    /// </summary>
    public void HoldCameraOn(Transform? subject)
    {
        if (!lastThrow || IsWon || IsLost || !subject.IsAlive() || !cameraTarget.IsAlive())
            return;
        cameraTarget.SetTarget(subject);
        StopRoutine(cameraHold);
        cameraHold = StartRoutine(BackToTheCotton());
    }

    private IEnumerator BackToTheCotton()
    {
        yield return Wait.Seconds(CameraHoldSeconds);
        if (cameraTarget.IsAlive() && lastCotton.IsAlive() && !IsWon && !IsLost)
            cameraTarget.SetTarget(lastCotton);
    }

    // Pays the zone the cotton lies in, else the lowest zone of the range.
    private void Settle(Transform? cotton)
    {
        StopRoutine(cameraHold);
        if (cameraTarget.IsAlive())
            cameraTarget.SetTarget(null);
        PaidByWatch = true;
        Pay(ZoneMultiplier(cotton));
    }

    private int ZoneMultiplier(Transform? cotton)
    {
        zones.Clear();
        Scene.FindObjectsOfType(zones);
        int lowest = int.MaxValue;
        foreach (var zone in zones)
        {
            var volume = zone.GetComponent<Collider>();
            if (cotton != null && volume != null && volume.InPhysics && volume.bounds.Contains(cotton.Position))
                return zone.multiplier;
            lowest = Math.Min(lowest, zone.multiplier);
        }
        return lowest == int.MaxValue ? NoZoneMultiplier : lowest;
    }
}
