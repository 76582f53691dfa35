namespace MergeArena.Game.Data;

/// <summary>
/// Coin texts made so far, looked up by their characters: a text written into a buffer comes back
/// as the string made the first time, so showing it again makes no new one. It forgets everything
/// once it holds <see cref="MaxKept"/> texts.
/// </summary>
internal sealed class CoinTextTable
{
    public const int MaxKept = 4096;
    private const int MaxLength = 384;

    private readonly Dictionary<string, string> kept = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> byText;

    public CoinTextTable()
    {
        byText = kept.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    public int Count
    {
        get
        {
            lock (kept) return kept.Count;
        }
    }

    /// <summary><paramref name="prefix"/> followed by the coin text of <paramref name="coin"/> ("+1.5K").</summary>
    public string Of(string prefix, double coin)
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
