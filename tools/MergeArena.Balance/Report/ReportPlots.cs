/*
 * Draws the campaign's rows as four charts, which BalanceReport requests one after another with
 * the same folder, rows and persona names. Three of them group a persona's rows by stage through
 * StageFights and draw lines; the fight length chart plots the rows themselves as loose markers. A
 * persona's index in the name list picks its colour, so the list must keep one order across the
 * calls for colours to match between charts. The strength and coin charts plot base-10 logarithms
 * and leave it to PlotStyle.LogLeftAxis to label the ticks with the real values.
 */
using System.Globalization;
using ScottPlot;

namespace MergeArena.Balance.Report;

/// <summary>The report's plots, a series per persona each; every method writes one PNG and returns its path.</summary>
public static class ReportPlots
{
    /// <summary>
    /// BalanceReport also puts these names into the summary's image links, which resolve because
    /// the PNGs are saved in the summary's folder.
    /// </summary>
    public const string Attempts = "attempts.png";
    public const string Strength = "strength.png";
    public const string Coins = "coins.png";
    public const string FightLength = "fight-length.png";

    public static string WriteAttempts(string folder, IReadOnlyList<AttemptRow> rows, IReadOnlyList<string> personas)
    {
        var plot = PlotStyle.Create("Fights needed per stage", "stage", "fights at the stage");
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        for (int i = 0; i < personas.Count; i++)
        {
            var stages = StageFights.Of(personas[i], rows);
            Line(plot, personas[i], i, stages.Select(s => (double)s.Stage), stages.Select(s => (double)s.Fights.Count));
        }
        PlotStyle.MarkMaps(plot, LastStage(rows));
        // The tallest count of fights by one persona at one stage sets the top, with half a fight
        // of headroom: 7 fights give 7.5. Without rows the top is 1.5, so the axis keeps a height.
        plot.Axes.SetLimitsY(0, Math.Max(1, rows.GroupBy(r => (r.Persona, r.Stage)).Select(g => g.Count()).DefaultIfEmpty(0).Max()) + 0.5);
        return PlotStyle.Save(plot, folder, Attempts);
    }

    public static string WriteStrength(string folder, IReadOnlyList<AttemptRow> rows, IReadOnlyList<string> personas)
    {
        var plot = PlotStyle.Create("Strength at the first try of each stage", "stage", "own strength / enemy strength (log)");
        // Starts with 0, the logarithm of an even ratio of 1, so the reference line stays in range
        // even when every ratio lies on one side of it.
        var logs = new List<double> { 0 };
        for (int i = 0; i < personas.Count; i++)
        {
            // A ratio of zero or one without an enemy has no place on a log axis.
            var points = StageFights.Of(personas[i], rows)
                .Select(s => (Stage: (double)s.Stage, Ratio: s.First.StrengthRatio))
                .Where(p => p.Ratio > 0 && double.IsFinite(p.Ratio))
                .ToList();
            var ys = points.Select(p => Math.Log10(p.Ratio)).ToList();
            logs.AddRange(ys);
            Line(plot, personas[i], i, points.Select(p => p.Stage), ys);
        }
        PlotStyle.ReferenceLine(plot, 0, "even (1)", Colors.Black);
        PlotStyle.MarkMaps(plot, LastStage(rows));
        PlotStyle.LogLeftAxis(plot, logs, v => v.ToString("G3", CultureInfo.InvariantCulture));
        return PlotStyle.Save(plot, folder, Strength);
    }

    public static string WriteCoins(string folder, IReadOnlyList<AttemptRow> rows, IReadOnlyList<string> personas)
    {
        var plot = PlotStyle.Create("Coins leaving each stage, and the cheaper unit price", "stage", "coins (log)");
        var logs = new List<double>();
        for (int i = 0; i < personas.Count; i++)
        {
            var stages = StageFights.Of(personas[i], rows);
            // Zero coins after a stage's last fight have no logarithm, so that point is left out
            // and the line joins its neighbours directly.
            var coins = Positive(stages.Select(s => ((double)s.Stage, s.Last.CoinsAfter)));
            var price = Positive(stages.Select(s => ((double)s.Stage, Math.Min(s.Last.PriceRanged, s.Last.PriceMelee))));
            logs.AddRange(coins.Select(p => p.Log).Concat(price.Select(p => p.Log)));
            Line(plot, personas[i], i, coins.Select(p => p.Stage), coins.Select(p => p.Log));
            // Passing the same index gives the price line its persona's colour; only the dashes
            // and missing markers tell it from the coin line.
            var dashed = Line(plot, personas[i] + " cheaper price", i, price.Select(p => p.Stage), price.Select(p => p.Log));
            dashed.LinePattern = LinePattern.Dashed;
            dashed.MarkerSize = 0;
        }
        PlotStyle.MarkMaps(plot, LastStage(rows));
        PlotStyle.LogLeftAxis(plot, logs, CoinText.Format);
        return PlotStyle.Save(plot, folder, Coins);
    }

    public static string WriteFightLength(string folder, IReadOnlyList<AttemptRow> rows, IReadOnlyList<string> personas)
    {
        var plot = PlotStyle.Create("Length of every fight", "stage (personas side by side)", "fight seconds");
        // Personas fight the same stages, so each gets a small sideways offset to keep its markers in view.
        double step = personas.Count > 1 ? Math.Min(0.15, 0.6 / personas.Count) : 0;
        for (int i = 0; i < personas.Count; i++)
        {
            // Offsets are centred on the stage. Eight personas get a step of 0.075 and offsets
            // from -0.2625 to 0.2625; the 0.6 cap keeps markers within 0.3 of their stage, clear
            // of the map lines at the half stages.
            double offset = (i - (personas.Count - 1) / 2.0) * step;
            var own = rows.Where(r => r.Persona == personas[i]).ToList();
            var points = plot.Add.ScatterPoints(
                own.Select(r => r.Stage + offset).ToArray(), own.Select(r => r.FightSeconds).ToArray(), PlotStyle.PersonaColor(i));
            points.MarkerSize = 6;
            points.LegendText = personas[i];
        }
        PlotStyle.ReferenceLine(plot, 5, "5 s", Colors.DarkGreen);
        PlotStyle.ReferenceLine(plot, 15, "15 s", Colors.DarkRed);
        PlotStyle.MarkMaps(plot, LastStage(rows));
        // The top is at least 20, so the 15 s line shows even when fights are short; a longest
        // fight of 30 s gives 31.5.
        plot.Axes.SetLimitsY(0, Math.Max(20, rows.Select(r => r.FightSeconds).DefaultIfEmpty(0).Max() * 1.05));
        return PlotStyle.Save(plot, folder, FightLength);
    }

    private static ScottPlot.Plottables.Scatter Line(Plot plot, string legend, int persona, IEnumerable<double> xs, IEnumerable<double> ys)
    {
        var line = plot.Add.Scatter(xs.ToArray(), ys.ToArray(), PlotStyle.PersonaColor(persona));
        line.LegendText = legend;
        line.LineWidth = 2;
        line.MarkerSize = 5;
        return line;
    }

    private static List<(double Stage, double Log)> Positive(IEnumerable<(double Stage, double Value)> points) =>
        points.Where(p => p.Value > 0 && double.IsFinite(p.Value)).Select(p => (p.Stage, Math.Log10(p.Value))).ToList();

    /// <summary>
    /// Taken over the rows of all personas, so the stage axis reaches the furthest one; 0 when
    /// there are no rows.
    /// </summary>
    private static int LastStage(IReadOnlyList<AttemptRow> rows) => rows.Select(r => r.Stage).DefaultIfEmpty(0).Max();
}
