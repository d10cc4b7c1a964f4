namespace Candyfloss.Game;

public partial class HapticManager
{
    /// <summary>Seconds between the pulses of the repeating pulse while the cotton is in a cloud; fever shortens it.</summary>
    public float continuousInterval = 0.2f;

    private float originalContinuousInterval = 0.2f;

    /// <summary>The interval the scene started with, for restoring after fever.</summary>
    public float GetOriginalContinuousInterval() => originalContinuousInterval;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        // Taken at once: the goodness bar hands its first value to the fever before any start-up of ours runs.
        originalContinuousInterval = continuousInterval;
    }
}
