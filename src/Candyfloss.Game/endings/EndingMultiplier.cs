using System.Globalization;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Labels the multiplier markers of the ending track and gives each marker's volume its factor.</summary>
public sealed class EndingMultiplier : SceneSingleton<EndingMultiplier>
{
    /// <summary>One text per marker; each text's object also carries a <see cref="Multiplier"/>.</summary>
    public List<WorldText> multipliers = new();

    /// <summary>The factor of the marker at the same index.</summary>
    public List<int> multiplierFactor = new();

    /// <summary>Refuses fewer factors than markers: a marker without a factor would keep a label that pays another.</summary>
    protected override string? Check() =>
        multiplierFactor.Count < multipliers.Count
            ? string.Create(CultureInfo.InvariantCulture, $"multiplierFactor holds {multiplierFactor.Count} factors for the {multipliers.Count} markers in multipliers; each marker needs one")
            : null;

    /// <summary>Writes "x" and the factor into each text and the factor into its volume.</summary>
    protected override void OnStart()
    {
        if (multiplierFactor.Count < multipliers.Count)
            Log.Error($"EndingMultiplier on '{Name}': {multipliers.Count} markers but only {multiplierFactor.Count} factors; the markers without a factor keep their labels");
        int count = Math.Min(multipliers.Count, multiplierFactor.Count);
        for (int i = 0; i < count; i++)
        {
            var text = multipliers[i];
            if (!text.IsAlive())
                continue;
            int factor = multiplierFactor[i];
            text.text = "x" + factor.ToString(CultureInfo.InvariantCulture);
            // The label may lie on the floor below its marker volume.
            var volume = text.GetComponentInParent<Multiplier>();
            if (volume.IsAlive())
                volume.multiplier = factor;
        }
    }
}
