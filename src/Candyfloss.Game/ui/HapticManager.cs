namespace Candyfloss.Game;

/// <summary>Haptic pulses.</summary>
public partial class HapticManager : SceneSingleton<HapticManager>
{
    /// <summary>A medium pulse.</summary>
    public void MediumImpact()
    {
    }
}
