using System.Runtime.CompilerServices;

namespace MergeArena.Art.Sounds;

/// <summary>A sine read from a table with linear steps: far cheaper than Math.Sin and off by less than 1e-6.</summary>
internal static class SineTable
{
    private const int Size = 4096;
    private const double Tau = Math.PI * 2;
    private const double Scale = Size / Tau;
    private static readonly double[] table = Build();

    /// <summary>Sine and cosine of <paramref name="phase"/>, which must lie in [0, 2π].</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static (double Sin, double Cos) SinCos(double phase)
    {
        double x = phase * Scale;
        int i = (int)x;
        double frac = x - i;
        i &= Size - 1;
        double s = table[i] + (table[i + 1] - table[i]) * frac;
        int j = (i + Size / 4) & (Size - 1);
        double c = table[j] + (table[j + 1] - table[j]) * frac;
        return (s, c);
    }

    private static double[] Build()
    {
        var t = new double[Size + 1];
        for (int i = 0; i <= Size; i++) t[i] = Math.Sin(i * Tau / Size);
        return t;
    }
}
