namespace MergeArena.Balance.Personas;

/// <summary>
/// Favours one line: buys it as long as it costs at most <see cref="Tolerance"/> times the other,
/// saving up for it when it cannot pay; past that it buys the other, cheaper unit.
/// </summary>
public abstract class LineHeavy : Persona
{
    public const double Tolerance = 2.0;

    protected abstract bool FavoursMelee { get; }

    public override bool? NextPurchase(Shop shop)
    {
        double favoured = FavoursMelee ? shop.PriceMelee : shop.PriceRanged;
        double other = FavoursMelee ? shop.PriceRanged : shop.PriceMelee;
        if (favoured <= Tolerance * other)
            return (FavoursMelee ? shop.CanBuyMelee : shop.CanBuyRanged) ? FavoursMelee : null;
        return (FavoursMelee ? shop.CanBuyRanged : shop.CanBuyMelee) ? !FavoursMelee : null;
    }
}

public sealed class MeleeHeavy : LineHeavy
{
    public override string Name => "melee-heavy";
    public override string Does => "buys melee units while they cost at most twice a ranged one (saving up for them), ranged ones otherwise";
    protected override bool FavoursMelee => true;
}

public sealed class RangedHeavy : LineHeavy
{
    public override string Name => "ranged-heavy";
    public override string Does => "buys ranged units while they cost at most twice a melee one (saving up for them), melee ones otherwise";
    protected override bool FavoursMelee => false;
}
