namespace MergeArena.Game.Data;

/// <summary>
/// The last step of every fixed-point text: decimal digits (already rounded to their significant
/// digits) laid out with exactly a given number of decimals, halves rounded up, "," between every
/// three integer digits and "-" in front of a negative value that does not round to zero.
/// </summary>
internal static class FixedPointLayout
{
    /// <summary>Digits longer than this are scaled in a heap buffer instead of on the stack.</summary>
    private const int StackDigits = 512;

    /// <summary>
    /// The longest text <see cref="TryWrite"/> can make from <paramref name="digitCount"/> digits
    /// standing for digits x 10^<paramref name="lastExponent"/>.
    /// </summary>
    public static int MaxLength(int digitCount, int lastExponent, int places)
    {
        int scaled = Math.Max(digitCount + Math.Max(lastExponent + places, 0), places + 1) + 1;
        return 1 + scaled + scaled / 3 + 1;
    }

    /// <summary>
    /// Writes digits x 10^<paramref name="lastExponent"/> with <paramref name="places"/> decimals;
    /// <paramref name="negative"/> is the sign of the value the digits came from. False when
    /// <paramref name="destination"/> is too small.
    /// </summary>
    public static bool TryWrite(ReadOnlySpan<char> digits, int lastExponent, int places, bool negative, Span<char> destination, out int written)
    {
        written = 0;
        int capacity = Math.Max(digits.Length + Math.Max(lastExponent + places, 0), places + 1) + 1;
        Span<char> scaled = capacity <= StackDigits ? stackalloc char[capacity] : new char[capacity];
        int scaledLength = Scale(digits, lastExponent + places, scaled);

        negative = negative && !(scaledLength == 1 && scaled[0] == '0');
        if (scaledLength <= places)
        {
            int pad = places + 1 - scaledLength;
            scaled[..scaledLength].CopyTo(scaled[pad..]);
            scaled[..pad].Fill('0');
            scaledLength = places + 1;
        }

        int integerLength = scaledLength - places;
        int total = (negative ? 1 : 0) + integerLength + (integerLength - 1) / 3 + (places > 0 ? places + 1 : 0);
        if (total > destination.Length) return false;
        int at = 0;
        if (negative) destination[at++] = '-';
        int firstGroup = integerLength % 3 == 0 ? 3 : integerLength % 3;
        for (int i = 0; i < integerLength; i++)
        {
            if (i > 0 && (i - firstGroup) % 3 == 0) destination[at++] = ',';
            destination[at++] = scaled[i];
        }
        if (places > 0)
        {
            destination[at++] = '.';
            scaled[integerLength..scaledLength].CopyTo(destination[at..]);
            at += places;
        }
        written = at;
        return true;
    }

    /// <summary>
    /// The digits of digits x 10^<paramref name="shift"/> rounded to a whole number, halves up, into
    /// <paramref name="scaled"/>; "0" for zero. Their count.
    /// </summary>
    private static int Scale(ReadOnlySpan<char> digits, int shift, Span<char> scaled)
    {
        if (shift >= 0)
        {
            if (digits.Length == 1 && digits[0] == '0')
            {
                scaled[0] = '0';
                return 1;
            }
            digits.CopyTo(scaled);
            scaled[digits.Length..(digits.Length + shift)].Fill('0');
            return digits.Length + shift;
        }

        int drop = -shift;
        if (drop > digits.Length)
        {
            scaled[0] = '0';
            return 1;
        }
        bool up = digits[digits.Length - drop] >= '5';
        int count;
        if (drop == digits.Length)
        {
            scaled[0] = '0';
            count = 1;
        }
        else
        {
            digits[..^drop].CopyTo(scaled);
            count = digits.Length - drop;
        }
        return up ? Increment(scaled, count) : count;
    }

    /// <summary>Adds one to the decimal digits in place; a carry out of the top digit puts a 1 in front. The new count.</summary>
    public static int Increment(Span<char> digits, int count)
    {
        for (int i = count - 1; i >= 0; i--)
        {
            if (digits[i] != '9')
            {
                digits[i]++;
                return count;
            }
            digits[i] = '0';
        }
        digits[..count].CopyTo(digits[1..]);
        digits[0] = '1';
        return count + 1;
    }
}
