namespace MergeArena.Balance.Verdicts;

/// <summary>
/// The personas' campaigns over one layout: per persona and stage how it went, per stage of the
/// layout the target curve's misses, the curve's lines as the lab's summary prints them, every
/// fight, and the runs that failed.
/// </summary>
public sealed record VerdictRun
{
    /// <summary>The layout's stages; 0 when the content was refused.</summary>
    public int StageCount { get; init; }
    /// <summary>The personas whose run finished, in the order asked for.</summary>
    public IReadOnlyList<PersonaVerdict> Personas { get; init; } = Array.Empty<PersonaVerdict>();
    /// <summary>One verdict per stage of the layout, stage 1 first.</summary>
    public IReadOnlyList<StageVerdict> Stages { get; init; } = Array.Empty<StageVerdict>();
    /// <summary>Every miss of the target curve, one per stage, in the lab's order.</summary>
    public IReadOnlyList<CurveFinding> Findings { get; init; } = Array.Empty<CurveFinding>();
    /// <summary>The misses as the lab's summary lists them (long runs of one kind folded).</summary>
    public IReadOnlyList<string> CurveLines { get; init; } = Array.Empty<string>();
    public IReadOnlyList<VerdictFailure> Failures { get; init; } = Array.Empty<VerdictFailure>();
    /// <summary>Every fight of every finished run, persona by persona in play order.</summary>
    public IReadOnlyList<AttemptRow> Rows { get; init; } = Array.Empty<AttemptRow>();
    public TimeSpan Elapsed { get; init; }

    /// <summary>Every run finished and no rule of the curve was missed.</summary>
    public bool MeetsCurve => Failures.Count == 0 && Findings.Count == 0 && Personas.Count > 0;

    public PersonaVerdict? Persona(string name) => Personas.FirstOrDefault(p => p.Persona == name);

    /// <summary>By stage (from 1), every stage of the layout: the curve's lines that concern it; none when it is on the curve.</summary>
    public IReadOnlyDictionary<int, IReadOnlyList<string>> LinesByStage() =>
        Stages.ToDictionary(s => s.Stage, s => (IReadOnlyList<string>)s.Lines.ToList());

    /// <summary>By persona and stage (from 1): the saved-board text at the stage's first fight.</summary>
    public IReadOnlyDictionary<(string Persona, int Stage), string> Boards() =>
        Personas.SelectMany(p => p.Stages.Select(s => (Key: (p.Persona, s.Stage), s.Board))).ToDictionary(x => x.Key, x => x.Board);

    /// <summary>The stage counted from 1, or null outside the layout.</summary>
    public StageVerdict? Stage(int stage) => stage >= 1 && stage <= Stages.Count ? Stages[stage - 1] : null;
}
