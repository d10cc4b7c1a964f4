using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// The game's door to the haptics plug-in: one-shot pulses, the repeating pulse inside clouds, and the player's
/// on/off setting (stored under "haptic") with its two icons.
/// </summary>
public sealed partial class HapticManager : SceneSingleton<HapticManager>
{
    /// <summary>Store key of the setting: 1 on (the default when absent), 0 off.</summary>
    public const string STORE_HAPTIC = PlayerSettings.HapticsKey;

    /// <summary>Haptics are on.</summary>
    public bool haptic = true;

    /// <summary>Element 0: the icon shown while haptics are on; element 1: the icon shown while they are off.</summary>
    public SceneObject?[] hapticImages = [];

    /// <summary>Seconds between the pulses of the repeating pulse; fever lowers it.</summary>
    public float continuousInterval = 0.2f;

    // The interval as it was at start-up, for fever to restore.
    internal float originalContinuousInterval;

    private IHaptics Plugin => Runtime.Services.Haptics;

    /// <summary>Applies the stored setting to the plug-in and the icons.</summary>
    protected override void OnStart()
    {
        switch (Store.GetInt(STORE_HAPTIC, 1))
        {
            case 0:
                ShowIcon(1);
                haptic = false;
                Plugin.Enabled = false;
                break;
            case 1:
                haptic = true;
                Plugin.Enabled = true;
                ShowIcon(0);
                break;
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        // Taken at once: the goodness bar hands its first value to the fever before any start-up of ours runs.
        originalContinuousInterval = continuousInterval;
    }

    /// <summary>A medium pulse.</summary>
    public void MediumImpact()
    {
        if (haptic)
            Plugin.MediumImpact();
    }

    /// <summary>A heavy pulse.</summary>
    public void HeavyImpact()
    {
        if (haptic)
            Plugin.HeavyImpact();
    }

    /// <summary>The success notification.</summary>
    public void Success()
    {
        if (haptic)
            Plugin.Success();
    }

    /// <summary>Flips the setting (the toggle button), stores it, shows its icon and sets the plug-in's switch.</summary>
    public void ChangeHaptic()
    {
        bool wasOn = haptic;
        haptic = !haptic;
        Store.SetInt(STORE_HAPTIC, wasOn ? 0 : 1);
        ShowIcon(wasOn ? 1 : 0);
        Plugin.Enabled = haptic;
    }

    /// <summary>Puts the repeating pulse back to its start-up pace.</summary>
    public void ResetContinuousInterval() => continuousInterval = originalContinuousInterval;

    /// <summary>The repeating pulse's interval as it was at start-up.</summary>
    public float GetOriginalContinuousInterval() => originalContinuousInterval;

    private void ShowIcon(int shown)
    {
        if (hapticImages.Length > shown && hapticImages[shown].IsAlive())
            hapticImages[shown]!.SetActive(true);
        int hidden = 1 - shown;
        if (hapticImages.Length > hidden && hapticImages[hidden].IsAlive())
            hapticImages[hidden]!.SetActive(false);
    }
}
