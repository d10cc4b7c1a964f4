using System.Globalization;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>The toppings unlocked one after another as levels are won.</summary>
public sealed class ToppingUnlock : DataAsset
{
    /// <summary>Won levels per unlocked topping; must be greater than 0.</summary>
    public int unlockInterval = 4;

    /// <summary>Toppings in unlock order.</summary>
    public List<ToppingData> toppings = new();

    /// <inheritdoc/>
    protected override string? Check()
    {
        if (unlockInterval <= 0)
            return "unlockInterval must be greater than 0 (won levels per topping), found "
                + unlockInterval.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < toppings.Count; i++)
        {
            var t = toppings[i];
            if (t == null)
                return $"toppings[{i}] is empty";
            if (t.image.Length == 0 || t.outline.Length == 0 || t.background.Length == 0)
                return $"toppings[{i}] ('{t.id}') needs an image, an outline and a background sprite";
        }
        return null;
    }

    /// <summary>
    /// The topping a count of completed levels is working towards and the progress towards it (0, 0.25, 0.5, 0.75
    /// when the interval is 4). A negative count counts as none; an interval below 1 reports every topping unlocked.
    /// </summary>
    public (int index, float factor) Progress(int completedLevels)
    {
        if (unlockInterval <= 0)
            return (toppings.Count, 0f);
        int n = Math.Max(0, completedLevels);
        int index = n / unlockInterval;
        float factor = (float)n / unlockInterval - index;
        return (index, factor);
    }
}
