/*
 * Covers replacement content from the loader up to a complete lab run. Write puts a candidate file
 * into a temporary folder, and ContentFiles.Load takes layout, economy and units paths in that
 * order, where null means no replacement. The loader tests check which part of a file the
 * exception names, or that valid text comes through unchanged. The last test runs Coordinator with
 * a bad economy file and reads the report folder it leaves behind.
 */
using MergeArena.Balance;
using MergeArena.Game.Data;

namespace MergeArena.Tests.Balance;

/// <summary>A designer's replacement files: checked by the packaged files' rules, refused with the file, the entry and the field.</summary>
public sealed class ContentFilesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each case gets its own folder, made in
    /// the constructor and removed in Dispose even when an assertion fails.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "balance-content-" + Guid.NewGuid().ToString("N")[..8]);

    public ContentFilesTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Write(string name, string text)
    {
        string path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Theory]
    [InlineData("layout", """{"level":[{"stage":1,"enemys":[{"pos":2,"id":"boss"}]}]}""", "entry 0, enemys[0].id: a boss needs a previous stage")]
    [InlineData("layout", """{"level":[{"stage":1,"enemys":[{"pos":20,"id":"m1"}]}]}""", "entry 0, enemys[0].pos: 20 is outside 0..14")]
    [InlineData("layout", """{"level":[{"stage":1,"enemys":[{"pos":2,"id":"m1"}]},""", "does not parse")]
    [InlineData("economy", """{"win":{"stage1":2,"stage6win":-1,"stage6normal":1.1},"lose":{"stage1":70,"stage11":50,"stage21":33,"stage31":20},"price":1.75}""", "win.stage6win")]
    [InlineData("units", """{"monster":[{"id":"m1","hp":0,"dame":10,"fire_rate":1.0}]}""", "monster[0].hp: 0 is outside")]
    public void A_file_that_breaks_a_rule_is_refused_with_the_file_the_entry_and_the_field(string kind, string text, string expected)
    {
        string path = Write(kind + ".json", text);

        // Exactly one argument is non-null, so the refusal can only come from the file under test.
        var e = Assert.Throws<ContentFileException>(() => ContentFiles.Load(
            kind == "layout" ? path : null, kind == "economy" ? path : null, kind == "units" ? path : null));

        Assert.StartsWith(path, e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Good_files_are_handed_to_the_game_as_they_are()
    {
        // Using the packaged text as the replacement also shows that the packaged layout and units
        // pass the same rules.
        string layout = Write("layout.json", PackagedText.Read(PackagedText.LevelLayout));
        string units = Write("units.json", PackagedText.Read(PackagedText.DataMonster));

        var content = ContentFiles.Load(layout, null, units);

        Assert.Equal(File.ReadAllText(layout), content.Layout);
        Assert.Null(content.Economy);
        Assert.Equal(File.ReadAllText(units), content.Units);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        string path = Path.Combine(folder, "nowhere.json");

        var e = Assert.Throws<ContentFileException>(() => ContentFiles.Load(null, path, null));

        Assert.Contains(path, e.Message, StringComparison.Ordinal);
        Assert.Contains("economy numbers file cannot be read", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_file_stops_its_runs_with_a_non_zero_exit_and_the_packaged_runs_still_finish()
    {
        // The lose.stage1 value of 700 is the entry the error below must name; the theory above
        // uses 70 there and is refused for win.stage6win instead.
        string economy = Write("economy.json", """{"win":{"stage1":2,"stage6win":0.8,"stage6normal":1.1},"lose":{"stage1":700,"stage11":50,"stage21":33,"stage31":20},"price":1.75}""");
        string report = Path.Combine(folder, "report");
        var output = new StringWriter();
        var errors = new StringWriter();
        // Console output is process-wide, so the original writers are kept and put back in the
        // finally block; otherwise a failing run would leave later tests writing into these
        // buffers.
        var (stdout, stderr) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(errors);
        int exit;
        try
        {
            exit = Coordinator.Run(LabOptions.Parse(new[] { "--personas", "cheaper-first", "--last-stage", "2", "--economy", economy, "--baseline", "--out", report }));
        }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
        }

        Assert.NotEqual(0, exit);
        Assert.Contains($"cheaper-first: stopped (exit {Worker.BadContentExit}): {economy} (economy numbers) is not valid: lose.stage1", errors.ToString(), StringComparison.Ordinal);
        var rows = AttemptRow.ReadCsv(Path.Combine(report, "attempts.csv"));
        // The baseline must win stage 2, the last one asked for, while the refused run adds no
        // rows under the plain persona name.
        Assert.Contains(rows, r => r.Persona == "cheaper-first@packaged" && r.Stage == 2 && r.Won);
        Assert.DoesNotContain(rows, r => r.Persona == "cheaper-first");
        Assert.Contains("the run stopped", File.ReadAllText(Path.Combine(report, "summary.md")), StringComparison.Ordinal);
    }
}
