namespace MergeArena.Balance.Report;

/// <summary>The fights one persona had at one stage, in the order played.</summary>
public sealed record StageFights(int Stage, IReadOnlyList<AttemptRow> Fights)
{
    /// <summary>The first try at the stage (the lowest attempt number there).</summary>
    public AttemptRow First => Fights.MinBy(r => r.Attempt)!;

    /// <summary>The stage's last fight: its coins are what the persona owns leaving the stage.</summary>
    public AttemptRow Last => Fights[^1];

    /// <summary>A persona's rows by stage, stages ascending.</summary>
    public static IReadOnlyList<StageFights> Of(string persona, IReadOnlyList<AttemptRow> rows) =>
        rows.Where(r => r.Persona == persona)
            .GroupBy(r => r.Stage)
            .OrderBy(g => g.Key)
            .Select(g => new StageFights(g.Key, g.ToList()))
            .ToList();
}
