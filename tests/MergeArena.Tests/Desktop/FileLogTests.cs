using System.Text.RegularExpressions;
using MergeArena.Desktop.Platform;
using MergeArena.Tests.Storage;

namespace MergeArena.Tests.Host;

/// <summary>The desktop log file: older runs kept in turn, runs of one repeated line counted.</summary>
public sealed class FileLogTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    private string LogFolder => Path.Combine(temp.Path, FileLog.FolderName);

    /// <summary>The messages of a log file, without their time stamps.</summary>
    private static string[] Messages(string file) =>
        File.ReadAllLines(file).Select(l => Regex.Replace(l, @"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} ", "")).ToArray();

    [Fact]
    public void The_last_five_runs_are_kept_newest_first()
    {
        for (int run = 1; run <= 7; run++)
            using (var log = new FileLog(temp.Path, TextWriter.Null)) log.Info("run " + run);

        var names = Directory.GetFiles(LogFolder).Select(Path.GetFileName).OrderBy(n => n).ToArray();
        Assert.Equal(new[] { "game.1.log", "game.2.log", "game.3.log", "game.4.log", "game.log" }, names);
        for (int back = 0; back < FileLog.KeptLogs; back++)
            Assert.Equal(new[] { "[info] run " + (7 - back) }, Messages(Path.Combine(LogFolder, FileLog.FileNameFor(back))));
    }

    [Fact]
    public void A_repeated_line_is_written_once_and_then_counted()
    {
        var echo = new StringWriter();
        using (var log = new FileLog(temp.Path, echo))
        {
            for (int i = 0; i < 10; i++) log.Debug("vibrate 20 ms -> camera shake");
            log.Info("home: stage 2");
            log.Info("home: stage 2");
            // Same words at another level are another line.
            log.Warn("home: stage 2");
        }

        var lines = Messages(Path.Combine(LogFolder, FileLog.FileName));
        Assert.Equal(5, lines.Length);
        Assert.Equal("[debug] vibrate 20 ms -> camera shake", lines[0]);
        Assert.Matches(@"^\[debug\] … the line above 9 more times, the last at \d\d:\d\d:\d\d\.\d{3}$", lines[1]);
        Assert.Equal("[info] home: stage 2", lines[2]);
        Assert.StartsWith("[info] … the line above once more", lines[3]);
        Assert.Equal("[warn] home: stage 2", lines[4]);
        // Debug lines and their counts stay out of the echo; the rest is echoed as written.
        Assert.Equal(
            new[] { "[info] home: stage 2", "[info] … the line above once more", "[warn] home: stage 2" },
            echo.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries).Select(l => Regex.Replace(l, ", the last at .*$", "")).ToArray());
    }

    [Fact]
    public void A_long_run_of_repeats_is_counted_in_parts_so_a_crash_loses_little()
    {
        var log = new FileLog(temp.Path, TextWriter.Null);
        for (int i = 0; i < 2 * FileLog.MaxHeldRepeats + 1; i++) log.Info("tick");

        // Read before the log is closed, as after a crash.
        var lines = Messages(Path.Combine(LogFolder, FileLog.FileName));
        Assert.Equal(3, lines.Length);
        Assert.All(lines.Skip(1), l => Assert.StartsWith($"[info] … the line above {FileLog.MaxHeldRepeats} more times", l));
        log.Dispose();
    }
}
