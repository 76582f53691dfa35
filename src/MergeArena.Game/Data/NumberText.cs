using System.Globalization;

namespace MergeArena.Game.Data;

/// <summary>
/// The one number format of saved texts: invariant culture ("." decimal point).
/// Doubles (coins, prices) use the general form with up to 15 significant digits and an exponent
/// for very large values ("1234.5", "1.5E+20"). Floats (purchase ratios) use the shortest text
/// that reads back to the same float ("1.15").
/// </summary>
public static class NumberText
{
    private static readonly CultureInfo Format = CultureInfo.InvariantCulture;

    // "G15" on purpose: the default double text is the shortest round-trip form, which can carry
    // 17 digits (0.1 + 0.2 gives "0.30000000000000004") where saved coins always had 15.
    public static string FormatDouble(double value) => value.ToString("G15", Format);

    public static double ParseDouble(string text) => double.Parse(text, NumberStyles.Float, Format);

    public static bool TryParseDouble(string? text, out double value) =>
        double.TryParse(text, NumberStyles.Float, Format, out value);

    public static string FormatFloat(float value) => value.ToString(Format);

    public static float ParseFloat(string text) => float.Parse(text, NumberStyles.Float, Format);

    public static bool TryParseFloat(string? text, out float value) =>
        float.TryParse(text, NumberStyles.Float, Format, out value);
}
