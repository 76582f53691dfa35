using MergeArena.Game.Data;

namespace MergeArena.Game.Match;

/// <summary>Unit prices: the step after each counted purchase, the shared ratios, and the rebase after a comeback win.</summary>
public partial class GameController
{
    /// <summary>A comeback payout rebases the prices once it buys at least this many of the cheaper unit.</summary>
    public const double RebaseThreshold = 2.5;
    /// <summary>The ordinary price step. Kept in single precision: every price product uses this float widened to double.</summary>
    public const float BaseRatio = 1.15f;
    /// <summary>Price id of the ranged unit (its keys end in 0).</summary>
    public const int RangePriceId = 0;
    /// <summary>Price id of the melee unit (its keys end in 1).</summary>
    public const int MeleePriceId = 1;

    /// <summary>The stored price of a unit, truncated toward zero.</summary>
    private static double GetPrice(int id) => HelperFunc.GetPrice(id);

    /// <summary>
    /// Records one ratio step for a counted purchase and returns the next price. With no counted
    /// purchase yet the price stays and nothing is recorded.
    /// </summary>
    public double CheckPrice(int id)
    {
        int t = PrefKeys.TimesBuy(id).Get();
        double p = GetPrice(id);
        if (t <= 0) return p;
        float r = PrefKeys.MulCoin.Get() != 0 ? PrefKeys.Pricex.Get() : BaseRatio;
        r = CheckRatioBuy(id, id == RangePriceId ? MeleePriceId : RangePriceId, r, t);
        var history = PrefKeys.RatioBuy(id);
        history.Set(history.Get() + "-" + NumberText.FormatFloat(r));
        return Math.Truncate(p * (double)r);
    }

    /// <summary>
    /// The ratio of a step: purchase number k of either unit uses the ratio the first of the two units
    /// to reach its purchase k used; the unit that is ahead uses <paramref name="realRatio"/>.
    /// </summary>
    public float CheckRatioBuy(int id, int otherId, float realRatio, int timeBuy)
    {
        var mine = PrefKeys.RatioBuy(id).Get().Split('-');
        var other = PrefKeys.RatioBuy(otherId).Get().Split('-');
        if (mine.Length >= other.Length) return realRatio;
        // A history damaged outside the game may lack the piece; the current ratio stands in for it.
        if (timeBuy < 0 || timeBuy >= other.Length || !NumberText.TryParseFloat(other[timeBuy], out float followed)) return realRatio;
        return followed;
    }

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
