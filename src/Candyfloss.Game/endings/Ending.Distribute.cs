using System.Collections;
using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

public sealed partial class Ending
{
    private const float DistributeX = -3.7f;
    private const float CenterSeconds = 0.3f;
    private const float RemoveDelay = 0.25f;
    private const float TravelPerStep = 0.1f * 3.2f;
    private const float SpinPerStep = 5f;
    private const float RemoveFactor = 1.75f;
    private const int RunCamera = 0, DistributeCamera = 2;
    private const float DisappointedSeconds = 1f;

    /// <summary>The cotton shrinks as the stick travels; set a quarter second into the distribute ending.</summary>
    public bool canRemove;

    /// <summary>
    /// Starts the distribute ending: the stick straightens, moves to the row's lane and the camera swings to the
    /// side. Cotton below half good disappoints the whole row and loses at once; otherwise the stick travels on.
    /// </summary>
    public void SetDistributeEnding()
    {
        var controller = CottonCandyController.Instance;
        if (controller != null)
            controller.StartRoutine(controller.ResetRotation());
        FrameRow();
        StartRoutine(ChangeDistributeCamera());
        StartRoutine(CenterCottonPosition());
        var cotton = LayerController.Instance;
        if (cotton == null || cotton.goodnessValue < LoseGoodness)
        {
            EndingCharacters.Instance?.SetAllSadAnimation();
            IsLost = true;
            StartRoutine(LoseAfterDisappointment());
            return;
        }
        // The lane begins at x1: a won hand-out pays at least one unit even when the cotton is used up before the
        // first marker.
        if (currentMultiplier < 1)
            currentMultiplier = 1;
        StartRoutine(WaitToRemove(RemoveDelay));
        finalStage = true;
    }

    // The lose panel would cover the row at once: the player first sees every character let down.
    private IEnumerator LoseAfterDisappointment()
    {
        float t = 0f;
        while (t < DisappointedSeconds)
        {
            yield return Wait.FixedStep;
            t += Time.FixedDeltaTime;
        }
        RaiseLose();
    }

    // The side camera follows the row's shot where the level has one, so the characters are seen as they are served.
    private void FrameRow()
    {
        var shot = RowShot.Instance;
        var side = mc.IsAlive() ? mc.GetChildCamera(DistributeCamera) : null;
        if (shot != null && side != null)
            side.follow = shot.Transform;
    }

    // The last weights applied are those of the last t below 1, as the blend has always ended.
    private IEnumerator ChangeDistributeCamera()
    {
        HideGoodness();
        float t = 0f;
        while (t < 1f)
        {
            if (mc.IsAlive())
            {
                mc.SetWeight(RunCamera, 1f - t);
                mc.SetWeight(DistributeCamera, t);
            }
            yield return Wait.FixedStep;
            t += Time.FixedDeltaTime;
        }
    }

    private IEnumerator CenterCottonPosition()
    {
        var moving = Stick();
        if (moving == null)
            yield break;
        float start = moving.Position.X;
        float t = 0f;
        while (t < CenterSeconds)
        {
            var p = moving.Position;
            moving.Position = new Vector3(start + (DistributeX - start) * Math.Clamp(t / CenterSeconds, 0f, 1f), p.Y, p.Z);
            yield return Wait.FixedStep;
            t += Time.FixedDeltaTime;
        }
    }

    private IEnumerator WaitToRemove(float seconds)
    {
        float t = 0f;
        while (t < seconds)
        {
            yield return Wait.FixedStep;
            t += Time.FixedDeltaTime;
        }
        canRemove = true;
    }

    // The stick's carrier moves on and the stick spins in it. This game's stick is its own carrier (it has no
    // parent rig), so then the stick itself moves along the world forward axis, where its own axis would wobble.
    private void DistributeEndingFixedUpdate()
    {
        var controller = CottonCandyController.Instance;
        if (controller == null)
            return;
        var stickTransform = controller.Transform;
        var carrier = stickTransform.Parent;
        if (carrier != null)
            carrier.Position += carrier.Forward * TravelPerStep;
        else
            stickTransform.Position += Vector3.UnitZ * TravelPerStep;
        stickTransform.Rotate(Vector3.UnitY, SpinPerStep);
        var cotton = LayerController.Instance;
        if (cotton == null)
            return;
        if (canRemove)
            cotton.RemoveLayers(RemoveFactor, true);
        if (cotton.GetScale().X < CottonEaten)
            WinGame(true);
    }

    private static void DistributeWinningRoutine() => CottonCandyController.Instance?.SetAllowMovement(false);
}
