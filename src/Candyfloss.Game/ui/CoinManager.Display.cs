using System.Globalization;

namespace Candyfloss.Game;

public sealed partial class CoinManager
{
    // Rows of (exclusive upper bound, offset, format), above the two plain rows below 10,000. The offset is taken
    // off before formatting, so most rows truncate and never show more than the player has.
    private static readonly (float bound, float offset, string format)[] CoinRows =
    [
        (1e5f, 50f, "{0:#,.#}K"),
        (1e6f, 500f, "{0:#,.}K"),
        (1e7f, 5e3f, "{0:#,,.##}M"),
        (1e8f, 5e4f, "{0:#,,.#}M"),
        (1e9f, 5e5f, "{0:#,,.}M"),
        (1e10f, 5e6f, "{0:#,,,.##}B"),
        (1e11f, 5e7f, "{0:#,,,.##}B"),
        (1e12f, 5e8f, "{0:#,,,.##}B"),
        (1e15f, 5e9f, "{0:#,,,,.##}T"),
        (1e18f, 5e12f, "{0:#,,,,,.#}Qa"),
        (float.PositiveInfinity, 5e15f, "{0:#,,,,,,.#}Qi"),
    ];

    private static readonly (float bound, float offset, string format)[] PriceRows =
    [
        (1e5f, 50f, "{0:#,.#}K"),
        (1e6f, 500f, "{0:#,.}K"),
        (1e7f, 5e3f, "{0:#,,.##}M"),
        (1e8f, 5e4f, "{0:#,,.#}M"),
        (1e9f, 5e5f, "{0:#,,.}M"),
        (1e10f, 5e6f, "{0:#,,,.##}B"),
        (1e11f, 5e6f, "{0:#,,,.#}B"),
        (1e12f, 5e8f, "{0:#,,,.#}B"),
        (1e15f, 5e9f, "{0:#,,,,.#}T"),
        (1e18f, 5e12f, "{0:#,,,,,.#}Qa"),
        (float.PositiveInfinity, 5e15f, "{0:#,,,,,,.#}Qi"),
    ];

    /// <summary>
    /// The abbreviated text of an amount: whole below 1,000, with group separators below 10,000, then K, M, B, T, Qa
    /// and Qi (coins keep two decimals of billions up to 10 to the 12th, prices one).
    /// </summary>
    public static string Abbreviate(float number, bool price, IFormatProvider format)
    {
        if (number < 1000f)
        {
            // Whole coins, a half rounded away from zero like every other row, and never a "-0".
            float whole = MathF.Round(number, MidpointRounding.AwayFromZero);
            return (whole == 0f ? 0f : whole).ToString("F0", format);
        }
        if (number < 10000f)
            return string.Format(format, "{0:#,#}", number);
        var rows = price ? PriceRows : CoinRows;
        foreach (var (bound, offset, pattern) in rows)
            if (number < bound)
                return string.Format(format, pattern, number - offset);
        // Only a number that is not a number falls through every bound.
        return number.ToString("F0", format);
    }
}
