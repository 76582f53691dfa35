using System.Globalization;
using System.Numerics;
using System.Text;

namespace MergeArena.Game.Data;

/// <summary>
/// Fixed-point text of a double, rounded on its decimal digits instead of its binary value:
/// 1.95 is stored as 1.9499…, yet at 15 significant digits it reads 1.95 and shows as 2.0.
/// </summary>
internal static class FixedPointText
{
    private const int SignificantDigits = 15;

    /// <summary>
    /// "," between every three integer digits, "." before exactly <paramref name="places"/> decimals,
    /// "-" in front of a negative value that does not round to zero.
    /// </summary>
    public static string Format(double number, int places)
    {
        if (!double.IsFinite(number))
        {
            return number.ToString(CultureInfo.InvariantCulture);
        }

        string scaled = ScaledDigits(Math.Abs(number), places);
        bool negative = number < 0 && scaled != "0";
        if (scaled.Length <= places)
        {
            scaled = scaled.PadLeft(places + 1, '0');
        }

        int integerLength = scaled.Length - places;
        var text = new StringBuilder(scaled.Length + integerLength / 3 + 2);
        if (negative)
        {
            text.Append('-');
        }

        int firstGroup = integerLength % 3 == 0 ? 3 : integerLength % 3;
        text.Append(scaled, 0, firstGroup);
        for (int i = firstGroup; i < integerLength; i += 3)
        {
            text.Append(',').Append(scaled, i, 3);
        }

        if (places > 0)
        {
            text.Append('.').Append(scaled, integerLength, places);
        }

        return text.ToString();
    }

    /// <summary>
    /// Digits of magnitude × 10^places after rounding to 15 significant digits and then to
    /// <paramref name="places"/> decimals, both with halves rounded up; "0" for zero.
    /// </summary>
    private static string ScaledDigits(double magnitude, int places)
    {
        var (digits, exponent) = ExactDigits(magnitude);
        if (digits.Length > SignificantDigits)
        {
            bool roundUp = digits[SignificantDigits] >= '5';
            exponent += digits.Length - SignificantDigits;
            digits = digits[..SignificantDigits];
            if (roundUp)
            {
                digits = Increment(digits);
            }
        }

        // value = digits × 10^exponent; make the last digit stand for 10^-places.
        int shift = exponent + places;
        if (shift >= 0)
        {
            return digits == "0" ? digits : digits + new string('0', shift);
        }

        int drop = -shift;
        if (drop > digits.Length)
        {
            return "0";
        }

        bool up = digits[^drop] >= '5';
        string kept = drop == digits.Length ? "0" : digits[..^drop];
        return up ? Increment(kept) : kept;
    }

    /// <summary>The exact decimal value of a finite, non-negative double: digits × 10^exponent.</summary>
    private static (string Digits, int Exponent) ExactDigits(double magnitude)
    {
        long bits = BitConverter.DoubleToInt64Bits(magnitude);
        int biased = (int)((bits >> 52) & 0x7FF);
        long mantissa = bits & 0xF_FFFF_FFFF_FFFFL;
        int exponent2 = -1074;
        if (biased != 0)
        {
            mantissa |= 1L << 52;
            exponent2 = biased - 1075;
        }

        if (mantissa == 0)
        {
            return ("0", 0);
        }

        int trailing = BitOperations.TrailingZeroCount(mantissa);
        mantissa >>= trailing;
        exponent2 += trailing;
        if (exponent2 >= 0)
        {
            return ((new BigInteger(mantissa) << exponent2).ToString(CultureInfo.InvariantCulture), 0);
        }

        // m × 2^-n = m × 5^n × 10^-n
        BigInteger value = mantissa * BigInteger.Pow(5, -exponent2);
        return (value.ToString(CultureInfo.InvariantCulture), exponent2);
    }

    private static string Increment(string digits)
    {
        char[] chars = digits.ToCharArray();
        for (int i = chars.Length - 1; i >= 0; i--)
        {
            if (chars[i] != '9')
            {
                chars[i]++;
                return new string(chars);
            }

            chars[i] = '0';
        }

        return "1" + new string(chars);
    }
}
