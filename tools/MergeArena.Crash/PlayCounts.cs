namespace MergeArena.Crash;

/// <summary>What was played: fights started, their results, purchases pressed and merges the store showed done.</summary>
internal sealed class PlayCounts
{
    public int Fights;
    public int Victories;
    public int Defeats;
    public int Purchases;
    public int Merges;

    public void Add(PlayCounts other)
    {
        Fights += other.Fights;
        Victories += other.Victories;
        Defeats += other.Defeats;
        Purchases += other.Purchases;
        Merges += other.Merges;
    }
}
