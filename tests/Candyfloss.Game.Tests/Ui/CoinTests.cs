/*
 * Checks the coin counter on two levels: the text an amount is shortened to, and the balance that
 * CoinManager keeps in the store. The text tests call the static Abbreviate directly, first on
 * fixed rows and then on a sweep of amounts whose text Read turns back into a whole number. The
 * balance tests each build their own UiFixture, put a starting value in its store before the first
 * frame where they need one, and step frames before they look at the counter text.
 */
using System.Globalization;
using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Game;

namespace Candyfloss.Game.Tests.Ui;

public sealed class CoinTests
{
    // One or more rows per band of both tables; prices differ from coins from 10 to the 10th up. A balance is cut
    // down where a price rounds (whole coins, and the rows whose offset is less than half the last digit).
    [Theory]
    [InlineData(950f, "950", "950")]
    [InlineData(999.6f, "999", "1000")]
    [InlineData(350.5f, "350", "351")]
    [InlineData(-0.4f, "-1", "0")]
    [InlineData(-12345f, "-12345", "-12345")]
    [InlineData(1000f, "1,000", "1,000")]
    [InlineData(1000.5f, "1,000", "1,001")]
    [InlineData(1234f, "1,234", "1,234")]
    [InlineData(9999f, "9,999", "9,999")]
    [InlineData(10000f, "10K", "10K")]
    [InlineData(10099f, "10K", "10K")]
    [InlineData(10100f, "10.1K", "10.1K")]
    [InlineData(10199f, "10.1K", "10.1K")]
    [InlineData(12345f, "12.3K", "12.3K")]
    [InlineData(99999f, "99.9K", "99.9K")]
    [InlineData(100000f, "100K", "100K")]
    [InlineData(999999f, "999K", "999K")]
    [InlineData(1000000f, "1M", "1M")]
    [InlineData(1239000f, "1.23M", "1.23M")]
    [InlineData(9999999f, "9.99M", "9.99M")]
    [InlineData(10099999f, "10M", "10M")]
    [InlineData(54390000f, "54.3M", "54.3M")]
    [InlineData(987654321f, "987M", "987M")]
    [InlineData(1000000000f, "1B", "1B")]
    [InlineData(10000000000f, "9.95B", "10B")]
    [InlineData(1234567890f, "1.23B", "1.23B")]
    [InlineData(45678000000f, "45.63B", "45.7B")]
    [InlineData(123456789012f, "122.96B", "123B")]
    [InlineData(3.2168e13f, "32.16T", "32.2T")]
    [InlineData(7.2381e16f, "72.3Qa", "72.4Qa")]
    // The float nearest 3.3e18 is 3,299,999,982,572,011,520.
    [InlineData(3.3e18f, "3.2Qi", "3.3Qi")]
    // The largest float below each bound stays in the bound's row.
    [InlineData(999.99994f, "999", "1000")]
    [InlineData(9999.999f, "9,999", "10,000")]
    [InlineData(99999.99f, "99.9K", "99.9K")]
    [InlineData(999999.94f, "999K", "999K")]
    [InlineData(99999992f, "99.9M", "99.9M")]
    [InlineData(999999936f, "999M", "999M")]
    [InlineData(9999998976f, "9.99B", "9.99B")]
    [InlineData(99999997952f, "99.95B", "100B")]
    [InlineData(999999995904f, "999.5B", "999.5B")]
    [InlineData(999999986991104f, "999.99T", "1000T")]
    [InlineData(999999984306749440f, "999.9Qa", "1000Qa")]
    public void Amounts_are_abbreviated_by_the_coin_and_price_tables(float amount, string coins, string price)
    {
        // The invariant culture fixes the comma and the point whatever machine runs the tests. As
        // a balance 999.6 drops to 999 and -0.4 drops to -1, while as a price they round to 1000
        // and 0.
        Assert.Equal(coins, CoinManager.Abbreviate(amount, price: false, CultureInfo.InvariantCulture));
        Assert.Equal(price, CoinManager.Abbreviate(amount, price: true, CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_balance_never_reads_more_than_it_is()
    {
        // These lie just below or on a change of the last shown digit, such as 10.1M, where
        // rounding up would show coins the player does not have.
        var amounts = new List<float> { 10099999f, 10100000f, 1.0099999e9f, 1.0199999e12f };
        for (int e = 3; e <= 20; e++)
        {
            float bound = MathF.Pow(10f, e);
            amounts.Add(bound);
            // BitDecrement gives the next smaller float. Below 1000 that is 999.99994, which must
            // not read as 1,000.
            amounts.Add(MathF.BitDecrement(bound));
            amounts.Add(MathF.BitDecrement(MathF.BitDecrement(bound)));
        }
        // The fixed seed repeats the same sample on each run, so a failing amount can be found
        // again.
        var random = new Random(8);
        // The exponent is drawn evenly, from 3 up to 25. Drawing the amount itself evenly would
        // put nearly the whole sample in the top few powers of ten.
        for (int i = 0; i < 5000; i++)
            amounts.Add((float)Math.Pow(10, 3 + 22 * random.NextDouble()));

        foreach (float amount in amounts)
        {
            string text = CoinManager.Abbreviate(amount, price: false, CultureInfo.InvariantCulture);
            // A float converts to double exactly, and BigInteger compares whole coins without loss
            // even where neighbouring floats lie far apart.
            Assert.True(Read(text) <= new BigInteger(Math.Floor((double)amount)), $"{amount:R} reads {text}");
        }
    }

    // The whole coins a counter text stands for: "12.3K" is 12,300.
    private static BigInteger Read(string text)
    {
        // The two arrays pair up by index. A text without a suffix matches none and keeps exponent
        // 0, so "1,234" stays 1234.
        string[] suffixes = ["Qa", "Qi", "K", "M", "B", "T"];
        int[] exponents = [15, 18, 3, 6, 9, 12];
        int exponent = 0;
        for (int i = 0; i < suffixes.Length; i++)
        {
            if (text.EndsWith(suffixes[i], StringComparison.Ordinal))
            {
                exponent = exponents[i];
                text = text[..^suffixes[i].Length];
                break;
            }
        }
        var parts = text.Replace(",", "", StringComparison.Ordinal).Split('.');
        // Dropping the point leaves a whole number, and each decimal takes one from the exponent.
        // "1.23M" gives the digits 123 and 6 - 2 = 4, so 123 * 10,000 = 1,230,000. Pow throws on a
        // negative exponent, so a text with more decimals than its suffix has zeros fails here.
        string digits = parts[0] + (parts.Length > 1 ? parts[1] : "");
        int decimals = parts.Length > 1 ? parts[1].Length : 0;
        return BigInteger.Parse(digits, CultureInfo.InvariantCulture) * BigInteger.Pow(10, exponent - decimals);
    }

    [Fact]
    public void A_fresh_install_shows_0_and_logs_that_the_balance_is_a_number()
    {
        var f = new UiFixture();
        f.Game.StepFrames(2);
        Assert.Equal(0f, f.Coins.coins);
        Assert.Equal("0", f.Find("Coins/Text").GetComponent<UiText>()!.text);
        Assert.True(f.Runtime.Log.Contains("is nan False"));
    }

    [Fact]
    public void Rewards_add_to_the_stored_balance_and_every_counter_shows_it()
    {
        var f = new UiFixture();
        f.Store.SetFloat("coins", 120f);
        f.Game.StepFrame();
        f.Coins.AddCoins(200f);
        f.Coins.AddCoins(30.5f);
        f.Game.StepFrames(2);
        // 120 + 200 + 30.5 = 350.5: the store and the manager keep the half coin, and only the
        // counter text cuts it off.
        Assert.Equal(350.5f, f.Store.GetFloat("coins"));
        Assert.Equal(350.5f, f.Coins.coins);
        Assert.Equal("350", f.Find("Coins/Text").GetComponent<UiText>()!.text);
        // Rewards reach the live manager through the class-wide instance, also after a reload rebuilt it.
        Assert.Same(f.Coins, CoinManager.Instance);
        f.Runtime.ReloadScene();
        f.Game.StepFrame();
        Assert.Null(CoinManager.Instance);
        var again = f.Scene.Spawn(f.Runtime.Content.LoadPrefab("prefabs/ui/canvas")).GetComponent<CoinManager>();
        f.Game.StepFrame();
        CoinManager.Instance!.AddCoins(49.5f);
        Assert.Same(again, CoinManager.Instance);
        // The 350.5 still in the store plus 49.5 gives 400, so the new manager went on from the
        // stored balance and not from zero.
        Assert.Equal(400f, f.Store.GetFloat("coins"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.MaxValue)]
    public void An_amount_or_a_sum_that_is_not_finite_leaves_the_balance_as_it_was(float amount)
    {
        var f = new UiFixture();
        // Three quarters of the largest float is still finite, but adding float.MaxValue to it
        // overflows to infinity. That row covers a finite reward with a sum that is not; the other
        // three amounts are not finite to begin with.
        f.Store.SetFloat("coins", float.MaxValue / 2f + float.MaxValue / 4f);
        f.Game.StepFrame();
        float before = f.Store.GetFloat("coins");
        f.Coins.AddCoins(amount);
        Assert.Equal(before, f.Store.GetFloat("coins"));
        Assert.Equal(before, f.Coins.coins);
        Assert.True(float.IsFinite(f.Coins.coins));
    }
}
