using System.Globalization;
using MergeArena.Game.Match;

namespace MergeArena.Game.UI;

/// <summary>
/// The coin counter and the stage's pot beneath it. The counter shows the coins owned, plus the
/// stage's earnings while a fight runs; the pot shows those earnings apart until they are paid.
/// Payouts count on the counter as their coins land instead of jumping.
/// </summary>
public partial class UIController
{
    public CoinCounter? coinCounter;
    public CoinPot? coinPot;

    /// <summary>A payout: the counter counts to <paramref name="coin"/>, after the flying coins land when a burst is out.</summary>
    public void CountTextCoin(double coin)
    {
        if (coinCounter != null) coinCounter.CountTo(coin);
        else UpdateTextCoin(coin);
    }

    /// <summary>A hit has paid into the stage's earnings.</summary>
    public void UpdatePot(double coinLevel) => coinPot?.Earn(coinLevel);

    /// <summary>
    /// The decided fight changes what the stage pays, from <paramref name="before"/> to <paramref name="coinLevel"/>.
    /// A loss share shrinks the pot and the counter follows it down at once; a bonus grows the pot, and the
    /// counter counts it in when the coins land.
    /// </summary>
    public void ChangePot(double before, double coinLevel, string? note)
    {
        bool loss = coinLevel < before;
        coinPot?.Change(coinLevel, note, loss);
        if (loss) CountTextCoin(GameController.Intance.coin + coinLevel);
    }

    /// <summary>The note of a loss share: the percentage of the stage's earnings the loss keeps.</summary>
    public static string ShareNote(int percent) => percent.ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>The note of a bonus factor.</summary>
    public static string FactorNote(double factor) => "×" + factor.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>The stage's earnings are paid (at the stage reset, or as the result's coins land): the pot drains into the counter.</summary>
    public void PayPot(double coin)
    {
        coinPot?.Drain();
        CountTextCoin(coin);
    }

    /// <summary>A coin burst has set off for the counter.</summary>
    public void OnCoinsFlying() => coinCounter?.Hold();

    /// <summary>The first coin of a burst has landed: what the stage will pay counts in now, and any payout that waited.</summary>
    public void OnCoinsLanded()
    {
        if (coinCounter == null) return;
        coinCounter.Release();
        var controller = GameController.Intance;
        if (controller == null || controller.uiController != this) return;
        // A decided stage's coins are paid at the reset a moment later; the counter need not wait for it.
        if (controller.gameDone) PayPot(controller.coin + controller.coinLevel);
    }
}
