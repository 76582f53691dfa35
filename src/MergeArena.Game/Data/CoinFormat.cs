using System.Globalization;

namespace MergeArena.Game.Data;

/// <summary>
/// The coin text written into a buffer rather than made as strings along the way: the same text as
/// <see cref="HelperFunc.ConvertCoinExact"/>, digit for digit, worked out from the runtime's exact
/// decimal expansion of the double. It declines (false) the few values it cannot settle that way:
/// not finite, a buffer too small, or an expansion longer than it reads whose tail leaves the 16th
/// digit in doubt.
/// </summary>
internal static class CoinFormat
{
    /// <summary>Significant digits the expansion is read to; the rounding needs the first 16 exactly.</summary>
    private const int ReadDigits = 51;
    private const string ReadFormat = "E50";
    private const int Significant = 15;

    /// <summary>Writes the coin text of <paramref name="coin"/>; false when it declines (see the class).</summary>
    public static bool TryConvertCoin(double coin, Span<char> destination, out int written)
    {
        written = 0;
        if (!double.IsFinite(coin)) return false;
        if (coin < 1000) return TryFixed(coin, 0, destination, out written);

        int band = HelperFunc.Band(coin);
        Span<char> fixedText = stackalloc char[400];
        if (!TryFixed(coin / HelperFunc.BandStart(band), 1, fixedText, out int length)) return false;
        // Drops the single decimal where it adds nothing, as the string formatter does.
        var text = fixedText[..length];
        int point = text.IndexOf('.');
        if (point >= 0 && (text[(point + 1)..].SequenceEqual("0") || point >= 3)) text = text[..point];
        string suffix = HelperFunc.Suffix(band);
        if (text.Length + suffix.Length > destination.Length) return false;
        text.CopyTo(destination);
        suffix.AsSpan().CopyTo(destination[text.Length..]);
        written = text.Length + suffix.Length;
        return true;
    }

    /// <summary>
    /// Fixed-point text with "," between integer digit groups and exactly <paramref name="places"/>
    /// decimals, rounded first to 15 significant digits and then to the decimals, halves up.
    /// </summary>
    public static bool TryFixed(double number, int places, Span<char> destination, out int written)
    {
        written = 0;
        if (!double.IsFinite(number) || places < 0 || places > 20) return false;

        // value = digits x 10^lastExponent, at most 16 digits (15, and one more when the rounding carried).
        Span<char> digits = stackalloc char[Significant + 1];
        int count;
        int lastExponent;
        double magnitude = Math.Abs(number);
        if (magnitude == 0)
        {
            digits[0] = '0';
            count = 1;
            lastExponent = 0;
        }
        else
        {
            Span<char> expansion = stackalloc char[ReadDigits + 10];
            if (!magnitude.TryFormat(expansion, out int length, ReadFormat, CultureInfo.InvariantCulture)) return false;
            // "d.ddd...E+xxx": digit i of the expansion is expansion[0] for i = 0, else expansion[i + 1].
            int exponent = int.Parse(expansion[(ReadDigits + 2)..length], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
            if (ExactDigits(magnitude, exponent) > ReadDigits && AllZero(expansion, Significant + 1, ReadDigits))
                return false;
            for (int i = 0; i < Significant; i++) digits[i] = Digit(expansion, i);
            count = Significant;
            lastExponent = exponent - (Significant - 1);
            if (Digit(expansion, Significant) >= '5') count = FixedPointLayout.Increment(digits, count);
        }

        return FixedPointLayout.TryWrite(digits[..count], lastExponent, places, number < 0, destination, out written);
    }

    private static char Digit(ReadOnlySpan<char> expansion, int i) => i == 0 ? expansion[0] : expansion[i + 1];

    private static bool AllZero(ReadOnlySpan<char> expansion, int from, int to)
    {
        for (int i = from; i < to; i++)
            if (Digit(expansion, i) != '0') return false;
        return true;
    }

    /// <summary>How many significant digits the exact decimal expansion of a finite positive double has at most.</summary>
    private static int ExactDigits(double magnitude, int decimalExponent)
    {
        long bits = BitConverter.DoubleToInt64Bits(magnitude);
        int biased = (int)((bits >> 52) & 0x7FF);
        long mantissa = bits & 0xF_FFFF_FFFF_FFFFL;
        int exponent2 = biased == 0 ? -1074 : biased - 1075;
        if (biased != 0) mantissa |= 1L << 52;
        exponent2 += System.Numerics.BitOperations.TrailingZeroCount(mantissa);
        // An integer has no more digits than its integer part; m x 2^-k has k decimals, the last a 5.
        return exponent2 >= 0 ? decimalExponent + 1 : decimalExponent + 1 - exponent2;
    }
}
