using System.Collections;
using Candyfloss.Engine;

namespace Candyfloss.Game;

public partial class FeverParticle
{
    /// <summary>Fever mode's haptic interval, in seconds.</summary>
    public const float FeverModeHapticInterval = 0.11f;

    /// <summary>Starts the glow and the dust (not on the first level, nor once fever may no longer start).</summary>
    public void StartFever()
    {
        if (OnFirstLevel || !canFever)
            return;
        if (glow.IsAlive())
            glow.Play();
        if (dust.IsAlive())
            dust.Play();
        inFever = true;
    }

    /// <summary>Stops the dust, and the glow if asked; fever is over.</summary>
    public void StopFever(bool stopGlow)
    {
        if (OnFirstLevel)
            return;
        if (stopGlow && glow.IsAlive())
            glow.Stop();
        if (dust.IsAlive())
            dust.Stop();
        inFever = false;
    }

    /// <summary>
    /// Ends fever for the rest of the level when an ending takes the cotton: the glow, the dust and the ring stop and
    /// fever does not start again, so no glow is left round a bare stick.
    /// </summary>
    public void EndFever()
    {
        StopFever(true);
        canFever = false;
        if (isCircleActive)
            ShowCircle(false);
    }

    /// <summary>
    /// The one-off fever mode: quicker pulses, a faster stick, the explosion, the clouds ahead turned into diamonds,
    /// then the diamond shower. The glow keeps playing.
    /// </summary>
    public void FeverMode()
    {
        if (OnFirstLevel)
            return;
        var haptics = HapticManager.Instance;
        if (haptics != null)
            haptics.continuousInterval = FeverModeHapticInterval;
        CottonCandyController.Instance?.SetMaxSpeedFactor(FeverModeSpeedFactor);
        actualFeverMode = true;
        feverModeFired = true;
        canFever = false;
        if (explosion.IsAlive())
            explosion.Play();
        if (feverSound.IsAlive())
            feverSound.Play();
        CottonBlockManager.Instance?.ChangeBlocksToDiamonds();
        StopFever(false);
        StartRoutine(DiamondShower());
    }

    /// <summary>Ends fever mode's side effects: the haptic pace and the stick's speed return, obstacles cost cotton again.</summary>
    public void ResetFeverVariables()
    {
        if (OnFirstLevel)
            return;
        var haptics = HapticManager.Instance;
        if (haptics != null)
            haptics.continuousInterval = haptics.GetOriginalContinuousInterval();
        CottonCandyController.Instance?.ResetSpeed();
        actualFeverMode = false;
    }

    private IEnumerator DiamondShower()
    {
        for (float t = 0f; t < ShowerDelay; t += Time.FixedDeltaTime)
            yield return Wait.FixedStep;
        if (diamondExplosion.IsAlive())
            diamondExplosion.Play();
        DiamondController.Instance?.InstantiateDiamonds();
        CoinManager.Instance?.AddCoins(ShowerCoins);
        if (circle.IsAlive())
            circle.SceneObject.SetActive(false);
    }
}
