/*
 * Follows frame timing from the command line to the finished file. HostOptions supplies the path,
 * FramePasses collects one FrameRow per frame through its phase calls, FrameStatistics reduces
 * rows to percentiles, medians and the fight's range, and FrameStatsFile writes and reads them.
 * The tests also fix what happens at the edges: empty input, a press after the last frame, and
 * damaged files. Frames are numbered from 1 while rows are indexed from 0.
 */
using MergeArena.Desktop;
using MergeArena.Desktop.Rendering;
using MergeArena.Tests.Storage;

namespace MergeArena.Tests.Rendering;

public sealed class FrameStatsTests
{
    [Theory]
    [InlineData("--frame-stats out/stats.csv")]
    [InlineData("--frame-stats=out/stats.csv")]
    public void The_stats_file_is_taken_as_a_full_path(string line)
    {
        // Splitting on the space gives two arguments for the first form and one for the second;
        // both must resolve against the current folder.
        Assert.Equal(Path.GetFullPath("out/stats.csv"), HostOptions.Parse(line.Split(' ')).FrameStatsPath);
    }

    [Fact]
    public void Without_the_option_nothing_is_recorded()
    {
        Assert.Null(HostOptions.Parse(["--frames", "10"]).FrameStatsPath);
    }

    /// <summary>
    /// The value is absent, empty, or names a folder instead of a file.
    /// </summary>
    [Theory]
    [InlineData("--frame-stats")]
    [InlineData("--frame-stats=")]
    [InlineData("--frame-stats .")]
    public void A_missing_or_unusable_stats_file_is_refused(string line)
    {
        Assert.Throws<HostOptionsException>(() => HostOptions.Parse(line.Split(' ')));
    }

    /// <summary>
    /// Nearest rank sorts the values and takes the one at position percent / 100 * count, rounded
    /// up. For five values, 20 gives position 1 and so 1, while 21 gives 1.05, rounded up to
    /// position 2 and so 2. Percent 0 still takes the first value, and an empty array gives 0.
    /// </summary>
    public static readonly TheoryData<double[], double, double> Percentiles = new()
    {
        { new double[] { 5, 1, 4, 2, 3 }, 50, 3 },
        { new double[] { 5, 1, 4, 2, 3 }, 20, 1 },
        { new double[] { 5, 1, 4, 2, 3 }, 21, 2 },
        { new double[] { 5, 1, 4, 2, 3 }, 99, 5 },
        { new double[] { 5, 1, 4, 2, 3 }, 0, 1 },
        { new double[] { 5, 1, 4, 2, 3 }, 100, 5 },
        // 100 frames of 1 to 100 ms: 99 of them are at or under 99 ms.
        { Enumerable.Range(1, 100).Select(i => (double)i).Reverse().ToArray(), 99, 99 },
        { new double[] { 7 }, 99, 7 },
        { Array.Empty<double>(), 99, 0 },
    };

    [Theory]
    [MemberData(nameof(Percentiles))]
    public void Percentiles_are_nearest_rank(double[] values, double percent, double expected)
    {
        Assert.Equal(expected, FrameStatistics.Percentile(values, percent));
    }

    /// <summary>
    /// The values come unsorted: 8, 2, 6, 4 sorts to 2, 4, 6, 8, and the mean of 4 and 6 is 5.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 9, 1, 5 }, 5)]
    [InlineData(new double[] { 8, 2, 6, 4 }, 5)]
    [InlineData(new double[0], 0)]
    public void The_median_of_an_even_count_is_the_mean_of_the_middle_two(double[] values, double expected)
    {
        Assert.Equal(expected, FrameStatistics.Median(values));
    }

    [Theory]
    // Decided from frame 6 on: the fight pressed at frame 3 is frames 3, 4 and 5 (rows 2 to 4).
    [InlineData(new[] { 0, 0, 0, 0, 0, 1, 1, 0 }, 3, 2, 3, true)]
    // A fight that is not decided by the end runs to the last frame.
    [InlineData(new[] { 0, 0, 0, 0, 0 }, 2, 1, 4, false)]
    // A press after the last frame leaves no fight frames.
    [InlineData(new[] { 0, 0 }, 5, 2, 0, false)]
    public void Fight_frames_run_from_the_press_to_the_decision(int[] decided, int press, int firstIndex, int count, bool wasDecided)
    {
        // Each row's TotalMs is set to its own index, so the first row of the result shows where
        // the range began.
        var rows = decided.Select((d, i) => new FrameRow(i, 0, 0, 0, 0, 0, 0, 0, 0, d != 0)).ToArray();

        var fight = FrameStatistics.FightFrames(rows, press, out bool done);

        Assert.Equal(count, fight.Length);
        Assert.Equal(wasDecided, done);
        // An empty range has no first row, so the expected index is not looked at in that case.
        if (count > 0) Assert.Equal(firstIndex, fight[0].TotalMs);
        foreach (var row in fight) Assert.False(row.Decided);
    }

