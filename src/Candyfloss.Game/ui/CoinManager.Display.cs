using System.Globalization;
using System.Numerics;

namespace Candyfloss.Game;

public sealed partial class CoinManager
{
    // One abbreviation row: amounts below the bound lose the offset, are divided by 1,000 per thousands step, and are
    // written with up to that many decimals (trailing zeros dropped) and the suffix.
    private readonly record struct Row(double bound, long offset, int thousands, int decimals, string suffix);

    // The bounds are powers of ten, exact as doubles (a float bound is not: 1e11f is 99,999,997,952).
    // Coins and prices share the rows up to 10 to the 10th.
    private static readonly Row[] SharedRows =
    [
        new(1e5, 50, 1, 1, "K"),
        new(1e6, 500, 1, 0, "K"),
        new(1e7, 5_000, 2, 2, "M"),
        new(1e8, 50_000, 2, 1, "M"),
        new(1e9, 500_000, 2, 0, "M"),
        new(1e10, 5_000_000, 3, 2, "B"),
    ];

    private static readonly Row[] CoinRows =
    [
        .. SharedRows,
        new(1e11, 50_000_000, 3, 2, "B"),
        new(1e12, 500_000_000, 3, 2, "B"),
        new(1e15, 5_000_000_000, 4, 2, "T"),
        new(1e18, 5_000_000_000_000, 5, 1, "Qa"),
        new(double.PositiveInfinity, 5_000_000_000_000_000, 6, 1, "Qi"),
    ];

    private static readonly Row[] PriceRows =
    [
        .. SharedRows,
        new(1e11, 5_000_000, 3, 1, "B"),
        new(1e12, 500_000_000, 3, 1, "B"),
        new(1e15, 5_000_000_000, 4, 1, "T"),
        new(1e18, 5_000_000_000_000, 5, 1, "Qa"),
        new(double.PositiveInfinity, 5_000_000_000_000_000, 6, 1, "Qi"),
    ];

    /// <summary>
    /// The abbreviated text of an amount: whole below 1,000, with group separators below 10,000, then K, M, B, T, Qa
    /// and Qi (coins keep two decimals of billions up to 10 to the 12th, prices one). A balance is never shown as
    /// more than it is; a price may round up.
    /// </summary>
    public static string Abbreviate(float number, bool price, IFormatProvider format)
    {
        // A float widens to a double exactly, so the row choice and all that follows work on the amount itself.
        double amount = number;
        if (amount < 1000.0)
            return Whole(amount, price).ToString("F0", format);
        if (amount < 10000.0)
            return Whole(amount, price).ToString("#,#", format);
        var rows = price ? PriceRows : CoinRows;
        foreach (var row in rows)
            if (amount < row.bound)
                return Shorten(amount, row, cut: !price, NumberFormatInfo.GetInstance(format));
        // Only a number that is not a number falls through every bound.
        return number.ToString("F0", format);
    }

    // Whole coins: a balance is cut down, a price rounded half away from zero; never a "-0".
    private static double Whole(double amount, bool price)
    {
        double whole = price ? Math.Round(amount, MidpointRounding.AwayFromZero) : Math.Floor(amount);
        return whole == 0.0 ? 0.0 : whole;
    }

    // Works in whole numbers of the last digit shown, so no digit is lost to a float's or a double's precision.
    private static string Shorten(double amount, Row row, bool cut, NumberFormatInfo format)
    {
        var units = BigInteger.Pow(10, 3 * row.thousands - row.decimals);
        // Every row's amount is at least 10,000, and the digits dropped by the division are below the unit shown.
        var whole = new BigInteger(Math.Floor(amount));
        // The row's own rule: take the offset off and round the last digit half away from zero.
        var shown = (whole - row.offset + units / 2) / units;
        // A balance never reads more than it is, also where the row's offset is less than half the last digit.
        if (cut)
            shown = BigInteger.Min(shown, whole / units);
        var scale = BigInteger.Pow(10, row.decimals);
        var integer = BigInteger.DivRem(shown, scale, out var fraction);
        string text = integer.ToString(CultureInfo.InvariantCulture);
        if (row.decimals > 0 && !fraction.IsZero)
        {
            string digits = fraction.ToString(CultureInfo.InvariantCulture).PadLeft(row.decimals, '0').TrimEnd('0');
            text += format.NumberDecimalSeparator + digits;
        }
        return text + row.suffix;
    }
}
