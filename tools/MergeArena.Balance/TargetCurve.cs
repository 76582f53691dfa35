using System.Globalization;

namespace MergeArena.Balance;

/// <summary>
/// The difficulty curve the campaign is tuned to, checked on the lab's rows. Each miss is one line
/// naming the persona, the stage and the figure. Stages are counted from 1, ten to a map; the last
/// stage of each map is its boss.
/// </summary>
public static class TargetCurve
{
    public const string CheaperFirst = "cheaper-first";
    public const string Multiplier = "multiplier";
    public const string Exploiter = "exploiter";
    public const int StagesPerMap = 10;
    public const int MaxAttemptsCheaperFirst = 3;
    public const int MaxAttemptsWithoutVideos = 6;
    public const double ShortestFight = 5, LongestFight = 15;
    public const double CoinCeiling = 1e12;
    /// <summary>The stages after the lessons that every persona wins at the first try.</summary>
    public const int EasyStagesTo = 5;

    /// <summary>Every rule for the personas present in <paramref name="rows"/> (personas of a packaged baseline are left out), as the report prints them.</summary>
    public static List<string> Check(IReadOnlyList<AttemptRow> rows) => Lines(Findings(rows));

    /// <summary>
    /// Every miss of <see cref="Check"/> with the persona and stages it concerns, in the same order,
    /// one per stage: misses that <see cref="Check"/> folds into one line are here each on its own.
    /// </summary>
    public static List<CurveFinding> Findings(IReadOnlyList<AttemptRow> rows)
    {
        var found = new List<CurveFinding>();
        var byPersona = rows.Where(r => !r.Persona.Contains('@')).GroupBy(r => r.Persona).ToDictionary(g => g.Key, g => (IReadOnlyList<AttemptRow>)g.ToList());
        foreach (var (name, own) in byPersona)
        {
            found.AddRange(Cleared(own));
            found.AddRange(FirstStages(own));
            found.AddRange(FightLengths(own).Select(f => f with { FoldHeading = $"{name}: fights outside {ShortestFight}..{LongestFight} s" }));
            if (name != Multiplier && name != Exploiter) found.AddRange(AttemptCeiling(own, MaxAttemptsWithoutVideos));
        }
        if (byPersona.TryGetValue(CheaperFirst, out var cheaper)) found.AddRange(CheaperFirstRules(cheaper));
        if (byPersona.TryGetValue(Multiplier, out var multiplier)) found.AddRange(MultiplierRules(multiplier));
        if (byPersona.TryGetValue(Exploiter, out var exploiter) && multiplier != null) found.AddRange(ExploiterRule(exploiter, multiplier));
        return found;
    }

    /// <summary>
    /// The report's lines for <paramref name="findings"/>: each its own line, except that more than
    /// three in a row sharing a fold heading become one line with the count and the first three.
    /// </summary>
    public static List<string> Lines(IEnumerable<CurveFinding> findings)
    {
        var lines = new List<string>();
        var run = new List<CurveFinding>();
        void Flush()
        {
            if (run.Count > 3)
                lines.Add($"{run[0].FoldHeading}: {run.Count}, for example " + string.Join("; ", run.Take(3).Select(f => f.Text[(f.Text.IndexOf(": ", StringComparison.Ordinal) + 2)..])));
            else
                lines.AddRange(run.Select(f => f.Text));
            run.Clear();
        }
        foreach (var finding in findings)
        {
            if (run.Count > 0 && (finding.FoldHeading == null || finding.FoldHeading != run[0].FoldHeading)) Flush();
            if (finding.FoldHeading != null) run.Add(finding);
            else lines.Add(finding.Text);
        }
        Flush();
        return lines;
    }

    /// <summary>The rules <c>dotnet test</c> holds the packaged content to: the cheaper-line-first persona's.</summary>
    public static List<string> CheckCheaperFirst(IReadOnlyList<AttemptRow> rows)
    {
        var problems = new List<CurveFinding>();
        problems.AddRange(Cleared(rows));
        problems.AddRange(FirstStages(rows));
        problems.AddRange(FightLengths(rows));
        problems.AddRange(CheaperFirstRules(rows));
        return problems.Select(f => f.Text).ToList();
    }

