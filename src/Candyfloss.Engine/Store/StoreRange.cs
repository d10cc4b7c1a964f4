namespace Candyfloss.Engine;

/// <summary>The values a store key may hold (both ends included); a stored value outside is read as the nearer end.</summary>
public readonly record struct StoreRange(double Min, double Max)
{
    /// <summary>Zero and up: counts, indices, balances.</summary>
    public static StoreRange NotNegative { get; } = new(0, double.MaxValue);

    /// <summary>The value moved into the range.</summary>
    public double Clamp(double value) => Math.Clamp(value, Min, Max);
}
