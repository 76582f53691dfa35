namespace MergeArena.Game.Editor;

/// <summary>How one persona did on one stage of an edited campaign: the fights it needed and its strength at the first try.</summary>
/// <param name="Stage">Counted from 1, as the HUD shows it.</param>
/// <param name="Fights">Fights the persona needed to win the stage; when <paramref name="Stuck"/> it never won it.</param>
/// <param name="Ratio">Own strength over the enemy's at the first fight (hit points times damage per second).</param>
public sealed record PersonaStage(string Persona, int Stage, int Fights, bool Stuck, double Ratio);

/// <summary>
/// What the balance lab's personas made of an edited campaign: per persona and stage the fights and
/// strength, the target curve's findings by stage, the boards they brought to each stage and the runs
/// that failed. <see cref="Version"/> is the draft version the verdict was asked for.
/// </summary>
public sealed class CampaignVerdict
{
    public CampaignVerdict(int version, IReadOnlyList<PersonaStage> stages, IReadOnlyDictionary<int, IReadOnlyList<string>> findings,
        IReadOnlyDictionary<(string Persona, int Stage), string> boards, IReadOnlyList<string> failures)
    {
        Version = version;
        Stages = stages;
        Findings = findings;
        Boards = boards;
        Failures = failures;
    }

    public int Version { get; }
    public IReadOnlyList<PersonaStage> Stages { get; }
    /// <summary>By stage (from 1): the target curve's lines that concern it; a stage without lines is on the curve.</summary>
    public IReadOnlyDictionary<int, IReadOnlyList<string>> Findings { get; }
    /// <summary>The saved-board text a persona had at the start of a stage's first fight.</summary>
    public IReadOnlyDictionary<(string Persona, int Stage), string> Boards { get; }
    /// <summary>Runs that stopped, each a line naming the persona and why.</summary>
    public IReadOnlyList<string> Failures { get; }

    /// <summary>The personas in the order the verdict lists them.</summary>
    public IEnumerable<string> Personas => Stages.Select(s => s.Persona).Distinct();

    public IEnumerable<PersonaStage> ForStage(int stage) => Stages.Where(s => s.Stage == stage);

    public bool OutsideCurve(int stage) => Findings.TryGetValue(stage, out var lines) && lines.Count > 0;
}

/// <summary>
/// Plays an edited campaign in the background and hands back the verdict; the window keeps drawing
/// meanwhile. A new request replaces the one still running.
/// </summary>
public interface IVerdictSource
{
    /// <summary>Starts judging <paramref name="layoutText"/> (a layout that passes the packaged file's rules).</summary>
    void Request(string layoutText, int version);

    /// <summary>The newest finished verdict, or null.</summary>
    CampaignVerdict? Latest { get; }

    /// <summary>True while a request is being played.</summary>
    bool Busy { get; }
}
