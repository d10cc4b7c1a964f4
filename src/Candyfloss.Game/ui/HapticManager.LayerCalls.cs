using System.Collections;
using Candyfloss.Engine;

namespace Candyfloss.Game;

public sealed partial class HapticManager
{
    /// <summary>A light pulse (obstacle hits, wall buttons, the rolling carpet).</summary>
    public void SoftImpact()
    {
        // The desktop feels it as the phones with light impacts do.
        if (haptic)
            Plugin.LightImpact();
    }

    /// <summary>
    /// Routine of repeating light pulses while the cotton is in a cloud, on fixed steps; the caller starts and stops
    /// it. It ends at a pulse time once haptics are off or the stick no longer moves. <see cref="IEnumerator.Reset"/>
    /// makes it start over, so one body serves every cloud.
    /// </summary>
    public IEnumerator ContinuousHaptic() => new RepeatingPulse(this);

    internal void LightPulse() => Plugin.LightImpact();

    internal float FixedStep => Time.FixedDeltaTime;

    // A stick that is not there does not hold the pulse back.
    internal bool CanPulse() => haptic && (CottonCandyController.Instance?.GetAllowMovement() ?? true);
}
