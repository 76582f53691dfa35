/*
 * Checks the number texts and stored prices that HelperFunc produces. Worked examples pin down
 * coin text, fixed-point text and the dropping of decimals; a randomised test then compares coin
 * text with a second implementation at the end of the class, built on exact integer arithmetic.
 * The price tests put a fresh MemoryPreferences into the static PlatformServices.Preferences
 * before reading, so they do not depend on values stored elsewhere.
 */
using System.Globalization;
using System.Numerics;
using MergeArena.Engine.Platform;
using MergeArena.Engine.Storage;
using MergeArena.Game.Data;

namespace MergeArena.Tests.Data;

public class HelperFuncTests
{
    /// <summary>
    /// One letter for each power of a thousand from 10^3 to 10^87, so band k uses index k - 1:
    /// 10^15 is band 5 and gets 'a'. The open-ended band from 10^90 takes 'z', which is handled
    /// apart.
    /// </summary>
    private const string BandSuffixes = "KMBTabcdefghijklmnopqrstuvwxy";

    [Theory]
    [InlineData(0, "0")]
    [InlineData(160, "160")]
    [InlineData(999.4, "999")]
    [InlineData(999.5, "1,000")]
    [InlineData(1000, "1K")]
    [InlineData(1049, "1K")]
    [InlineData(1050, "1.1K")]
    [InlineData(1500, "1.5K")]
    [InlineData(1949, "1.9K")]
    [InlineData(1950, "2K")]
    [InlineData(9999, "10K")]
    [InlineData(12345, "12.3K")]
    [InlineData(99950, "100K")]
    [InlineData(123456, "123K")]
    [InlineData(999949, "999K")]
    [InlineData(999950, "1,000K")]
    [InlineData(1000000, "1M")]
    [InlineData(1234567, "1.2M")]
    [InlineData(2.5e9, "2.5B")]
    [InlineData(7.77e12, "7.8T")]
    [InlineData(1e15, "1a")]
    [InlineData(4.2e18, "4.2b")]
    [InlineData(1e87, "1y")]
    [InlineData(1e90, "1z")]
    [InlineData(1.5e91, "15z")]
    [InlineData(1e93, "1,000z")]
    [InlineData(1.2345e96, "1,234,500z")]
    public void CoinTextMatchesTheWorkedExamples(double coin, string expected)
    {
        // The band is chosen before rounding: 999950 is 999.95K, rounds to 1,000.0 and stays
        // "1,000K" instead of becoming "1M". From 100 up the decimal is cut after rounding, so
        // 123456 goes from 123.456 to 123.5 to "123K".
        Assert.Equal(expected, HelperFunc.ConvertCoin(coin));
    }

    [Fact]
    public void EachBandStartsExactlyAtItsPowerOfAThousand()
    {
        for (int k = 1; k <= 30; k++)
        {
            // Parsing gives the double nearest to the power of ten. Math.Pow might miss it by one
            // bit, which would matter in a test of exact bounds.
            double start = double.Parse("1e" + 3 * k, CultureInfo.InvariantCulture);
            string suffix = k == 30 ? "z" : BandSuffixes[k - 1].ToString();
            // Below the first band there is no suffix: the last double under 1000 reads "1,000".
            string below = k == 1 ? "" : BandSuffixes[k - 2].ToString();

            Assert.Equal("1" + suffix, HelperFunc.ConvertCoin(start));
            // The largest amount short of the bound stays in the band below and rounds up there.
            Assert.Equal("1,000" + below, HelperFunc.ConvertCoin(Math.BitDecrement(start)));
        }
    }

    [Theory]
    [InlineData(1234.5, 0u, "1,235")]
    [InlineData(1.95, 1u, "2.0")]
    [InlineData(999.96, 1u, "1,000.0")]
    [InlineData(999.5, 0u, "1,000")]
    [InlineData(999.4, 0u, "999")]
    [InlineData(0, 0u, "0")]
    [InlineData(0, 2u, "0.00")]
    [InlineData(0.5, 0u, "1")]
    [InlineData(2.5, 0u, "3")]
    [InlineData(0.05, 1u, "0.1")]
    [InlineData(0.04999, 1u, "0.0")]
    [InlineData(1.005, 2u, "1.01")]
    [InlineData(12.3, 1u, "12.3")]
    [InlineData(7, 3u, "7.000")]
    [InlineData(1234.5678, 3u, "1,234.568")]
    [InlineData(123, 0u, "123")]
    [InlineData(1234, 0u, "1,234")]
    [InlineData(12345, 0u, "12,345")]
    [InlineData(123456, 0u, "123,456")]
    [InlineData(1000000, 0u, "1,000,000")]
    [InlineData(-2.5, 0u, "-3")]
    [InlineData(-1.95, 1u, "-2.0")]
    [InlineData(-1234.5, 1u, "-1,234.5")]
    [InlineData(-999.96, 1u, "-1,000.0")]
    [InlineData(-0.04, 1u, "0.0")]
    [InlineData(-0.0, 0u, "0")]
    [InlineData(1e-20, 2u, "0.00")]
    [InlineData(4.94065645841247E-324, 0u, "0")]
    public void FixedTextRoundsTheFifteenDigitDecimalHalfAwayFromZero(double number, uint decimals, string expected)
    {
        // The number is first taken to 15 significant digits, then rounded with halves away from
        // zero. The double for 1.005 lies slightly below it, but 15 digits restore
        // 1.00500000000000, which gives "1.01". A negative that rounds to zero loses its sign, as
        // -0.04 does.
        Assert.Equal(expected, HelperFunc.toFixed(number, decimals));
    }

