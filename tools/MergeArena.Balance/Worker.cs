using System.Text.Json;
using MergeArena.Balance.Personas;

namespace MergeArena.Balance;

/// <summary>
/// One persona's campaign in a process of its own (the game keeps its scenes in static fields):
/// writes the rows to a CSV file (and, when asked, the board each stage was met with to a JSON-lines
/// file) and one JSON status line to standard output.
/// </summary>
public static class Worker
{
    public const string PackagedSuffix = "@packaged";
    public const int BadContentExit = 2;
    /// <summary>The campaign stopped before its end: the game did not do what a player's hand asked.</summary>
    public const int StoppedExit = 3;

    public static int Run(LabOptions o)
    {
        string name = o.Personas[0];
        bool packaged = name.EndsWith(PackagedSuffix, StringComparison.Ordinal);
        var persona = Persona.Named(packaged ? name[..^PackagedSuffix.Length] : name)
            ?? throw new ArgumentException($"no persona is called '{name}'");
        ContentFiles content;
        try
        {
            content = packaged ? ContentFiles.Packaged : ContentFiles.Load(o.Layout, o.Economy, o.Units);
        }
        catch (ContentFileException e)
        {
            Console.Error.WriteLine(e.Message);
            return BadContentExit;
        }
        if (o.Dial != null && !packaged)
            for (int i = 0; i < o.Dial.Count; i++) MergeArena.Game.Scenes.ResultScreenBuilder.DialMultipliers[i] = o.Dial[i];
        CampaignResult result;
        try
        {
            result = new CampaignRun(persona, content, o.AttemptCap, o.LastStage - 1).Play();
        }
        catch (InvalidOperationException e)
        {
            // The campaign could not go on (a fight never decided, a popup that would not close):
            // the reason first, on a line of its own, then where it happened.
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(e);
            return StoppedExit;
        }
        var rows = result.Rows.Select(r => r with { Persona = name }).ToList();
        AttemptRow.WriteCsv(o.Csv!, rows);
        if (o.Boards != null) StageBoard.WriteLines(o.Boards, result.Boards);
        Console.WriteLine(JsonSerializer.Serialize(new WorkerStatus(name, result.StuckStage is int s ? s + 1 : null, result.WallSeconds, result.Problems.ToArray())));
        return 0;
    }
}

/// <summary>What a worker reports besides its rows; the stuck stage is counted from 1.</summary>
public sealed record WorkerStatus(string Persona, int? StuckStage, double WallSeconds, string[] Problems);
