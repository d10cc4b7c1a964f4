/*
 * Runs the girl ending from the caught stick to the win. Cotton that is too poor loses at once;
 * otherwise the character turns and a tap gauge opens. CountTaps fills the gauge per frame while
 * TapTap drains it per fixed step, and the final fill sets the run speed. The run then shrinks the
 * cotton each fixed step until it is small enough to win.
 */
using System.Collections;
using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

public sealed partial class Ending
{
    /// <summary>
    /// Shared by the other endings as well; the comparison is strict, so a goodness of exactly 0.5
    /// passes.
    /// </summary>
    private const float LoseGoodness = 0.5f;
    private const float TapFill = 0.25f;
    private const float GaugeDrain = 0.005f;
    private const float TapSeconds = 3f;
    private const float MinRunSpeed = 2f, MaxRunSpeed = 4f;
    private const float TurnSeconds = 1f;
    private const float CottonEaten = 0.1f;

    private IEnumerator TurnAndStartTapTap()
    {
        HideGoodness();
        var cotton = LayerController.Instance;
        // Without a cotton there is nothing good to eat.
        if (cotton == null || cotton.goodnessValue < LoseGoodness)
        {
            RaiseLose();
            if (character.IsAlive())
                character.Sad();
            yield break;
        }
        if (!Stink.isStinky && sparklesPS.IsAlive())
            sparklesPS.Play();
        if (character.IsAlive())
            character.Turn();
        float t = 0f;
        do
        {
            yield return Wait.FixedStep;
            t += Time.FixedDeltaTime;
        }
        while (t <= TurnSeconds);
        var ui = UIManager.Instance;
        if (ui != null && ui.tapUI.IsAlive())
            ui.tapUI.SetActive(true);
        // Set before the gauge starts: a gauge already full ends the window inside StartRoutine and clears it.
        tappingStage = true;
        StartRoutine(TapTap());
    }

    private void CountTaps()
    {
        // A press that lands on a button belongs to the interface, not to the gauge.
        if (!tappingStage || !Input.PointerPressed || Input.PointerCaptured)
            return;
        if (fillTap.IsAlive())
            fillTap.FillAmount += TapFill;
    }

    // The gauge keeps the fill it has: scene data may start it part full.
    private IEnumerator TapTap()
    {
        var ui = UIManager.Instance;
        fillTap = ui?.fillTap;
        float t = 0f;
        // Ends on a full gauge or after three seconds. Without a gauge Fill reads 0, so the full
        // time passes and the slowest speed results.
        while (Fill < 1f)
        {
            Fill -= GaugeDrain;
            yield return Wait.FixedStep;
            t += Time.FixedDeltaTime;
            if (t >= TapSeconds)
                break;
        }
        // The field holds the top speed before this line and the result after it: 5 with a fill of
        // 0.5 gives 2.5, while a fill of 0.2 gives 1, raised to 2.
        endMaximumSpeed = Math.Clamp(endMaximumSpeed * Fill, MinRunSpeed, MaxRunSpeed);
        if (ui != null && ui.tapUI.IsAlive())
            ui.tapUI.SetActive(false);
        tappingStage = false;
        if (!character.IsAlive())
            yield break;
        character.Transform.EulerAngles += new Vector3(0f, 180f, 0f);
        character.Run();
        finalStage = true;
        character.SetEating(true);
    }

    private float Fill
    {
        get => fillTap.IsAlive() ? fillTap.FillAmount : 0f;
        set
        {
            if (fillTap.IsAlive())
                fillTap.FillAmount = value;
        }
    }

    private void GirlEndingFixedUpdate()
    {
        if (!character.IsAlive())
            return;
        var road = character.Transform.Parent;
        // Moves the character's parent, which carries the character along, by 0.1 times the speed
        // per fixed step: a factor of 0.2 to 0.4.
        if (road != null)
            road.Position += road.Forward * (0.1f * endMaximumSpeed);
        var cotton = LayerController.Instance;
        if (cotton == null)
            return;
        cotton.RemoveLayers(removingLayerSpeed, true);
        // WinGame clears finalStage, which stops these steps.
        if (cotton.GetScale().X < CottonEaten)
            WinGame(true);
    }
}
