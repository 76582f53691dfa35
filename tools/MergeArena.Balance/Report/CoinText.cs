using System.Globalization;

namespace MergeArena.Balance.Report;

/// <summary>
/// Short coin figures for the report: whole below a thousand, then K, M, B and T with at most one decimal (2K, 1.5M),
/// and a mantissa with its power of ten from a thousand trillion on (1.2e15).
/// </summary>
public static class CoinText
{
    private static readonly string[] Suffixes = { "K", "M", "B", "T" };

    public static string Format(double coins)
    {
        var c = CultureInfo.InvariantCulture;
        if (double.IsNaN(coins) || double.IsInfinity(coins)) return coins.ToString(c);
        double size = Math.Abs(coins);
        // Rounded as the text is, half away from zero, so the band agrees with the digits shown.
        if (Math.Round(size, MidpointRounding.AwayFromZero) < 1000) return coins.ToString("0", c);
        // The band is picked after rounding, so 999,960 reads 1M and not 1000K.
        for (int k = 0; k < Suffixes.Length; k++)
        {
            double scaled = coins / Math.Pow(1000, k + 1);
            if (Math.Abs(Math.Round(scaled, 1, MidpointRounding.AwayFromZero)) < 1000) return scaled.ToString("0.#", c) + Suffixes[k];
        }
        return coins.ToString("0.#e0", c);
    }
}