    [Fact]
    public void A_written_stats_file_reads_back_the_same()
    {
        using var temp = new TempFolder();
        string path = temp.File("run/stats.csv");
        // The two times lie 742 ms apart, which is the figure ProcessToFirstFrameMs must yield
        // after reading.
        var figures = new StartFigures
        {
            ProcessStartUtc = new DateTime(2026, 12, 25, 8, 0, 0, DateTimeKind.Utc),
            FirstFramePresentedUtc = new DateTime(2026, 12, 25, 8, 0, 0, 742, DateTimeKind.Utc),
            MainToFirstFrameMs = 700.25,
            GameSceneFrame = 181,
            PeakResidentKb = 243712,
        };
        FrameRow[] rows =
        [
            new(598.2573, 29.6772, 53.77, 44.6824, 7.5817, 0, 2476016, 2461928, 1, false, 0, 3, 1),
            new(14.5, 0.09, 10.2, 0.4, 3.8, 29763, 36512, 36384, 0, true, 52, 0, 2),
        ];
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The file already exists, so the write has to replace its content rather than fail or
        // append.
        File.WriteAllText(path, "an older file");

        FrameStatsFile.Write(path, figures, rows);
        var (read, readRows) = FrameStatsFile.Read(path);

        // Rows are compared without a tolerance, so the text must keep enough digits to restore
        // values such as 598.2573 exactly.
        Assert.Equal(rows, readRows);
        Assert.Equal(742, read.ProcessToFirstFrameMs, 3);
        Assert.Equal(700.25, read.MainToFirstFrameMs);
        Assert.Equal(181, read.GameSceneFrame);
        Assert.Equal(243712, read.PeakResidentKb);
        // No partly written file may stay beside the finished one.
        Assert.False(File.Exists(path + ".part"));
    }

    /// <summary>
    /// A full line has 14 fields: the frame number and the 13 values of a FrameRow. In turn these
    /// cases have a wrong header, 13 fields, a jump from frame 1 to 3, a word for a time, a word
    /// for a count, and no header at all.
    /// </summary>
    [Theory]
    [InlineData("frame,total_ms\n1,2\n")]
    [InlineData(FrameStatsFile.Header + "\n1,14.5,0.1,10,0.4,3.8,29763,36512,36384,0,0,52,0\n")]
    [InlineData(FrameStatsFile.Header + "\n1,14.5,0.1,10,0.4,3.8,29763,36512,36384,0,0,52,0,0\n3,14.5,0.1,10,0.4,3.8,29763,36512,36384,0,0,52,0,0\n")]
    [InlineData(FrameStatsFile.Header + "\n1,fast,0.1,10,0.4,3.8,29763,36512,36384,0,0,52,0,0\n")]
    [InlineData(FrameStatsFile.Header + "\n1,14.5,0.1,10,0.4,3.8,29763,36512,36384,0,0,many,0,0\n")]
    [InlineData("# peak_rss_kb=12\n")]
    public void A_damaged_stats_file_is_reported_not_half_read(string text)
    {
        using var temp = new TempFolder();
        string path = temp.File("stats.csv");
        File.WriteAllText(path, text);

        Assert.Throws<FormatException>(() => FrameStatsFile.Read(path));
    }

    /// <summary>
    /// The figure comes from VmHWM, not from the similar VmPeak or VmRSS beside it, and is 0 when
    /// that line is missing.
    /// </summary>
    [Theory]
    // The kernel puts a tab (and spaces) between the name and the figure.
    [InlineData("Name:\tbash\nVmPeak:\t  250000 kB\nVmHWM:\t  243712 kB\nVmRSS:\t  200000 kB\n", 243712)]
    [InlineData("VmHWM: 512 kB\n", 512)]
    [InlineData("Name:\tbash\n", 0)]
    public void Peak_memory_is_read_from_the_status_lines(string status, long expectedKb)
    {
        using var temp = new TempFolder();
        string path = temp.File("status");
        File.WriteAllText(path, status);

        Assert.Equal(expectedKb, FramePasses.PeakResidentKb(path));
    }

    [SkippableFact]
    public void This_process_has_a_peak_memory()
    {
        Skip.IfNot(File.Exists("/proc/self/status"), "no /proc on this system");
        Assert.True(FramePasses.PeakResidentKb() > 1024);
    }

    [Fact]
    public void Frames_are_kept_past_the_expected_count_and_the_game_scene_frame_is_the_first_with_it_up()
    {
        // Room is asked for 2 frames and 5 are recorded, so the rows must grow past the expected
        // count.
        var passes = new FramePasses(2, default, 0);
        for (int frame = 1; frame <= 5; frame++)
        {
            // The phases are marked in the order a frame runs, from BeginFrame to EndFrame. The
            // scene flag stays up in frames 4 and 5, which must not move the figure from 3.
            passes.BeginFrame();
            passes.Stepped();
            passes.WorldDrawn();
            passes.UiDrawn();
            passes.Presenting();
            passes.EndFrame(frame * 10, decided: false, gameScene: frame >= 3);
        }

        Assert.Equal(5, passes.Count);
        Assert.Equal([10, 20, 30, 40, 50], passes.Rows.ToArray().Select(r => r.Triangles));
        Assert.Equal(3, passes.Figures.GameSceneFrame);
    }

    [Fact]
    public void Bytes_made_while_drawing_count_for_the_draw_path_and_the_step_only_for_the_frame()
    {
        var passes = new FramePasses(4, default, 0);
        passes.BeginFrame();
        // Allocated before Stepped, so these bytes belong to the frame's total but not to its
        // drawing.
        var stepGarbage = new byte[50_000];
        passes.Stepped();
        var drawGarbage = new byte[20_000];
        passes.WorldDrawn();
        passes.UiDrawn();
        passes.Presenting();
        passes.EndFrame(0, false, false);
        GC.KeepAlive(stepGarbage);
        GC.KeepAlive(drawGarbage);

        var row = passes.Rows[0];
        // The upper bound is one below the step's 50,000 bytes, so counting that array as drawing
        // would fail. The frame's total must hold both arrays, at least 70,000 bytes, with room
        // for small extras.
        Assert.InRange(row.DrawBytes, 20_000, 49_999);
        Assert.InRange(row.Bytes, 70_000, 200_000);
    }
}
