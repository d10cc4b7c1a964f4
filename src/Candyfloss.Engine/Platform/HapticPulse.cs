namespace Candyfloss.Engine;

/// <summary>The kinds of haptic pulse, from faint to strong, and the success notification.</summary>
public enum HapticPulse
{
    /// <summary>A light impact.</summary>
    Light,
    /// <summary>A medium impact.</summary>
    Medium,
    /// <summary>A heavy impact.</summary>
    Heavy,
    /// <summary>The success notification.</summary>
    Success,
}
