/*
 * Fixes the text form in which NumberText writes and reads numbers, which matters because prices
 * and coins are stored as text. Doubles are written with at most fifteen significant digits, and
 * that form must parse back and be written again unchanged. Floats have their own pair of methods,
 * and text that is not a number is refused without an exception.
 */
using MergeArena.Game.Data;

namespace MergeArena.Tests.Data;

public sealed class NumberTextTests
{
    /// <summary>
    /// The exponent form starts where fifteen digits no longer suffice: 123456789012345 stays
    /// plain, while 1E+15 needs sixteen. On the small side 0.0001 is the last plain power of ten
    /// and 0.00001 becomes 1E-05.
    /// </summary>
    [Theory]
    [InlineData(0d, "0")]
    [InlineData(160d, "160")]
    [InlineData(1234.5, "1234.5")]
    [InlineData(1.5e20, "1.5E+20")]
    [InlineData(1e15, "1E+15")]
    [InlineData(123456789012345d, "123456789012345")]
    [InlineData(1234567890123456d, "1.23456789012346E+15")]
    [InlineData(-42.25, "-42.25")]
    [InlineData(0.0001, "0.0001")]
    [InlineData(0.00001, "1E-05")]
    public void DoubleIsWrittenInTheGeneralFifteenDigitForm(double value, string text)
    {
        Assert.Equal(text, NumberText.FormatDouble(value));
    }

    [Fact]
    public void DoubleArithmeticNoiseIsCutAtFifteenDigits()
    {
        // A price of 160 grown by 1.15 is 183.99999999999997 in binary; stored text says 184.
        Assert.Equal("184", NumberText.FormatDouble(160 * 1.15));
        Assert.Equal("0.3", NumberText.FormatDouble(0.1 + 0.2));
    }

    [Theory]
    [InlineData("1.5E+20", 1.5e20)]
    [InlineData("1234.5", 1234.5)]
    [InlineData("160", 160d)]
    [InlineData("0", 0d)]
    [InlineData("1E-05", 0.00001)]
    [InlineData("-42.25", -42.25)]
    public void DoubleTextParsesBack(string text, double value)
    {
        Assert.Equal(value, NumberText.ParseDouble(text));
        Assert.True(NumberText.TryParseDouble(text, out double parsed));
        Assert.Equal(value, parsed);
    }

    /// <summary>
    /// Compares text and not values, since the first write may lose digits: 2/3 becomes
    /// 0.666666666666667, which parses to a slightly different double but must be written the same
    /// way again.
    /// </summary>
    [Theory]
    [InlineData(1.5e20)]
    [InlineData(1234.5)]
    [InlineData(987654.321)]
    [InlineData(2.0 / 3.0)]
    public void WrittenDoubleTextIsStableThroughParseAndWrite(double value)
    {
        string text = NumberText.FormatDouble(value);
        Assert.Equal(text, NumberText.FormatDouble(NumberText.ParseDouble(text)));
    }

    [Theory]
    [InlineData(1.15f, "1.15")]
    [InlineData(1.75f, "1.75")]
    [InlineData(0.8f, "0.8")]
    [InlineData(2f, "2")]
    public void FloatIsWrittenInTheGeneralForm(float value, string text)
    {
        Assert.Equal(text, NumberText.FormatFloat(value));
        Assert.Equal(value, NumberText.ParseFloat(text));
    }

    /// <summary>
    /// The comma case guards against reading it as a group separator, which would turn 1,5 into 15.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("1,5")]
    [InlineData(null)]
    public void TryParseRejectsWhatIsNotANumber(string? text)
    {
        Assert.False(NumberText.TryParseDouble(text, out _));
        Assert.False(NumberText.TryParseFloat(text, out _));
    }
}
