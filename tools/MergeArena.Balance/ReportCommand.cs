using MergeArena.Balance.Report;

namespace MergeArena.Balance;

/// <summary>Writes the report again from a CSV the lab wrote earlier, without playing the campaign.</summary>
public static class ReportCommand
{
    public static int Run(string csv, string outDir)
    {
        var rows = AttemptRow.ReadCsv(csv);
        var personas = rows.Select(r => r.Persona).Distinct().Select(n => new PersonaNote(n, "")).ToList();
        // The CSV alone cannot tell whether the curve was met, and an empty list would say it was.
        string[] curve = { "not checked: this report was written from " + Path.GetFileName(csv) + " alone" };
        foreach (string path in BalanceReport.Write(outDir, rows, personas, curve)) Console.WriteLine(path);
        return 0;
    }
}
