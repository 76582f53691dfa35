namespace MergeArena.Game.Data;

/// <summary>
/// Coin texts handed out without garbage: the text is written into a buffer on the stack
/// (<see cref="CoinFormat"/>) and looked up among the texts made before, so a count or a hit that
/// shows a text seen already makes no new string. The table forgets everything once it is full.
/// </summary>
public static class CoinTexts
{
    private const int MaxKept = 4096;
    private const int MaxLength = 384;

    private static readonly Dictionary<string, string> kept = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> byText = kept.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>Texts in the table now.</summary>
    public static int Count
    {
        get
        {
            lock (kept) return kept.Count;
        }
    }

    /// <summary>The coin text of <paramref name="coin"/> (<see cref="HelperFunc.ConvertCoin"/>).</summary>
    public static string Of(double coin) => Of("", coin);

    /// <summary><paramref name="prefix"/> followed by the coin text of <paramref name="coin"/> ("+1.5K").</summary>
    public static string Of(string prefix, double coin)
    {
        Span<char> text = stackalloc char[MaxLength];
        if (prefix.Length >= text.Length || !CoinFormat.TryConvertCoin(coin, text[prefix.Length..], out int written))
            return prefix + HelperFunc.ConvertCoinExact(coin);
        prefix.AsSpan().CopyTo(text);
        var made = text[..(prefix.Length + written)];
        // Tests run games on several threads at once; the game itself calls from its one thread.
        lock (kept)
        {
            if (byText.TryGetValue(made, out string? found)) return found;
            if (kept.Count >= MaxKept) kept.Clear();
            string value = new(made);
            kept[value] = value;
            return value;
        }
    }
}