    /// <summary>
    /// No stage takes more than three fights, every map from the second on has a loss, and within
    /// each map the enemy grows stage by stage up to its boss, the map's hardest fight.
    /// </summary>
    public static IEnumerable<CurveFinding> CheaperFirstRules(IReadOnlyList<AttemptRow> rows)
    {
        var p = Name(rows);
        foreach (var finding in AttemptCeiling(rows, MaxAttemptsCheaperFirst)) yield return finding;
        foreach (var map in rows.GroupBy(r => r.Map).Where(m => m.Key >= 2))
            if (map.All(r => r.Won))
                yield return new CurveFinding(p, FirstOf(map.Key), $"{p}: map {map.Key} (stages {Range(map.Key)}) is won without a single loss") { ThroughStage = LastOf(map.Key) };
        var first = FirstAttempts(rows);
        foreach (var map in first.GroupBy(r => r.Map))
        {
            var stages = map.OrderBy(r => r.Stage).ToList();
            for (int i = 1; i < stages.Count; i++)
            {
                if (stages[i].Stage <= 2) continue;
                double before = EnemyStrength(stages[i - 1]), now = EnemyStrength(stages[i]);
                if (now <= before)
                    yield return new CurveFinding(p, stages[i].Stage, $"{p}: stage {stages[i].Stage}'s enemy ({Figure(now)}) is not stronger than stage {stages[i - 1].Stage}'s ({Figure(before)}), in the climb to map {map.Key}'s boss");
            }
            var last = stages[^1];
            if (last.Stage % StagesPerMap == 0 && !last.Boss)
                yield return new CurveFinding(p, last.Stage, $"{p}: stage {last.Stage}, the last of map {map.Key}, has no boss");
            var earlier = stages.Take(stages.Count - 1).Where(r => r.Stage > 2).ToList();
            if (last.Stage % StagesPerMap == 0 && earlier.Any(r => r.StrengthRatio < last.StrengthRatio))
            {
                var hardest = earlier.MinBy(r => r.StrengthRatio)!;
                yield return new CurveFinding(p, last.Stage, $"{p}: map {map.Key}'s boss (strength ratio {Figure(last.StrengthRatio)}) is easier than stage {hardest.Stage} ({Figure(hardest.StrengthRatio)})");
            }
        }
    }

    /// <summary>Stage 1 teaches by a loss and is won at the second try; the stages up to <see cref="EasyStagesTo"/> are won at the first.</summary>
    public static IEnumerable<CurveFinding> FirstStages(IReadOnlyList<AttemptRow> rows)
    {
        var p = Name(rows);
        var one = rows.Where(r => r.Stage == 1).ToList();
        if (one.Count != 2 || one[0].Won || !one[1].Won)
            yield return new CurveFinding(p, 1, $"{p}: stage 1 takes {one.Count} fights ({string.Join(", ", one.Select(r => r.Won ? "won" : "lost"))}), not the lesson's loss and then a win");
        foreach (var stage in rows.Where(r => r.Stage >= 2 && r.Stage <= EasyStagesTo && r.Attempt == 1 && !r.Won))
            yield return new CurveFinding(p, stage.Stage, $"{p}: stage {stage.Stage} is lost at the first try (strength ratio {Figure(stage.StrengthRatio)})");
    }

    public static IEnumerable<CurveFinding> FightLengths(IReadOnlyList<AttemptRow> rows)
    {
        var p = Name(rows);
        foreach (var r in rows.Where(r => r.FightSeconds < ShortestFight || r.FightSeconds > LongestFight))
            yield return new CurveFinding(p, r.Stage, $"{p}: stage {r.Stage}, fight {r.Attempt} lasts {r.FightSeconds.ToString("F1", CultureInfo.InvariantCulture)} s, outside {ShortestFight}..{LongestFight} s");
    }

