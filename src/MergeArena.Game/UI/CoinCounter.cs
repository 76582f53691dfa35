using MergeArena.Engine.Core;
using MergeArena.Engine.UI;
using MergeArena.Game.Data;
using MergeArena.Game.Rewards;

namespace MergeArena.Game.UI;

/// <summary>
/// The coin counter's text. Spending and the hits of a fight show at once; a payout counts up (or a
/// loss share down) to its new amount, and while a coin burst is flying to the counter a payout
/// waits for the first coin to land before it counts. Only the display is delayed: the coins owned
/// and saved never wait for it.
/// </summary>
public sealed class CoinCounter : Component
{
    public Text? TextCoin;
    /// <summary>Runs the counts; it sits on an object that stays shown, so a count is never cut short by a popup.</summary>
    public NumberCounter? counter;

    private double shown;

    /// <summary>The amount the counter settles on once every count and burst is over.</summary>
    public double Target { get; private set; }

    /// <summary>The amount on screen now; mid-count, where the count stands.</summary>
    public double Shown => IsCounting ? counter!.Value : shown;

    public bool IsCounting => counter?.IsCounting == true;

    /// <summary>A coin burst is on its way: payouts wait for it to land.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Shows <paramref name="amount"/> at once; a count already heading there carries on.</summary>
    public void Show(double amount)
    {
        if (amount == Target && (IsCounting || IsHeld)) return;
        counter?.Stop();
        Target = amount;
        shown = amount;
        if (TextCoin != null) TextCoin.Value = HelperFunc.ConvertCoin(amount);
    }

    /// <summary>Counts from what is shown to <paramref name="amount"/>, after the flying coins land if a burst is out.</summary>
    public void CountTo(double amount)
    {
        if (amount == Target && (IsCounting || IsHeld || shown == amount)) return;
        Target = amount;
        if (!IsHeld) StartCount();
    }

    /// <summary>A burst has set off for the counter.</summary>
    public void Hold() => IsHeld = true;

    /// <summary>The burst's first coin has landed: a payout that waited for it counts now.</summary>
    public void Release()
    {
        if (!IsHeld) return;
        IsHeld = false;
        StartCount();
    }

    private void StartCount()
    {
        double from = Shown;
        double to = Target;
        if (from == to || counter == null || TextCoin == null)
        {
            Show(to);
            return;
        }
        shown = from;
        counter.UpdateText(counter.Duration, "", from, to, TextCoin, () => shown = to);
        // A counter that cannot run (its object put away) shows the amount at once rather than never.
        if (!counter.IsCounting) Show(to);
    }
}
