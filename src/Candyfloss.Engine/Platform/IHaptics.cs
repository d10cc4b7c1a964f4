namespace Candyfloss.Engine;

/// <summary>The haptics plug-in: light, medium and heavy impacts, a success notification and a global switch.</summary>
public interface IHaptics
{
    /// <summary>The global switch: while false every pulse is ignored.</summary>
    bool Enabled { get; set; }

    /// <summary>Pulses given so far (ignored ones not counted).</summary>
    int Pulses { get; }

    /// <summary>Pulses of one kind given so far.</summary>
    int Count(HapticPulse kind);

    /// <summary>A light impact.</summary>
    void LightImpact();

    /// <summary>A medium impact.</summary>
    void MediumImpact();

    /// <summary>A heavy impact.</summary>
    void HeavyImpact();

    /// <summary>The success notification.</summary>
    void Success();
}