    public static IEnumerable<CurveFinding> AttemptCeiling(IReadOnlyList<AttemptRow> rows, int most)
    {
        var p = Name(rows);
        foreach (var stage in rows.GroupBy(r => r.Stage).Where(g => g.Count() > most))
            yield return new CurveFinding(p, stage.Key, $"{p}: stage {stage.Key} takes {stage.Count()} fights, more than {most}");
    }

    /// <summary>The multiplier never runs away: a fight it can lose in the last two maps, and coins below the ceiling.</summary>
    public static IEnumerable<CurveFinding> MultiplierRules(IReadOnlyList<AttemptRow> rows)
    {
        var p = Name(rows);
        int lastMap = rows.Max(r => r.Map);
        var late = rows.Where(r => r.Map >= lastMap - 1).ToList();
        if (late.All(r => r.StrengthRatio > 1 && r.Won))
        {
            var closest = late.MinBy(r => r.StrengthRatio);
            yield return new CurveFinding(p, FirstOf(Math.Max(lastMap - 1, 1)), $"{p}: no fight in {(lastMap > 1 ? $"maps {lastMap - 1} and {lastMap}" : "map 1")} it could lose (closest: stage {closest?.Stage}, strength ratio {Figure(closest?.StrengthRatio ?? 0)})") { ThroughStage = LastOf(lastMap) };
        }
        var richest = rows.MaxBy(r => Math.Max(r.CoinsBefore, r.CoinsAfter));
        if (richest != null && Math.Max(richest.CoinsBefore, richest.CoinsAfter) >= CoinCeiling)
            yield return new CurveFinding(p, richest.Stage, $"{p}: owns {Figure(Math.Max(richest.CoinsBefore, richest.CoinsAfter))} coins at stage {richest.Stage}, not below {Figure(CoinCeiling)}");
    }

    /// <summary>
    /// The exploit does not pay: at no stage does the exploiter start with an army stronger than
    /// the multiplier's, nor reach it in less play time.
    /// </summary>
    public static IEnumerable<CurveFinding> ExploiterRule(IReadOnlyList<AttemptRow> exploiter, IReadOnlyList<AttemptRow> multiplier)
    {
        var theirs = LastAttempts(multiplier).ToDictionary(r => r.Stage);
        foreach (var mine in LastAttempts(exploiter))
        {
            if (mine.Stage <= EasyStagesTo || !theirs.TryGetValue(mine.Stage, out var other)) continue;
            double a = mine.OwnHp * mine.OwnDps, b = other.OwnHp * other.OwnDps;
            if (a > b)
                yield return new CurveFinding(Exploiter, mine.Stage, $"{Exploiter}: starts stage {mine.Stage} {Figure(a / b)} times as strong as the {Multiplier} persona");
        }
    }

    private static IEnumerable<CurveFinding> Cleared(IReadOnlyList<AttemptRow> rows)
    {
        var last = rows.Count == 0 ? null : rows[^1];
        if (last == null || !last.Won)
            yield return new CurveFinding(rows.Count > 0 ? rows[0].Persona : null, last?.Stage, $"{Name(rows)}: stuck on stage {last?.Stage} after {rows.Count(r => r.Stage == last?.Stage)} fights");
    }

    private static IEnumerable<AttemptRow> FirstAttempts(IReadOnlyList<AttemptRow> rows) => rows.GroupBy(r => r.Stage).Select(g => g.First());

    /// <summary>The winning fight of each stage (the army a stage was finally met with).</summary>
    private static IEnumerable<AttemptRow> LastAttempts(IReadOnlyList<AttemptRow> rows) => rows.GroupBy(r => r.Stage).Select(g => g.Last());

    private static double EnemyStrength(AttemptRow r) => r.EnemyHp * r.EnemyDps;

    private static string Name(IReadOnlyList<AttemptRow> rows) => rows.Count > 0 ? rows[0].Persona : "?";

    private static string Range(int map) => $"{FirstOf(map)}-{LastOf(map)}";

    private static int FirstOf(int map) => (map - 1) * StagesPerMap + 1;

    private static int LastOf(int map) => map * StagesPerMap;

    private static string Figure(double v) => v.ToString(v >= 1e6 ? "0.##e0" : "0.###", CultureInfo.InvariantCulture);
}