    public static TheoryData<double, uint, string> NoisyAndLargeValues => new()
    {
        // Binary noise past the fifteenth digit is gone before rounding.
        { 0.1 + 0.2, 16u, "0.3000000000000000" },
        { 0.1 + 0.7, 17u, "0.80000000000000000" },
        // A sixteenth digit of exactly 5 rounds up, not to even.
        { 123456789012344.5, 0u, "123,456,789,012,345" },
        { 12345678901234567, 0u, "12,345,678,901,234,600" },
        // 1e24 is stored as 999,999,999,999,999,983,222,784.
        { 1e24, 1u, "1" + Groups(8) + ".0" },
        { 1e93, 0u, "1" + Groups(31) },
        { 1.5e300, 0u, "1,500" + Groups(99) },
        { -1e93, 1u, "-1" + Groups(31) + ".0" },
        { double.MaxValue, 0u, "179,769,313,486,232" + Groups(98) },
    };

    [Theory]
    [MemberData(nameof(NoisyAndLargeValues))]
    public void FixedTextHandlesNoisyAndHugeValues(double number, uint decimals, string expected)
    {
        Assert.Equal(expected, HelperFunc.toFixed(number, decimals));
    }

    [Theory]
    [InlineData("1.0", "1")]
    [InlineData("12.3", "12.3")]
    [InlineData("99.9", "99.9")]
    [InlineData("123.5", "123")]
    [InlineData("100.0", "100")]
    [InlineData("1,000.0", "1,000")]
    [InlineData("1,234.5", "1,234")]
    [InlineData("1,0", "1")]
    [InlineData("1,5", "1,5")]
    [InlineData("12", "12")]
    [InlineData("123", "123")]
    public void ConvertDropsADecimalThatAddsNothing(string value, string expected)
    {
        // With three or more integer digits the decimal is cut, not rounded: "123.5" becomes
        // "123", while "99.9" keeps its digit. A trailing zero goes after a comma as well as after
        // a point.
        Assert.Equal(expected, HelperFunc.Convert(value));
    }

    [Fact]
    public void CoinTextAgreesWithExactDecimalReferenceAcrossAllBands()
    {
        var random = new Random(20_240_601);
        var failures = new List<string>();
        // Band 31 starts at 10^93, beyond the last suffix, so it tests amounts that stay in 'z'
        // and grow by thousands groups.
        for (int band = 0; band <= 31; band++)
        {
            double start = BandStart(band);
            for (int i = 0; i < 200; i++)
            {
                // The first two amounts stay below 1000 times the band's start, in steps of 0.001
                // and 0.005. The third ignores the band and may fall anywhere below 10^93.
                double[] coins =
                {
                    random.Next(0, 1_000_000) / 1000.0 * start,
                    // Multiples of 0.005 put ties on the rounded digit.
                    random.Next(1, 200_000) / 200.0 * start,
                    random.NextDouble() * Math.Pow(10, random.Next(0, 94)),
                };

                foreach (double coin in coins)
                {
                    string actual = HelperFunc.ConvertCoin(coin);
                    string expected = ReferenceCoinText(coin);
                    if (actual != expected)
                    {
                        // Mismatches are collected rather than asserted one by one, so a single
                        // run shows which bands and amounts are affected.
                        failures.Add($"{coin:R}: got {actual}, expected {expected}");
                    }

                    CheckDecimalDigitRule(coin, actual, failures);
                }
            }
        }

        Assert.Empty(failures);
    }

    [Theory]
    [InlineData(null, 160.0)]
    [InlineData("160", 160.0)]
    [InlineData("1234.9", 1234.0)]
    [InlineData("1.5E+20", 1.5e20)]
    [InlineData("not a number", 160.0)]
    // A price that is not above 0 once truncated, or not finite, would give units away: the starting price.
    [InlineData("0.99", 160.0)]
    [InlineData("0", 160.0)]
    [InlineData("-3.7", 160.0)]
    [InlineData("-5", 160.0)]
    [InlineData("NaN", 160.0)]
    [InlineData("Infinity", 160.0)]
    [InlineData("1e400", 160.0)]
    public void PriceIsTheStoredTextTruncated(string? stored, double expected)
    {
        SavedValueCheck.Reset();
        var preferences = new MemoryPreferences();
        PlatformServices.Preferences = preferences;
        // A null case leaves the key out altogether, which must give the starting price just as
        // unreadable text does.
        if (stored is not null)
        {
            preferences.SetString("Price1", stored);
        }

        Assert.Equal(expected, HelperFunc.GetPrice(1));
    }

