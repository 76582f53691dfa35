namespace MergeArena.Crash;

/// <summary>The store-changing thing the player did after the last look at the store, if any.</summary>
public enum PlayerAction
{
    None,
    BuyMelee,
    BuyRanged,
    Merge,
}
