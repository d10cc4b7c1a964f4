/*
 * Runs the water section from its first moment to the win panel. BeginWaterRun sets the cotton's
 * rates, hands control to swiping and starts separate routines that raise the speed limit, blend
 * the cameras and, on later levels, hide the prompt. If the cotton runs out, UsedUp ends the phase
 * at multiplier 1 and hands over to WaitForWinPanel, which removes the cotton's controller before
 * calling WinGame. The methods share waterPhase, waiting and currentMultiplier with the rest of
 * the class.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

public sealed partial class WaterEnding
{
    private const float ConfettiSeconds = 3f;
    private const float WinPanelDelay = 0.7f;
    private const float OnboardingSeconds = 2f;
    private static readonly Vector3 UsedUpScaleLeft = new(0.02f);

    private void BeginWaterRun(UIManager? ui)
    {
        SetOnboarding(true);
        var cotton = LayerController.Instance;
        if (cotton != null)
        {
            cotton.SetDecrementSpeedFactor(decrementSpeedFactor);
            cotton.SetIncrementSpeedFactor(incrementSpeedFactor);
            cotton.SetWaterColorChangeSpeed(colorChangeSpeed);
        }
        StartRoutine(ChangeSpeed());
        if (ui != null && ui.goodnessUI.IsAlive())
            ui.goodnessUI.SetActive(false);
        waterPhase = true;
        var stick = CottonCandyController.Instance;
        stick?.ChangeControlType(CottonCandyController.InputControl.Swipe);
        Dig.Instance?.SetLocked(false);
        var fever = FeverParticle.Instance;
        if (fever != null)
        {
            fever.EndFever();
            fever.ResetFeverVariables();
        }
        var model = GameLevelsController.Instance?.GetStick();
        if (model.IsAlive())
            model.SetActive(false);
        // A pointer already held went down before swipe control took over, so the press is passed
        // on by hand.
        if (Input.PointerHeld)
            SwipeInputController.Instance?.ExternalSetBeingPress();
        StartRoutine(ChangeToEndingCamera());
        // A missing levels controller counts as number 0 and takes the waiting path below; any
        // other number keeps the stick moving and hides the prompt by timer.
        if ((GameLevelsController.Instance?.GetLevelFakeNumber() ?? 0) != 0)
        {
            StartRoutine(DeactivateOnboardingAfterSeconds(OnboardingSeconds));
            return;
        }
        // The player's first water run stands still until the player touches, so the prompt is read.
        waiting = true;
        // No timer hides the prompt on this path, so whatever ends the wait must restore movement
        // and triggers as well as clear the flag.
        stick?.SetAllowMovement(false);
        cotton?.SetAllowTrigger(false);
    }

    // The cotton ran out before a band: the run counts once, with a flag where it stopped.
    private void UsedUp(LayerController cotton)
    {
        cotton.Transform.LocalScale = UsedUpScaleLeft;
        // Set before the flag is planted, because the label is built from it and reads "x1".
        currentMultiplier = 1;
        waterPhase = false;
        ToppingsController.Instance?.CutFurtherPercentage(1f);
        CottonCandyController.Instance?.SetAllowMovement(false);
        if (flag.IsAlive())
        {
            var planted = Spawn(flag, cotton.GetPosition() + 0.5f * Vector3.UnitX + 0.3f * Vector3.UnitZ, Quaternion.Identity);
            var label = planted.GetComponentInChildren<WorldText>();
            if (label != null)
                label.text = "x" + currentMultiplier.ToString(CultureInfo.InvariantCulture);
        }
        StartRoutine(WaitForWinPanel(false));
    }

    /// <summary>Replaces each placeholder block by a random candidate at the same place.</summary>
    private void ReplaceGoodBlocks()
    {
        ReplaceAll(smallBlocks, allAvailableSmallBlocks);
        ReplaceAll(bigBlocks, allAvailableBigBlocks);
    }

    /// <summary>
    /// A placeholder is destroyed only when a candidate was spawned for it, so a failed spawn
    /// leaves the old block standing. The list keeps its entries either way.
    /// </summary>
    private void ReplaceAll(List<SceneObject> placeholders, List<SceneObject> candidates)
    {
        for (int i = 0; i < placeholders.Count; i++)
        {
            var placeholder = placeholders[i];
            if (Placeholders.SpawnRandom(Scene, candidates, placeholder, placeholder.IsAlive() ? placeholder.Transform.Parent : null) != null)
                Scene.Destroy(placeholder);
        }
    }

    /// <summary>
    /// Anything needed from the cotton must be read before this starts: its controller is destroyed
    /// at once, while the panel waits WinPanelDelay. The state is passed to WinGame unchanged.
    /// </summary>
    private IEnumerator WaitForWinPanel(bool state)
    {
        var cotton = LayerController.Instance;
        // The cotton no longer grows, shrinks or reacts to contacts.
        if (cotton.IsAlive())
            Destroy(cotton);
        yield return Wait.Seconds(WinPanelDelay);
        WinGame(state);
    }

    /// <summary>
    /// Counts fixed steps, so the new limit applies at the first step that reaches
    /// timeToChangeSpeed; zero or less applies it without waiting.
    /// </summary>
    private IEnumerator ChangeSpeed()
    {
        float t = 0f;
        while (t < timeToChangeSpeed)
        {
            yield return Wait.FixedStep;
            t += Time.FixedDeltaTime;
        }
        CottonCandyController.Instance?.SetMaxSpeedFactor(maxSpeedFactor);
    }

    /// <summary>
    /// Cross-fades child camera 0 into child 1 with weights that sum to 1. At a
    /// cameraTransitionSpeed of 2 the blend takes about half a second; the speed must be positive
    /// for the loop to end.
    /// </summary>
    private IEnumerator ChangeToEndingCamera()
    {
        var mixer = CameraController.Instance?.mixingCamera;
        if (!mixer.IsAlive())
            yield break;
        // The ending camera follows the stick over the water (the character may have pointed it elsewhere).
        var stick = CottonCandyController.Instance;
        var water = mixer.GetChildCamera(1);
        if (stick != null && water.IsAlive())
            water.SetTargets(stick.Transform, LayerController.Instance?.Transform);
        float t = 0f;
        while (t <= 1f)
        {
            mixer.SetWeight(1, t);
            mixer.SetWeight(0, 1f - t);
            yield return Wait.NextFrame;
            t += Time.DeltaTime * cameraTransitionSpeed;
        }
        // The last pass may stop short, say at 0.98, so the end weights are set exactly.
        mixer.SetWeight(0, 0f);
        mixer.SetWeight(1, 1f);
    }

    private IEnumerator DeactivateOnboardingAfterSeconds(float seconds)
    {
        float t = 0f;
        while (t < seconds)
        {
            yield return Wait.FixedStep;
            t += Time.FixedDeltaTime;
        }
        SetOnboarding(false);
    }

    private static void SetOnboarding(bool active)
    {
        var prompt = UIManager.Instance?.waterEndingOnboardingUI;
        if (prompt.IsAlive())
            prompt.SetActive(active);
    }
}
