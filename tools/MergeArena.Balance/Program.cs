using MergeArena.Balance.Personas;

namespace MergeArena.Balance;

public static class Program
{
    public static int Main(string[] args)
    {
        // Temporary: one persona in-process, rows to stdout.
        var persona = Persona.Named(args.Length > 0 ? args[0] : "cheaper-first")!;
        var result = new CampaignRun(persona).Play();
        Console.WriteLine(AttemptRow.Header);
        foreach (var r in result.Rows) Console.WriteLine(r.ToCsv());
        Console.Error.WriteLine($"stuck {result.StuckStage}, {result.WallSeconds:F1} s, problems {result.Problems.Count}");
        foreach (var p in result.Problems.Take(10)) Console.Error.WriteLine(p);
        return 0;
    }
}
