using System.Globalization;

namespace MergeArena.Balance.Workers;

/// <summary>
/// What one worker process plays: a persona's campaign on the given content, its rows written to
/// <see cref="Csv"/> and, when <see cref="Boards"/> is set, each stage's board to that file.
/// </summary>
internal sealed record WorkerRequest(string Persona, string Csv)
{
    public string? Boards { get; init; }
    public int AttemptCap { get; init; } = CampaignRun.DefaultAttemptCap;
    public IReadOnlyList<int>? Dial { get; init; }
    public int? LastStage { get; init; }
    public string? Layout { get; init; }
    public string? Economy { get; init; }
    public string? Units { get; init; }

    /// <summary>The lab's run of <paramref name="persona"/> as the command line <paramref name="o"/> asks for it.</summary>
    public static WorkerRequest For(LabOptions o, string persona, string csv) => new(persona, csv)
    {
        AttemptCap = o.AttemptCap,
        Dial = o.Dial,
        LastStage = o.LastStage,
        Layout = o.Layout,
        Economy = o.Economy,
        Units = o.Units,
    };

    /// <summary>The worker's command line after the lab's assembly.</summary>
    public IEnumerable<string> Arguments()
    {
        var c = CultureInfo.InvariantCulture;
        foreach (var a in new[] { "--worker", "--persona", Persona, "--csv", Csv, "--attempt-cap", AttemptCap.ToString(c) }) yield return a;
        if (Boards != null) { yield return "--boards"; yield return Boards; }
        if (Dial != null) { yield return "--dial"; yield return string.Join(",", Dial); }
        if (LastStage is int last) { yield return "--last-stage"; yield return last.ToString(c); }
        foreach (var a in ContentFiles.Arguments(Layout, Economy, Units)) yield return a;
    }
}
