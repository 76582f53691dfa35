namespace MergeArena.Game.Data;

/// <summary>The economy numbers text.</summary>
public sealed class LogicTable
{
    public LogicWin win = new();
    public LogicLose lose = new();
    public float price = 1.75f;
}

/// <summary>Coin budget factors of a stage.</summary>
public sealed class LogicWin
{
    public float stage1 = 2f;
    public float stage6win = 0.8f;
    public float stage6normal = 1.1f;
}

/// <summary>Percent of the stage's coins paid on a loss, by stage band.</summary>
public sealed class LogicLose
{
    public int stage1 = 70;
    public int stage11 = 50;
    public int stage21 = 33;
    public int stage31 = 20;
}
