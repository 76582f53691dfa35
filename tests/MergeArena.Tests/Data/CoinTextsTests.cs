using MergeArena.Game.Data;

namespace MergeArena.Tests.Data;

/// <summary>The buffer-written coin text against the one made as strings, and what it costs once a text is known.</summary>
public sealed class CoinTextsTests
{
    /// <summary>Amounts the two ways of writing must agree on: every magnitude, halves, band edges, awkward bit patterns.</summary>
    private static IEnumerable<double> Amounts()
    {
        var random = new Random(16);
        for (int i = 0; i < 20_000; i++)
        {
            // Spread over every band and below: 10^-3 up to 10^100.
            double magnitude = Math.Pow(10, random.NextDouble() * 103 - 3);
            yield return magnitude;
            yield return Math.Round(magnitude);
            yield return Math.Round(magnitude * 10) / 10 + 0.05;
            yield return Math.Floor(magnitude) + 0.5;
        }
        for (int i = 0; i < 20_000; i++)
        {
            double any = BitConverter.Int64BitsToDouble(random.NextInt64(0, 0x7FF0_0000_0000_0000L));
            yield return any;
            yield return -any;
        }
        for (int k = 0; k <= 31; k++)
        {
            double start = Math.Pow(10, 3 * k);
            foreach (double edge in new[] { start, Math.BitIncrement(start), Math.BitDecrement(start), start * 0.99995, start * 0.9995, start * 1.05 })
            {
                yield return edge;
                yield return Math.BitIncrement(edge);
                yield return Math.BitDecrement(edge);
            }
        }
        // Shortest texts whose next digits round up: 2.4999999999999996 reads 2.50000000000000 at 15 digits.
        foreach (double x in new[] { 0.0, -0.0, 0.5, 1.5, 2.4999999999999996, 999.4999999999999, 999.5, 1.95, 1.005, 0.04999, 4.94065645841247E-324, double.MaxValue, double.Epsilon })
            yield return x;
    }

    [Fact]
    public void The_buffer_written_coin_text_is_the_string_made_text()
    {
        Span<char> buffer = stackalloc char[400];
        int declined = 0, checkedCount = 0;
        foreach (double coin in Amounts())
        {
            checkedCount++;
            string expected = HelperFunc.ConvertCoinExact(coin);
            if (!CoinFormat.TryConvertCoin(coin, buffer, out int written))
            {
                // A huge negative amount writes hundreds of digits, past the buffer: declined by design.
                if (coin > -1e100) declined++;
                continue;
            }
            string made = new(buffer[..written]);
            if (made != expected) Assert.Fail($"{coin:R}: '{made}', the string formatter says '{expected}'");
        }
        // Declining is for the rare expansion it cannot read to the 16th digit, not a way out.
        Assert.True(declined * 1000 < checkedCount, $"declined {declined} of {checkedCount}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_buffer_written_fixed_point_text_is_the_string_made_text(int places)
    {
        Span<char> buffer = stackalloc char[400];
        foreach (double number in Amounts().Where(x => Math.Abs(x) < 1e30))
        {
            if (!CoinFormat.TryFixed(number, places, buffer, out int written)) continue;
            string made = new(buffer[..written]);
            string expected = HelperFunc.toFixed(number, (uint)places);
            if (made != expected) Assert.Fail($"{number:R} to {places} places: '{made}', the string formatter says '{expected}'");
        }
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    [InlineData(1234.5)]
    [InlineData(1e300)]
    public void Every_amount_gets_the_coin_text_and_a_prefix_goes_in_front(double coin)
    {
        Assert.Equal(HelperFunc.ConvertCoinExact(coin), HelperFunc.ConvertCoin(coin));
        Assert.Equal("+" + HelperFunc.ConvertCoinExact(coin), CoinTexts.Of("+", coin));
    }

    [Fact]
    public void A_text_shown_before_comes_back_without_a_new_string()
    {
        // A table of its own: other tests fill the shared one at the same time.
        var table = new CoinTextTable();
        // A count from 100K up to 110K as the coin counter shows it, twice.
        for (double coin = 100_000; coin < 110_000; coin += 37.25) table.Of("", coin);
        string first = table.Of("", 104_321.5);
        string prefixed = table.Of("+", 104_321.5);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (double coin = 100_000; coin < 110_000; coin += 37.25) table.Of("", coin);
        table.Of("", 104_321.5);
        table.Of("+", 104_321.5);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Same(first, table.Of("", 104_321.5));
        Assert.Same(prefixed, table.Of("+", 104_321.5));
        Assert.Equal("104K", first);
        Assert.Equal("+104K", prefixed);
    }

    [Fact]
    public void A_full_table_starts_again_and_still_gives_the_right_texts()
    {
        var table = new CoinTextTable();
        // Below 1000 every amount has its own text; prefixes make the rest of the table's worth.
        for (int i = 0; i < CoinTextTable.MaxKept; i++) table.Of(i < 1000 ? "" : "x" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " ", i % 1000);
        Assert.Equal(CoinTextTable.MaxKept, table.Count);

        Assert.Equal("1.5K", table.Of("", 1500));
        Assert.Equal(1, table.Count);
        Assert.Equal("17", table.Of("", 17));
        Assert.Equal("x2017 17", table.Of("x2017 ", 17));
    }
}
