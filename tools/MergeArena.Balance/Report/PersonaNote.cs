namespace MergeArena.Balance.Report;

/// <summary>A persona as the report introduces it: its name as the rows carry it and one sentence on how it plays.</summary>
public sealed record PersonaNote(string Name, string Does);
