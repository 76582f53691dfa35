namespace MergeArena.Balance.Personas;

/// <summary>What a persona sees before a purchase: its coins, both prices and its units of each line.</summary>
public readonly record struct Shop(double Coins, double PriceMelee, double PriceRanged, int MeleeWeight, int RangedWeight)
{
    public bool CanBuyMelee => PriceMelee <= Coins;
    public bool CanBuyRanged => PriceRanged <= Coins;

    /// <summary>The ranged line's share of the army, counting a level-n unit as the 2^(n-1) level-1 units it took.</summary>
    public double RangedShare => MeleeWeight + RangedWeight == 0 ? 0 : (double)RangedWeight / (MeleeWeight + RangedWeight);
}
