using System.Collections;
using Candyfloss.Engine;

namespace Candyfloss.Game;

public sealed partial class HapticManager
{
    // Fixed steps of 0.02 s summed in floats fall a hair short of 0.2 s; without this a pulse would slip a step.
    private const float IntervalTolerance = 1e-4f;

    /// <summary>A light pulse (obstacle hits, wall buttons, the rolling carpet).</summary>
    public void SoftImpact()
    {
        // The desktop feels it as the phones with light impacts do.
        if (haptic)
            Plugin.LightImpact();
    }

    /// <summary>
    /// Routine of repeating light pulses while the cotton is in a cloud, on fixed steps; the caller starts and stops
    /// it. It ends at a pulse time once haptics are off or the stick no longer moves.
    /// </summary>
    public IEnumerator ContinuousHaptic()
    {
        if (!CanPulse())
            yield break;
        Plugin.LightImpact();
        float t = 0f;
        while (true)
        {
            yield return Wait.FixedStep;
            if (!this.IsAlive())
                yield break;
            t += Time.FixedDeltaTime;
            if (t + IntervalTolerance < continuousInterval)
                continue;
            if (!CanPulse())
                yield break;
            Plugin.LightImpact();
            t = 0f;
        }
    }

    // A stick that is not there does not hold the pulse back.
    private bool CanPulse() => haptic && (CottonCandyController.Instance?.GetAllowMovement() ?? true);
}
