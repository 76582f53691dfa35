namespace MergeArena.Balance.Personas;

/// <summary>Buys like <see cref="CheaperLineFirst"/> and claims every result popup's multiplier, aiming for the best segment.</summary>
public sealed class MultiplierClaimer : CheaperLineFirst
{
    public override string Name => "multiplier";
    public override string Does => "buys the cheaper unit and, after every fight, watches the result popup's video when the arrow is on the best multiplier";
    public override bool ClaimsMultiplier => true;
}
