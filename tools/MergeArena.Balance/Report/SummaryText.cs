/*
 * Turns finished figures into one string and writes no file itself; BalanceReport supplies the
 * summaries and saves the result. Build appends the sections from top to bottom and gets each
 * table line from Row, which passes free text through Cell. Numbers are formatted with the
 * invariant culture, so the machine's locale does not change the report.
 */
using System.Globalization;
using System.Text;

namespace MergeArena.Balance.Report;

/// <summary>The Markdown of summary.md: fights played, a table with a line per persona, the target curve and the plots.</summary>
public static class SummaryText
{
    public static string Build(
        int fights, IReadOnlyList<PersonaSummary> personas, IReadOnlyList<string> curveProblems, IReadOnlyList<(string File, string Caption)> plots)
    {
        var b = new StringBuilder();
        b.Append("# Balance report\n\n");
        b.Append(fights.ToString(CultureInfo.InvariantCulture)).Append(fights == 1 ? " fight" : " fights")
         .Append(" played by ").Append(personas.Count.ToString(CultureInfo.InvariantCulture))
         .Append(personas.Count == 1 ? " persona.\n\n" : " personas.\n\n");

        // The heading, the alignment line and Row must hold the same nine columns in the same
        // order, so a new column has to go into all three.
        b.Append("| persona | what it does | stages cleared | fights | worst stage (fights) | final coins | fights lost | longest fight (s) | shortest fight (s) |\n");
        b.Append("|---|---|---:|---:|---:|---:|---:|---:|---:|\n");
        foreach (var p in personas) b.Append(Row(p)).Append('\n');

        b.Append('\n');
        // An empty list is read as a met curve, so a caller that has not checked it must pass a
        // line saying so, as ReportCommand does.
        if (curveProblems.Count == 0)
        {
            b.Append("## Target curve: met\n");
        }
        else
        {
            b.Append("## Target curve\n\n");
            foreach (string problem in curveProblems) b.Append("- ").Append(OneLine(problem)).Append('\n');
        }

        b.Append("\n## Plots\n\n");
        foreach (var (file, caption) in plots) b.Append("![").Append(caption).Append("](").Append(file).Append(")\n\n");
        return b.ToString();
    }

    private static string Row(PersonaSummary p)
    {
        var c = CultureInfo.InvariantCulture;
        // Stage 12 with 5 fights reads "12 (5)"; a persona without rows has null here and shows a
        // dash.
        string worst = p.WorstStage is int stage ? $"{stage.ToString(c)} ({p.WorstStageFights.ToString(c)})" : "-";
        string coins = p.FinalCoins is double final ? CoinText.Format(final) : "-";
        string Seconds(double? s) => s is double v ? v.ToString("0.0", c) : "-";
        return string.Join(" | ", new[]
        {
            "| " + Cell(p.Name), Cell(p.Does), p.StagesCleared.ToString(c), p.Fights.ToString(c), worst, coins,
            p.FightsLost.ToString(c), Seconds(p.LongestFight), Seconds(p.ShortestFight) + " |",
        });
    }

    // A pipe would open a new column and a line break would end the table.
    private static string Cell(string text) => OneLine(text).Replace("|", "\\|");

    /// <summary>
    /// Also keeps a curve problem of several lines within its single bullet.
    /// </summary>
    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
