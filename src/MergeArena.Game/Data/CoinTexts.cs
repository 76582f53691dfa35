namespace MergeArena.Game.Data;

/// <summary>
/// Coin texts handed out without garbage: the text is written into a buffer on the stack
/// (<see cref="CoinFormat"/>) and looked up among the texts made before (<see cref="CoinTextTable"/>),
/// so a count or a hit that shows a text seen already makes no new string.
/// </summary>
public static class CoinTexts
{
    private static readonly CoinTextTable Shared = new();

    /// <summary>The coin text of <paramref name="coin"/> (<see cref="HelperFunc.ConvertCoin"/>).</summary>
    public static string Of(double coin) => Shared.Of("", coin);

    /// <summary><paramref name="prefix"/> followed by the coin text of <paramref name="coin"/> ("+1.5K").</summary>
    public static string Of(string prefix, double coin) => Shared.Of(prefix, coin);
}
