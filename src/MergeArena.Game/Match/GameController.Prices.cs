using MergeArena.Game.Data;

namespace MergeArena.Game.Match;

/// <summary>The price rebase after a comeback win.</summary>
public partial class GameController
{
    /// <summary>A comeback payout rebases the prices once it buys at least this many of the cheaper unit.</summary>
    public const double RebaseThreshold = 2.5;

    /// <summary>The smaller of the two stored unit prices.</summary>
    public static double CheapestPrice() => Math.Min(HelperFunc.GetPrice(0), HelperFunc.GetPrice(1));

    /// <summary>
    /// Sets both prices so that the comeback payout buys about two and a half of the cheaper unit, keeping
    /// the extra steps of the more-bought unit on top.
    /// </summary>
    public void RebasePrice()
    {
        double cheapest = CheapestPrice();
        if (coinLevel / cheapest < RebaseThreshold) return;
        double basePrice = Math.Truncate(cheapest * ((coinLevel / RebaseThreshold) / cheapest));
        double p0 = basePrice, p1 = basePrice;
        int i = PrefKeys.TimesBuy(0).Get(), j = PrefKeys.TimesBuy(1).Get();
        var ranged = PrefKeys.RatioBuy(0).Get().Split('-');
        var melee = PrefKeys.RatioBuy(1).Get().Split('-');
        if (i < j) p1 = Steps(p1, melee, i, j);
        else if (j < i) p0 = Steps(p0, ranged, j, i);
        PrefKeys.Price(0).Set(NumberText.FormatDouble(p0));
        PrefKeys.Price(1).Set(NumberText.FormatDouble(p1));
    }

    // Recorded ratios k + 1 for k = from .. to - 1; a history shorter than its counter stops early.
    private static double Steps(double price, string[] history, int from, int to)
    {
        for (int k = from; k < to && k + 1 < history.Length; k++)
        {
            if (NumberText.TryParseFloat(history[k + 1], out float ratio)) price *= ratio;
        }
        return price;
    }
}
