using System.Globalization;
using System.Text.RegularExpressions;
using MergeArena.Balance;

namespace MergeArena.Tests.Balance;

/// <summary>
/// The target curve's misses stage by stage: the report's lines are built from them (the packaged
/// reports read the same as when they were written), and a miss the report folds into one line is
/// still there for each stage it concerns.
/// </summary>
public class CurveFindingTests
{
    /// <summary>A persona's stages, each won at the first try in a fight of the given length.</summary>
    private static List<AttemptRow> Campaign(string persona, params double[] fightSeconds) =>
        fightSeconds.Select((seconds, i) => new AttemptRow
        {
            Persona = persona, Stage = i + 1, Attempt = 1, Won = true, FightSeconds = seconds,
            OwnHp = 100, OwnDps = 1, EnemyHp = 50, EnemyDps = 1,
        }).ToList();

    [Fact]
    public void Long_runs_of_fight_length_misses_are_one_report_line_but_a_finding_per_stage()
    {
        // Stages 3 to 7 run long for one persona: more than three, so the report folds them.
        var folded = Campaign("melee-heavy", 8, 8, 16, 17, 18, 19, 20, 8);
        // Three long fights for another: the report lists each.
        var listed = Campaign("ranged-heavy", 8, 16, 8, 17, 8, 18, 8, 8);

        var rows = folded.Concat(listed).ToList();
        var lines = TargetCurve.Check(rows);
        var findings = TargetCurve.Findings(rows).Where(f => f.Text.Contains(" lasts ", StringComparison.Ordinal)).ToList();

        var fold = Assert.Single(lines, l => l.StartsWith("melee-heavy: fights outside", StringComparison.Ordinal));
        Assert.Equal("melee-heavy: fights outside 5..15 s: 5, for example stage 3, fight 1 lasts 16.0 s, outside 5..15 s; stage 4, fight 1 lasts 17.0 s, outside 5..15 s; stage 5, fight 1 lasts 18.0 s, outside 5..15 s", fold);
        Assert.Equal(new[] { 3, 4, 5, 6, 7 }, findings.Where(f => f.Persona == "melee-heavy").Select(f => f.Stage!.Value));
        Assert.Equal("melee-heavy: stage 7, fight 1 lasts 20.0 s, outside 5..15 s", findings.Single(f => f.Persona == "melee-heavy" && f.Concerns(7)).Text);
        Assert.Equal(new[] { 2, 4, 6 }, findings.Where(f => f.Persona == "ranged-heavy").Select(f => f.Stage!.Value));
        Assert.Equal(3, lines.Count(l => l.StartsWith("ranged-heavy: stage", StringComparison.Ordinal) && l.Contains(" lasts ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_packaged_baseline_beside_a_change_is_not_judged()
    {
        var rows = Campaign("cheaper-first@packaged", 30, 30, 30);

        Assert.Empty(TargetCurve.Findings(rows));
    }

    /// <summary>The committed report of the tuned content: its rows judged again give its summary's curve lines word for word.</summary>
    [Fact]
    public void The_committed_report_reads_the_same_when_judged_again()
    {
        string root = RepositoryRoot();
        var rows = AttemptRow.ReadCsv(Path.Combine(root, "docs/balance/attempts.csv"));
        var summary = File.ReadAllLines(Path.Combine(root, "docs/balance/summary.md"));
        var written = summary.SkipWhile(l => l != "## Target curve").Skip(1).TakeWhile(l => !l.StartsWith("## ", StringComparison.Ordinal))
            .Where(l => l.StartsWith("- ", StringComparison.Ordinal)).Select(l => l[2..]).ToList();

        var lines = TargetCurve.Check(rows);

        Assert.NotEmpty(written);
        Assert.Equal(written, lines);
    }

    /// <summary>
    /// The content before its tuning misses the curve in most ways (stuck personas, long and short
    /// fights, too many tries, a boss easier than its map): every miss names a stage, and every line
    /// of the report is a miss's own text or the fold of a run of them.
    /// </summary>
    [Fact]
    public void Every_miss_of_the_untuned_content_names_its_stage_and_gives_a_report_line()
    {
        var rows = AttemptRow.ReadCsv(Path.Combine(RepositoryRoot(), "docs/balance/before/attempts.csv"));

        var findings = TargetCurve.Findings(rows);
        var lines = TargetCurve.Check(rows);

        Assert.All(findings, f => Assert.NotNull(f.Stage));
        Assert.Contains(findings, f => f.ThroughStage != null);
        foreach (var line in lines)
        {
            var fold = Regex.Match(line, "^(?<heading>.+): (?<count>[0-9]+), for example ");
            if (!fold.Success) Assert.Contains(findings, f => f.Text == line);
            else Assert.Equal(int.Parse(fold.Groups["count"].Value, CultureInfo.InvariantCulture), findings.Count(f => f.FoldHeading == fold.Groups["heading"].Value));
        }
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "MergeArena.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("no MergeArena.sln above " + AppContext.BaseDirectory.ToString(CultureInfo.InvariantCulture));
    }
}
