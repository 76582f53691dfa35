using System.Globalization;
using System.Numerics;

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
    /// "-" in front of a negative value that does not round to zero; rounded to 15 significant
    /// digits and then to the decimals, both with halves rounded up.
    /// </summary>
    public static string Format(double number, int places)
    {
        if (!double.IsFinite(number))
        {
            return number.ToString(CultureInfo.InvariantCulture);
        }

        var (digits, exponent) = ExactDigits(Math.Abs(number));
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

        var text = new char[FixedPointLayout.MaxLength(digits.Length, exponent, places)];
        if (!FixedPointLayout.TryWrite(digits, exponent, places, number < 0, text, out int written))
        {
            throw new InvalidOperationException($"fixed-point text of {number} did not fit {text.Length} characters");
        }

        return new string(text, 0, written);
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
