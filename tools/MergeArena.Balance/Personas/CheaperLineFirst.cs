namespace MergeArena.Balance.Personas;

/// <summary>Buys whichever unit is cheaper, as long as the coins last.</summary>
public class CheaperLineFirst : Persona
{
    public override string Name => "cheaper-first";
    public override string Does => "buys the cheaper of the two units while the coins last (melee on a tie)";

    public override bool? NextPurchase(Shop shop)
    {
        bool melee = shop.PriceMelee <= shop.PriceRanged;
        if (melee ? shop.CanBuyMelee : shop.CanBuyRanged) return melee;
        return null;
    }
}
