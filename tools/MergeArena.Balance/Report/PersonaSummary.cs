namespace MergeArena.Balance.Report;

/// <summary>One persona's line of the summary table, worked out from its rows in the order they were played.</summary>
public sealed record PersonaSummary(
    string Name,
    string Does,
    int StagesCleared,
    int Fights,
    int? WorstStage,
    int WorstStageFights,
    double? FinalCoins,
    int FightsLost,
    double? LongestFight,
    double? ShortestFight)
{
    public static PersonaSummary From(PersonaNote persona, IReadOnlyList<AttemptRow> rows)
    {
        var own = rows.Where(r => r.Persona == persona.Name).ToList();
        // Most fights for one stage; on a tie the earlier stage.
        var worst = own.GroupBy(r => r.Stage)
            .Select(g => (Stage: g.Key, Fights: g.Count()))
            .OrderByDescending(s => s.Fights).ThenBy(s => s.Stage)
            .FirstOrDefault();
        return new PersonaSummary(
            persona.Name,
            persona.Does,
            own.Where(r => r.Won).Select(r => r.Stage).Distinct().Count(),
            own.Count,
            own.Count > 0 ? worst.Stage : null,
            worst.Fights,
            own.Count > 0 ? own[^1].CoinsAfter : null,
            own.Count(r => !r.Won),
            own.Count > 0 ? own.Max(r => r.FightSeconds) : null,
            own.Count > 0 ? own.Min(r => r.FightSeconds) : null);
    }
}
