namespace MergeArena.Game.Rewards;

/// <summary>One day of the daily ladder: the coins that day pays.</summary>
public sealed class DataReward
{
    public double coinReward;

    public DataReward() { }

    public DataReward(double coinReward) { this.coinReward = coinReward; }
}