    [Fact]
    public void EachPriceIdReadsItsOwnKey()
    {
        var preferences = new MemoryPreferences();
        PlatformServices.Preferences = preferences;
        preferences.SetString("Price0", "500.5");
        preferences.SetString("Price1", "400");

        Assert.Equal(500.0, HelperFunc.GetPrice(0));
        Assert.Equal(400.0, HelperFunc.GetPrice(1));
        // Nothing is stored under Price2, so the starting price comes back instead of a
        // neighbour's value.
        Assert.Equal(160.0, HelperFunc.GetPrice(2));
    }

    /// <summary>
    /// Spells out long runs of zeros: "1" + Groups(8) is 10^24 with its separators.
    /// </summary>
    private static string Groups(int count) => string.Concat(Enumerable.Repeat(",000", count));

    private static double BandStart(int band) =>
        double.Parse("1e" + 3 * band, CultureInfo.InvariantCulture);

    // Independent of the game's digit handling: exact digits from the runtime's formatter, rounding
    // by integer arithmetic, and the display form read straight off the rounded decimal value.
    private static string ReferenceCoinText(double coin)
    {
        if (coin < 1000)
        {
            return ReferenceRound(coin, 0).ToString("N0", CultureInfo.InvariantCulture);
        }

        // Stays 30 when the loop finds no band, which is the case from 10^90 up, where there is no
        // upper bound.
        int band = 30;
        for (int k = 1; k <= 29; k++)
        {
            if (BandStart(k) <= coin && coin < BandStart(k + 1))
            {
                band = k;
                break;
            }
        }

        decimal rounded = ReferenceRound(coin / BandStart(band), 1);
        string suffix = band == 30 ? "z" : BandSuffixes[band - 1].ToString();
        // The decimal is judged after rounding: 99.95 becomes 100.0 and loses it, 2.0 loses it as
        // a zero, and 12.3 keeps it.
        bool keepDecimal = rounded < 100 && decimal.Truncate(rounded) != rounded;
        string number = keepDecimal
            ? rounded.ToString("N1", CultureInfo.InvariantCulture)
            : decimal.Truncate(rounded).ToString("N0", CultureInfo.InvariantCulture);
        return number + suffix;
    }

    private static decimal ReferenceRound(double value, int places)
    {
        // The exact decimal expansion of a double ends within 1074 places, so 1080 leave no digit
        // out.
        const int scale = 1080;
        // Removing the point turns the text into the whole number value * 10^1080, so the rounding
        // below involves no binary fractions.
        BigInteger exact = BigInteger.Parse(value.ToString("F" + scale, CultureInfo.InvariantCulture).Replace(".", ""), CultureInfo.InvariantCulture);
        int length = exact.IsZero ? 1 : exact.ToString(CultureInfo.InvariantCulture).Length;
        // Leading zeros vanish in the parse, so the length counts significant digits. Anything
        // past the fifteenth is rounded away and refilled with zeros: 123456789012344.5 becomes
        // 123456789012345.
        if (length > 15)
        {
            exact = RoundHalfUp(exact, BigInteger.Pow(10, length - 15)) * BigInteger.Pow(10, length - 15);
        }

        // The second rounding works on the 15-digit value. For 1.95 to one place it gives 20
        // units, and dividing by 10 returns 2.0.
        BigInteger units = RoundHalfUp(exact, BigInteger.Pow(10, scale - places));
        return (decimal)units / (decimal)Math.Pow(10, places);
    }

    private static BigInteger RoundHalfUp(BigInteger value, BigInteger step)
    {
        BigInteger quotient = BigInteger.DivRem(value, step, out BigInteger remainder);
        // Compares twice the remainder with the step to avoid halving it: 25 in steps of 10 leaves
        // 5, and 10 >= 10 gives 3. This relies on values that are not negative, as the coins here
        // are.
        return remainder * 2 >= step ? quotient + 1 : quotient;
    }

    private static void CheckDecimalDigitRule(double coin, string text, List<string> failures)
    {
        string number = text.TrimEnd(BandSuffixes.Concat("z").ToArray());
        string[] parts = number.Split('.');
        if (parts.Length == 1)
        {
            return;
        }

        double integerPart = double.Parse(parts[0], NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
        // A decimal that is shown must be one non-zero digit behind an integer part below 100:
        // "12.3K" passes, while "2.0K" and "123.5K" would be reported. This looks at the text
        // alone, without the reference.
        if (parts.Length > 2 || parts[1].Length != 1 || parts[1] == "0" || integerPart >= 100)
        {
            failures.Add($"{coin:R}: {text} breaks the one-decimal rule");
        }
    }
}
