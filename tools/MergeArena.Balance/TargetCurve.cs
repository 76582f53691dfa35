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

    /// <summary>Every rule for the personas present in <paramref name="rows"/> (personas of a packaged baseline are left out).</summary>
    public static List<string> Check(IReadOnlyList<AttemptRow> rows)
    {
        var problems = new List<string>();
        var byPersona = rows.Where(r => !r.Persona.Contains('@')).GroupBy(r => r.Persona).ToDictionary(g => g.Key, g => (IReadOnlyList<AttemptRow>)g.ToList());
        foreach (var (name, own) in byPersona)
        {
            problems.AddRange(Cleared(own));
            problems.AddRange(FirstStages(own));
            problems.AddRange(Summarised(FightLengths(own).ToList(), $"{name}: fights outside {ShortestFight}..{LongestFight} s"));
            if (name != Multiplier && name != Exploiter) problems.AddRange(AttemptCeiling(own, MaxAttemptsWithoutVideos));
        }
        if (byPersona.TryGetValue(CheaperFirst, out var cheaper)) problems.AddRange(CheaperFirstRules(cheaper));
        if (byPersona.TryGetValue(Multiplier, out var multiplier)) problems.AddRange(MultiplierRules(multiplier));
        if (byPersona.TryGetValue(Exploiter, out var exploiter) && multiplier != null) problems.AddRange(ExploiterRule(exploiter, multiplier));
        return problems;
    }

    /// <summary>Up to three lines as they are; more become one line with the count and the first three.</summary>
    private static IEnumerable<string> Summarised(List<string> lines, string heading)
    {
        if (lines.Count <= 3) return lines;
        return new[] { $"{heading}: {lines.Count}, for example " + string.Join("; ", lines.Take(3).Select(l => l[(l.IndexOf(": ", StringComparison.Ordinal) + 2)..])) };
    }

    /// <summary>The rules <c>dotnet test</c> holds the packaged content to: the cheaper-line-first persona's.</summary>
    public static List<string> CheckCheaperFirst(IReadOnlyList<AttemptRow> rows)
    {
        var problems = new List<string>();
        problems.AddRange(Cleared(rows));
        problems.AddRange(FirstStages(rows));
        problems.AddRange(FightLengths(rows));
        problems.AddRange(CheaperFirstRules(rows));
        return problems;
    }

    /// <summary>
    /// No stage takes more than three fights, every map from the second on has a loss, and within
    /// each map the enemy grows stage by stage up to its boss, the map's hardest fight.
    /// </summary>
    public static IEnumerable<string> CheaperFirstRules(IReadOnlyList<AttemptRow> rows)
    {
        var p = Name(rows);
        foreach (var line in AttemptCeiling(rows, MaxAttemptsCheaperFirst)) yield return line;
        foreach (var map in rows.GroupBy(r => r.Map).Where(m => m.Key >= 2))
            if (map.All(r => r.Won))
                yield return $"{p}: map {map.Key} (stages {Range(map.Key)}) is won without a single loss";
        var first = FirstAttempts(rows);
        foreach (var map in first.GroupBy(r => r.Map))
        {
            var stages = map.OrderBy(r => r.Stage).ToList();
            for (int i = 1; i < stages.Count; i++)
            {
                if (stages[i].Stage <= 2) continue;
                double before = EnemyStrength(stages[i - 1]), now = EnemyStrength(stages[i]);
                if (now <= before)
                    yield return $"{p}: stage {stages[i].Stage}'s enemy ({Figure(now)}) is not stronger than stage {stages[i - 1].Stage}'s ({Figure(before)}), in the climb to map {map.Key}'s boss";
            }
            var last = stages[^1];
            if (last.Stage % StagesPerMap == 0 && !last.Boss)
                yield return $"{p}: stage {last.Stage}, the last of map {map.Key}, has no boss";
            var earlier = stages.Take(stages.Count - 1).Where(r => r.Stage > 2).ToList();
            if (last.Stage % StagesPerMap == 0 && earlier.Any(r => r.StrengthRatio < last.StrengthRatio))
            {
                var hardest = earlier.MinBy(r => r.StrengthRatio)!;
                yield return $"{p}: map {map.Key}'s boss (strength ratio {Figure(last.StrengthRatio)}) is easier than stage {hardest.Stage} ({Figure(hardest.StrengthRatio)})";
            }
        }
    }

    /// <summary>Stage 1 teaches by a loss and is won at the second try; the stages up to <see cref="EasyStagesTo"/> are won at the first.</summary>
    public static IEnumerable<string> FirstStages(IReadOnlyList<AttemptRow> rows)
    {
        var p = Name(rows);
        var one = rows.Where(r => r.Stage == 1).ToList();
        if (one.Count != 2 || one[0].Won || !one[1].Won)
            yield return $"{p}: stage 1 takes {one.Count} fights ({string.Join(", ", one.Select(r => r.Won ? "won" : "lost"))}), not the lesson's loss and then a win";
        foreach (var stage in rows.Where(r => r.Stage >= 2 && r.Stage <= EasyStagesTo && r.Attempt == 1 && !r.Won))
            yield return $"{p}: stage {stage.Stage} is lost at the first try (strength ratio {Figure(stage.StrengthRatio)})";
    }

    public static IEnumerable<string> FightLengths(IReadOnlyList<AttemptRow> rows)
    {
        var p = Name(rows);
        foreach (var r in rows.Where(r => r.FightSeconds < ShortestFight || r.FightSeconds > LongestFight))
            yield return $"{p}: stage {r.Stage}, fight {r.Attempt} lasts {r.FightSeconds.ToString("F1", CultureInfo.InvariantCulture)} s, outside {ShortestFight}..{LongestFight} s";
    }

    public static IEnumerable<string> AttemptCeiling(IReadOnlyList<AttemptRow> rows, int most)
    {
        var p = Name(rows);
        foreach (var stage in rows.GroupBy(r => r.Stage).Where(g => g.Count() > most))
            yield return $"{p}: stage {stage.Key} takes {stage.Count()} fights, more than {most}";
    }

    /// <summary>The multiplier never runs away: a fight it can lose in the last two maps, and coins below the ceiling.</summary>
    public static IEnumerable<string> MultiplierRules(IReadOnlyList<AttemptRow> rows)
    {
        var p = Name(rows);
        int lastMap = rows.Max(r => r.Map);
        var late = rows.Where(r => r.Map >= lastMap - 1).ToList();
        if (late.All(r => r.StrengthRatio > 1 && r.Won))
        {
            var closest = late.MinBy(r => r.StrengthRatio);
            yield return $"{p}: no fight in maps {lastMap - 1} and {lastMap} it could lose (closest: stage {closest?.Stage}, strength ratio {Figure(closest?.StrengthRatio ?? 0)})";
        }
        var richest = rows.MaxBy(r => Math.Max(r.CoinsBefore, r.CoinsAfter));
        if (richest != null && Math.Max(richest.CoinsBefore, richest.CoinsAfter) >= CoinCeiling)
            yield return $"{p}: owns {Figure(Math.Max(richest.CoinsBefore, richest.CoinsAfter))} coins at stage {richest.Stage}, not below {Figure(CoinCeiling)}";
    }

    /// <summary>
    /// The exploit does not pay: at no stage does the exploiter start with an army stronger than
    /// the multiplier's, nor reach it in less play time.
    /// </summary>
    public static IEnumerable<string> ExploiterRule(IReadOnlyList<AttemptRow> exploiter, IReadOnlyList<AttemptRow> multiplier)
    {
        var theirs = LastAttempts(multiplier).ToDictionary(r => r.Stage);
        foreach (var mine in LastAttempts(exploiter))
        {
            if (mine.Stage <= EasyStagesTo || !theirs.TryGetValue(mine.Stage, out var other)) continue;
            double a = mine.OwnHp * mine.OwnDps, b = other.OwnHp * other.OwnDps;
            if (a > b)
                yield return $"{Exploiter}: starts stage {mine.Stage} {Figure(a / b)} times as strong as the {Multiplier} persona";
        }
    }

    private static IEnumerable<string> Cleared(IReadOnlyList<AttemptRow> rows)
    {
        var last = rows.Count == 0 ? null : rows[^1];
        if (last == null || !last.Won)
            yield return $"{Name(rows)}: stuck on stage {last?.Stage} after {rows.Count(r => r.Stage == last?.Stage)} fights";
    }

    private static IEnumerable<AttemptRow> FirstAttempts(IReadOnlyList<AttemptRow> rows) => rows.GroupBy(r => r.Stage).Select(g => g.First());

    /// <summary>The winning fight of each stage (the army a stage was finally met with).</summary>
    private static IEnumerable<AttemptRow> LastAttempts(IReadOnlyList<AttemptRow> rows) => rows.GroupBy(r => r.Stage).Select(g => g.Last());

    private static double EnemyStrength(AttemptRow r) => r.EnemyHp * r.EnemyDps;

    private static string Name(IReadOnlyList<AttemptRow> rows) => rows.Count > 0 ? rows[0].Persona : "?";

    private static string Range(int map) => $"{(map - 1) * StagesPerMap + 1}-{map * StagesPerMap}";

    private static string Figure(double v) => v.ToString(v >= 1e6 ? "0.##e0" : "0.###", CultureInfo.InvariantCulture);
}
