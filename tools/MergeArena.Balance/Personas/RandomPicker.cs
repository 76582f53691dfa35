namespace MergeArena.Balance.Personas;

/// <summary>Picks one of the units it can afford at random, from its own seed.</summary>
public sealed class RandomPicker : Persona
{
    private readonly Random random;

    public RandomPicker(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    public int Seed { get; }
    public override string Name => "random-" + Seed;
    public override string Does => $"buys one of the units it can afford at random (seed {Seed}) while the coins last";

    public override bool? NextPurchase(Shop shop)
    {
        if (shop.CanBuyMelee && shop.CanBuyRanged) return random.Next(2) == 0;
        if (shop.CanBuyMelee) return true;
        if (shop.CanBuyRanged) return false;
        return null;
    }
}
