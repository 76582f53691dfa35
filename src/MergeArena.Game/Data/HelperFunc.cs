using System.Globalization;

namespace MergeArena.Game.Data;

/// <summary>Stateless economy helpers: the stored unit price and the coin text shown on every label.</summary>
public static class HelperFunc
{
    private const double DefaultPrice = 160;
    private const int LastLetterBand = 29;

    // Band k covers 10^(3k) up to 10^(3k+3); index 0 is unused.
    private static readonly string[] Suffixes =
    {
        "", "K", "M", "B", "T",
        "a", "b", "c", "d", "e", "f", "g", "h", "i", "j", "k", "l", "m",
        "n", "o", "p", "q", "r", "s", "t", "u", "v", "w", "x", "y",
    };

    // Parsed rather than Math.Pow, so each bound is the double nearest 10^(3k), the same value a
    // literal like 1e24 has.
    private static readonly double[] BandStarts = Enumerable.Range(0, LastLetterBand + 2)
        .Select(k => double.Parse("1e" + (3 * k).ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture))
        .ToArray();

    /// <summary>Current price of price id 0 (ranged unit) or 1 (melee unit), truncated toward zero.</summary>
    public static double GetPrice(int id)
    {
        // A damaged price (not a number, not finite, 0 or below) must not stop the shop; it reads as the starting price.
        double price = Math.Truncate(SavedValueCheck.Price(PrefKeys.Price(id), DefaultPrice));
        return price > 0 ? price : DefaultPrice;
    }

    /// <summary>
    /// Coin text: whole below 1000, otherwise scaled by its band with at most one decimal (1.5K, 7.8T).
    /// Texts already shown come back as the same string, so a ticking count makes no garbage.
    /// </summary>
    public static string ConvertCoin(double coin) => CoinTexts.Of(coin);

    /// <summary>The coin text made the long way, as strings (the reference <see cref="CoinFormat"/> matches).</summary>
    internal static string ConvertCoinExact(double coin)
    {
        if (coin < 1000)
        {
            return toFixed(coin, 0);
        }

        int band = Band(coin);
        return Convert(toFixed(coin / BandStarts[band], 1)) + Suffix(band);
    }

    /// <summary>
    /// The band of an amount of 1000 or more (1 for K, 2 for M, ...), or the last letter's band past
    /// them; chosen before rounding, so 999950 shows as 1,000K rather than 1M.
    /// </summary>
    internal static int Band(double coin)
    {
        for (int k = 1; k <= LastLetterBand; k++)
        {
            if (BandStarts[k] <= coin && coin < BandStarts[k + 1])
            {
                return k;
            }
        }

        return LastLetterBand + 1;
    }

    internal static double BandStart(int band) => BandStarts[band];

    internal static string Suffix(int band) => band <= LastLetterBand ? Suffixes[band] : "z";

    /// <summary>Fixed-point text with exactly <paramref name="decimals"/> decimals and "," between digit groups.</summary>
    public static string toFixed(double number, uint decimals) =>
        FixedPointText.Format(number, checked((int)decimals));

    /// <summary>Drops the single decimal of a toFixed text where it adds nothing: "1.0" to "1", "123.5" to "123".</summary>
    public static string Convert(string value)
    {
        string separator = value.Contains('.') ? "." : ",";
        string[] pieces = value.Split(separator);
        // A text without a separator has no second piece; it is kept unless long enough to trim.
        if ((pieces.Length > 1 && pieces[1] == "0") || pieces[0].Length >= 3)
        {
            return pieces[0];
        }

        return value;
    }
}
