namespace MergeArena.Balance.Personas;

/// <summary>
/// A way of playing. Every persona merges its highest pairs first and puts its melee units in front
/// and its ranged units behind; they differ in what they buy and in what they do around the fights.
/// </summary>
public abstract class Persona
{
    public abstract string Name { get; }

    /// <summary>One sentence for the report.</summary>
    public abstract string Does { get; }

    /// <summary>The next purchase: true for a melee unit, false for a ranged one, null to stop buying.</summary>
    public abstract bool? NextPurchase(Shop shop);

    /// <summary>Claims the result popup's multiplier with a video after every fight.</summary>
    public virtual bool ClaimsMultiplier => false;

    /// <summary>Loses on purpose and goes back to an easy stage for the comeback pay, and replays easy stages.</summary>
    public virtual bool Exploits => false;

    public static IReadOnlyList<Persona> All(IEnumerable<int> seeds) =>
        new Persona[] { new CheaperLineFirst(), new MeleeHeavy(), new RangedHeavy() }
            .Concat(seeds.Select(s => (Persona)new RandomPicker(s)))
            .Concat(new Persona[] { new MultiplierClaimer(), new Exploiter() })
            .ToList();

    public static IReadOnlyList<int> DefaultSeeds { get; } = new[] { 1, 2, 3 };

    /// <summary>The persona of that name ("random-2" is the random picker with seed 2), or null.</summary>
    public static Persona? Named(string name)
    {
        if (name.StartsWith("random-", StringComparison.Ordinal) && int.TryParse(name["random-".Length..], out int seed))
            return new RandomPicker(seed);
        return All(Array.Empty<int>()).FirstOrDefault(p => p.Name == name);
    }
}
