namespace MergeArena.Balance.Report;

/// <summary>Writes a campaign's fights as summary.md and its plots into one folder.</summary>
public static class BalanceReport
{
    public const string SummaryFile = "summary.md";

    /// <summary>
    /// Writes the report and returns the paths of the files written, the summary first. Personas are
    /// listed in the given order; one that the rows carry but the list lacks follows, without a description.
    /// </summary>
    public static IReadOnlyList<string> Write(
        string folder, IReadOnlyList<AttemptRow> rows, IReadOnlyList<PersonaNote> personas, IReadOnlyList<string> curveProblems)
    {
        Directory.CreateDirectory(folder);
        var notes = personas
            .Concat(rows.Select(r => r.Persona).Distinct().Where(n => personas.All(p => p.Name != n)).Select(n => new PersonaNote(n, "")))
            .ToList();
        var names = notes.Select(n => n.Name).ToList();

        var plots = new (string File, string Caption)[]
        {
            (ReportPlots.Attempts, "Fights needed per stage"),
            (ReportPlots.Strength, "Strength at the first try of each stage"),
            (ReportPlots.Coins, "Coins leaving each stage and the cheaper price"),
            (ReportPlots.FightLength, "Length of every fight"),
        };
        string summary = Path.Combine(folder, SummaryFile);
        File.WriteAllText(summary, SummaryText.Build(rows.Count, notes.Select(n => PersonaSummary.From(n, rows)).ToList(), curveProblems, plots));

        return new[]
        {
            summary,
            ReportPlots.WriteAttempts(folder, rows, names),
            ReportPlots.WriteStrength(folder, rows, names),
            ReportPlots.WriteCoins(folder, rows, names),
            ReportPlots.WriteFightLength(folder, rows, names),
        };
    }
}
