using Candyfloss.Engine;

namespace Candyfloss.Game;

public partial class FeverParticle
{
    /// <summary>
    /// Follows the goodness (0 to 1) shown on the bar: fires fever mode above 0.95, starts fever above startFever,
    /// sets the haptic pace and tunes the glow and the dust.
    /// </summary>
    public void UpdateParticle(float goodness)
    {
        goodnessValueInternal = goodness;
        if (OnFirstLevel || !canFever)
            return;
        if (goodness > FeverModeGoodness)
            FeverMode();
        if (goodness > startFever && !inFever)
            StartFever();
        // Fever that runs is not stopped by a falling goodness: only fever mode, the water ending or the next level end it.
        if (goodness < startFever && !inFever)
            StopFever(true);
        var haptics = HapticManager.Instance;
        if (haptics != null)
            haptics.continuousInterval = HapticInterval(goodness);
        if (!inFever)
            return;
        if (glow.IsAlive())
            glow.startSize.Set(AtLeastZero(Value(goodness, minGlow, maxGlow, startFever)));
        if (dust.IsAlive())
        {
            dust.emission.rateOverTime = AtLeastZero(Value(goodness, minEmission, maxEmission, startFever));
            dust.speedModifier = AtLeastZero(Value(goodness, minSpeed, maxSpeed, startFever));
        }
    }

    /// <summary>Seconds between cloud pulses for a goodness: 0.2 up to 0.75, falling linearly to 0.11 at 0.95.</summary>
    public static float HapticInterval(float goodness) => 0.2f - 0.09f * Math.Clamp((goodness - 0.75f) * 5f, 0f, 1f);
}
