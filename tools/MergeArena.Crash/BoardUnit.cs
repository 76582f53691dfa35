namespace MergeArena.Crash;

/// <summary>A unit of the saved board: the player's box it stands on (0..14) and its identifier ("m2", "s1").</summary>
public readonly record struct BoardUnit(int Box, string Id)
{
    public override string ToString() => Id + "@" + Box;
}
