namespace MergeArena.Balance.Personas;

/// <summary>Favours one line: buys it whenever it can, and the other only to keep a quarter of the army.</summary>
public abstract class LineHeavy : Persona
{
    public const double MinorShare = 0.25;

    protected abstract bool FavoursMelee { get; }

    public override bool? NextPurchase(Shop shop)
    {
        bool favoured = FavoursMelee ? shop.CanBuyMelee : shop.CanBuyRanged;
        if (favoured) return FavoursMelee;
        double minorShare = FavoursMelee ? shop.RangedShare : 1 - shop.RangedShare;
        bool other = FavoursMelee ? shop.CanBuyRanged : shop.CanBuyMelee;
        if (other && minorShare < MinorShare) return !FavoursMelee;
        return null;
    }
}

public sealed class MeleeHeavy : LineHeavy
{
    public override string Name => "melee-heavy";
    public override string Does => "buys melee units whenever it can, ranged ones only while they are under a quarter of the army";
    protected override bool FavoursMelee => true;
}

public sealed class RangedHeavy : LineHeavy
{
    public override string Name => "ranged-heavy";
    public override string Does => "buys ranged units whenever it can, melee ones only while they are under a quarter of the army";
    protected override bool FavoursMelee => false;
}
