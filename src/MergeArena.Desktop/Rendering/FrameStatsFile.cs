/*
 * Turns a run's start-up figures and frame rows into a text file and back again. Write builds the
 * whole text in memory, then puts it in place under the final name. Read walks the file line by
 * line, taking settings, then the header, then numbered rows, and throws on the first line that
 * breaks the format. Both sides share the header text and the column order, so a change to one
 * must be made in the other.
 */
using System.Globalization;
using System.Text;

namespace MergeArena.Desktop.Rendering;

/// <summary>
/// The <c>--frame-stats</c> file: a few <c># name=value</c> lines with the start-up figures and the peak
/// memory, then one comma-separated row per frame under a header line. Written by the game at exit
/// and by the benchmark's bare scene, read by the benchmark.
/// </summary>
public static class FrameStatsFile
{
    public const string Header = "frame,total_ms,step_ms,world_ms,ui_ms,present_ms,triangles,bytes,draw_bytes,gen0,decided,draw_calls,text_renders,texts_drawn";

    /// <summary>
    /// Must equal the number of names in Header, the values Write puts in a row and the cells Read
    /// picks by index.
    /// </summary>
    private const int Columns = 14;

    public static void Write(string path, StartFigures figures, ReadOnlySpan<FrameRow> rows)
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.Append(c, $"# process_to_first_frame_ms={figures.ProcessToFirstFrameMs:0.###}\n");
        text.Append(c, $"# main_to_first_frame_ms={figures.MainToFirstFrameMs:0.###}\n");
        text.Append(c, $"# game_scene_frame={figures.GameSceneFrame}\n");
        text.Append(c, $"# peak_rss_kb={figures.PeakResidentKb}\n");
        // Read has no case for these start_ names, so it passes over them; they serve whoever
        // opens the file.
        foreach (var (name, ms) in Startup.StartMarks.Since(figures.MainEntered))
            text.Append(c, $"# start_{name}_ms={ms:0.###}\n");
        text.Append(Header).Append('\n');
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            // Frames are numbered from 1, which Read checks. The invariant culture keeps the
            // decimal sign a point, since a decimal comma would split one value into two cells.
            text.Append(c, $"{i + 1},{r.TotalMs:0.####},{r.StepMs:0.####},{r.WorldMs:0.####},{r.UiMs:0.####},{r.PresentMs:0.####},{r.Triangles},{r.Bytes},{r.DrawBytes},{r.Gen0},{(r.Decided ? 1 : 0)},{r.DrawCalls},{r.TextRenders},{r.TextsDrawn}\n");
        }
        // The full path is taken first so that a bare file name still yields a folder, the current
        // one.
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // Written beside and moved over, so a reader never finds half a file.
        string temporary = path + ".part";
        File.WriteAllText(temporary, text.ToString());
        File.Move(temporary, path, overwrite: true);
    }

    /// <exception cref="FormatException">The file is not a frame stats file, or a line of it is damaged.</exception>
    public static (StartFigures Figures, FrameRow[] Rows) Read(string path)
    {
        var figures = new StartFigures();
        var rows = new List<FrameRow>();
        double processToFirst = 0;
        bool headerSeen = false;
        int lineNumber = 0;
        foreach (string line in File.ReadLines(path))
        {
            lineNumber++;
            if (line.Length == 0) continue;
            if (line.StartsWith('#'))
            {
                var (name, value) = Setting(line, lineNumber);
                // A name without a case is ignored, so new settings can be added without breaking
                // this reader.
                switch (name)
                {
                    case "process_to_first_frame_ms": processToFirst = Real(value, lineNumber); break;
                    case "main_to_first_frame_ms": figures.MainToFirstFrameMs = Real(value, lineNumber); break;
                    case "game_scene_frame": figures.GameSceneFrame = (int)Whole(value, lineNumber); break;
                    case "peak_rss_kb": figures.PeakResidentKb = Whole(value, lineNumber); break;
                }
                continue;
            }
            if (!headerSeen)
            {
                // The match is exact, so a file with other columns is refused rather than read
                // into the wrong fields.
                if (line != Header) throw new FormatException($"{path}:{lineNumber}: expected the header \"{Header}\".");
                headerSeen = true;
                continue;
            }
            var cells = line.Split(',');
            if (cells.Length != Columns) throw new FormatException($"{path}:{lineNumber}: a row needs {Columns} values, this one has {cells.Length}.");
            // With two rows read, the next must be numbered 3; a missing or repeated row is caught
            // here.
            if (Whole(cells[0], lineNumber) != rows.Count + 1) throw new FormatException($"{path}:{lineNumber}: frame {cells[0]} is out of order.");
            rows.Add(new FrameRow(
                Real(cells[1], lineNumber), Real(cells[2], lineNumber), Real(cells[3], lineNumber),
                Real(cells[4], lineNumber), Real(cells[5], lineNumber),
                (int)Whole(cells[6], lineNumber), Whole(cells[7], lineNumber), Whole(cells[8], lineNumber),
                (int)Whole(cells[9], lineNumber), Whole(cells[10], lineNumber) != 0,
                (int)Whole(cells[11], lineNumber), (int)Whole(cells[12], lineNumber), (int)Whole(cells[13], lineNumber)));
        }
        if (!headerSeen) throw new FormatException($"{path}: no header line; not a frame stats file.");
        // ProcessToFirstFrameMs is computed from two times, and the file holds only their
        // difference. Any non-default start will do: with 1234.5 read, the epoch and the epoch
        // plus 1234.5 ms give 1234.5 back.
        figures.ProcessStartUtc = DateTime.UnixEpoch;
        figures.FirstFramePresentedUtc = DateTime.UnixEpoch.AddMilliseconds(processToFirst);
        return (figures, rows.ToArray());
    }

    private static (string Name, string Value) Setting(string line, int lineNumber)
    {
        // Splits at the first equals sign, dropping the leading #: "# peak_rss_kb=52000" gives
        // "peak_rss_kb" and "52000".
        int eq = line.IndexOf('=');
        if (eq < 0) throw new FormatException($"line {lineNumber}: expected \"# name=value\".");
        return (line[1..eq].Trim(), line[(eq + 1)..].Trim());
    }

    /// <summary>
    /// The finite check is needed because TryParse accepts NaN and infinity.
    /// </summary>
    private static double Real(string text, int lineNumber) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) && double.IsFinite(value)
            ? value
            : throw new FormatException($"line {lineNumber}: '{text}' is not a number.");

    /// <summary>
    /// Only digits with an optional leading sign pass; "12.0" or a padded " 12" throws.
    /// </summary>
    private static long Whole(string text, int lineNumber) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value)
            ? value
            : throw new FormatException($"line {lineNumber}: '{text}' is not a whole number.");
}
