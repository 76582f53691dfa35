using ScottPlot;
using ScottPlot.TickGenerators;

namespace MergeArena.Balance.Report;

/// <summary>What every plot of the report shares: size, colours per persona, the map lines and the log axis.</summary>
public static class PlotStyle
{
    public const int Width = 1200;
    public const int Height = 700;
    public const int StagesPerMap = 10;

    private static readonly IPalette Palette = new ScottPlot.Palettes.Category10();

    public static Color PersonaColor(int index) => Palette.GetColor(index);

    public static Plot Create(string title, string xLabel, string yLabel)
    {
        var plot = new Plot();
        // The library's own pick on Linux is a serif face; a sans one reads better at this size.
        plot.Font.Set("DejaVu Sans");
        plot.Title(title);
        plot.XLabel(xLabel);
        plot.YLabel(yLabel);
        plot.Axes.Bottom.TickGenerator = new NumericAutomatic { IntegerTicksOnly = true };
        return plot;
    }

    /// <summary>
    /// A light line between the last stage of one map and the first of the next (10.5, 20.5, ...),
    /// and the stage axis from half a stage before the first to half after the last.
    /// </summary>
    public static void MarkMaps(Plot plot, int lastStage)
    {
        for (double x = StagesPerMap + 0.5; x < lastStage; x += StagesPerMap)
        {
            var line = plot.Add.VerticalLine(x);
            line.Color = Colors.SlateGray.WithAlpha(0.6);
            line.LineWidth = 1.5f;
        }
        plot.Axes.SetLimitsX(0.5, Math.Max(1, lastStage) + 0.5);
    }

    public static void ReferenceLine(Plot plot, double y, string legend, Color color)
    {
        var line = plot.Add.HorizontalLine(y);
        line.Color = color;
        line.LineWidth = 1.5f;
        line.LinePattern = LinePattern.Dotted;
        line.LegendText = legend;
    }

    /// <summary>
    /// Shows the left axis, whose data are base-10 logarithms, as the values themselves: a labelled
    /// tick at each power of ten with minor ticks between. The range is widened to whole decades so
    /// that at least two labelled ticks always show.
    /// </summary>
    public static void LogLeftAxis(Plot plot, IEnumerable<double> logValues, Func<double, string> label)
    {
        plot.Axes.Left.TickGenerator = new NumericAutomatic
        {
            MinorTickGenerator = new LogMinorTickGenerator(),
            IntegerTicksOnly = true,
            LabelFormatter = y => label(Math.Pow(10, y)),
        };
        plot.Grid.MinorLineWidth = 1;
        plot.Grid.MinorLineColor = Colors.Black.WithAlpha(0.05);

        var values = logValues.Where(double.IsFinite).ToList();
        if (values.Count == 0) return;
        double low = Math.Floor(values.Min());
        double high = Math.Ceiling(values.Max());
        if (high - low < 1) high = low + 1;
        double pad = (high - low) * 0.03;
        plot.Axes.SetLimitsY(low - pad, high + pad);
    }

    public static string Save(Plot plot, string folder, string file)
    {
        plot.ShowLegend(Edge.Right);
        string path = Path.Combine(folder, file);
        plot.SavePng(path, Width, Height);
        return path;
    }
}
