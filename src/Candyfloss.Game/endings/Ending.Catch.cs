/*
 * Flies the stick into the ending character's hand and then picks what follows. CatchCotton moves
 * the stick frame by frame while Take runs beside it on its own delay. Once the hand holds the
 * stick, the recording variant goes to its verdict, the girl ending to the tapping contest and the
 * shape ending to its celebration. The girl ending and the finished puzzle both enter through
 * CatchCotton, differing only in the yaw offset.
 */
using System.Collections;
using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

public sealed partial class Ending
{
    private const float TakeDelay = 0.7f;

    /// <summary>Starts the girl ending: the stick flies into her hand.</summary>
    public void SetGirlEnding() => StartRoutine(CatchCotton(0f));

    // The x target is 365, not 5: the angles are interpolated per component, so the stick spins a full turn on its way.
    private IEnumerator CatchCotton(float yOffsetRotation)
    {
        draggingStage = false;
        // Started ahead of the checks below, so the character's take still plays when there is no
        // stick or hand to fly to.
        StartRoutine(Take());
        var flying = Stick();
        if (flying == null || !character.IsAlive() || !character.hand.IsAlive())
            yield break;
        var startAngles = flying.LocalEulerAngles;
        var startPosition = flying.Position;
        var endAngles = new Vector3(365f, yOffsetRotation - 90f, 40f);
        float t = 0f;
        while (t <= 1f)
        {
            float c = Math.Clamp(t, 0f, 1f);
            flying.LocalEulerAngles = Vector3.Lerp(startAngles, endAngles, c);
            // The hand's position is read anew each frame, so the stick follows a hand that moves;
            // t grows at half speed, which makes the flight last about two seconds.
            flying.Position = Vector3.Lerp(startPosition, character.hand.Position, c);
            if (mc.IsAlive())
            {
                mc.SetWeight(0, 1f - t);
                mc.SetWeight(1, t);
            }
            yield return null;
            t += Time.DeltaTime * 0.5f;
        }
        // The last blended t can lie just under 1, so the stick may stop slightly short; keeping
        // its world pose avoids a jump.
        flying.SetParent(character.hand, keepWorld: true);
        if (forVideo)
        {
            StartRoutine(VideoEnding());
            yield break;
        }
        if (endingType == EndingType.Girl)
            StartRoutine(TurnAndStartTapTap());
        else if (endingType == EndingType.Shape)
            StartRoutine(ShapeCelebration());
    }

    private IEnumerator Take()
    {
        yield return Wait.Seconds(TakeDelay);
        if (character.IsAlive())
            character.Take();
    }

    // The recording variant shows the verdict at once: stinky cotton loses, anything else wins, with no score.
    private IEnumerator VideoEnding()
    {
        HideGoodness();
        if (Stink.isStinky)
        {
            StartRoutine(InvokeLose());
            if (character.IsAlive())
                character.Sad();
        }
        else
        {
            // Raised directly instead of through WinGame, so IsWon stays false and no coins are
            // paid.
            winGameEvent?.Invoke();
            if (character.IsAlive())
                character.Happy();
        }
        yield break;
    }

    private IEnumerator InvokeLose()
    {
        float t = 0f;
        while (t < 0.3f)
        {
            yield return Wait.FixedStep;
            t += Time.FixedDeltaTime;
        }
        if (character.IsAlive())
            character.PlayParticles();
        t = 0f;
        while (t < 1.5f)
        {
            yield return Wait.FixedStep;
            t += Time.FixedDeltaTime;
        }
        RaiseLose();
    }

    private static void HideGoodness()
    {
        var ui = UIManager.Instance;
        if (ui != null && ui.goodnessUI.IsAlive())
            ui.goodnessUI.SetActive(false);
    }
}
