/*
 * Checks the target curve's rules on attempt rows built in memory, so no fight is played. Healthy
 * makes a 20-stage campaign that breaks no cheaper-first rule; a test either checks it as it
 * stands or edits some rows and looks for the finding that edit must cause. WithFault turns a
 * fault's name from the Faults or FaultStages table into such an edit, so the names in both tables
 * must match its case labels exactly. The later tests pass Healthy another persona's name to reach
 * the multiplier's and the exploiter's own rules.
 */
using MergeArena.Balance;

namespace MergeArena.Tests.Balance;

/// <summary>The target curve's rules on small hand-made campaigns: a healthy one passes, each fault is named with its stage and figure.</summary>
public class TargetCurveTests
{
    /// <summary>
    /// Two maps of the cheaper-first persona: the lesson lost then won, every stage won at the first
    /// try except map 2's boss (lost once), the enemy growing toward each boss, 8 s fights.
    /// </summary>
    private static List<AttemptRow> Healthy(string persona = TargetCurve.CheaperFirst)
    {
        var rows = new List<AttemptRow>();
        double own = 1000;
        for (int stage = 1; stage <= 20; stage++)
        {
            int within = (stage - 1) % 10;
            // The integer division stage / 10 raises the 1.3 factor at stages 10 and 20, the
            // bosses themselves, not at 11. Stage 10 comes to 500 * 1.3 * 1.2^9 * 1.5, about 5031
            // with the boss factor below, and stage 11 falls back to 650.
            double enemy = 500 * Math.Pow(1.3, stage / 10) * Math.Pow(1.2, within);
            bool boss = within == 9;
            if (boss) enemy *= 1.5;
            // Stages 1 and 20 get a lost row and then a won one, as only the last attempt is won;
            // the others get a single won row, which makes 22 rows.
            int fights = stage == 1 || stage == 20 ? 2 : 1;
            for (int attempt = 1; attempt <= fights; attempt++)
            {
                rows.Add(new AttemptRow
                {
                    Persona = persona, Stage = stage, Attempt = attempt, Won = attempt == fights, FightSeconds = 8,
                    OwnHp = own, OwnDps = 1, EnemyHp = enemy, EnemyDps = 1, Boss = boss, CoinsBefore = 100, CoinsAfter = 200,
                });
            }
            // Grows once per stage, outside the attempt loop, so a retry is fought with the same
            // army.
            own *= 1.12;
        }
        return rows;
    }

    [Fact]
    public void A_healthy_campaign_meets_the_curve()
    {
        // The other tests lean on this: as the unedited rows give no line, a line found after an
        // edit comes from that edit.
        Assert.Empty(TargetCurve.CheckCheaperFirst(Healthy()));
    }

    /// <summary>
    /// Pairs a case label of WithFault with a part of the line the check must give. A name without
    /// a case would leave the campaign healthy, and its test would fail for want of any line.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "third try at stage 12", "stage 12 takes 4 fights, more than 3" },
        { "map 2 never lost", "map 2 (stages 11-20) is won without a single loss" },
        { "enemy shrinks at stage 14", "stage 14's enemy" },
        { "no boss at stage 20", "stage 20, the last of map 2, has no boss" },
        { "easy stage 3 lost", "stage 3 is lost at the first try" },
        { "lesson won at once", "stage 1 takes 1 fights (won)" },
        { "a 20 s fight", "stage 7, fight 1 lasts 20.0 s" },
        { "stuck at the end", "stuck on stage 20" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_fault_is_named_with_its_stage_and_figure(string fault, string expected)
    {
        var rows = WithFault(fault);

        var problems = TargetCurve.CheckCheaperFirst(rows);

        // Other lines may stand beside the expected one, since a single edit can break more than
        // one rule.
        Assert.Contains(problems, p => p.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>The stages each fault's miss concerns: what a stage editor marks.</summary>
    public static TheoryData<string, string, int, int> FaultStages => new()
    {
        { "third try at stage 12", "stage 12 takes 4 fights", 12, 12 },
        { "map 2 never lost", "map 2 (stages 11-20)", 11, 20 },
        { "enemy shrinks at stage 14", "stage 14's enemy", 14, 14 },
        { "no boss at stage 20", "has no boss", 20, 20 },
        { "easy stage 3 lost", "stage 3 is lost at the first try", 3, 3 },
        { "lesson won at once", "stage 1 takes 1 fights", 1, 1 },
        { "a 20 s fight", "stage 7, fight 1 lasts 20.0 s", 7, 7 },
        { "stuck at the end", "stuck on stage 20", 20, 20 },
    };

    [Theory]
    [MemberData(nameof(FaultStages))]
    public void Each_fault_s_finding_concerns_its_stages_and_no_other(string fault, string expected, int first, int last)
    {
        var rows = WithFault(fault);

        var finding = Assert.Single(TargetCurve.Findings(rows), f => f.Text.Contains(expected, StringComparison.Ordinal));

        Assert.Equal(TargetCurve.CheaperFirst, finding.Persona);
        // Asks about stages 0 to 21, one beyond each end of the campaign, so a span that reaches
        // too far shows up. Map 2 must answer 11 to 20, a fault at stage 12 just 12.
        var concerned = Enumerable.Range(0, 22).Where(finding.Concerns).ToList();
        Assert.Equal(Enumerable.Range(first, last - first + 1), concerned);
        Assert.Contains(finding.Text, TargetCurve.Check(rows));
    }

    /// <summary>The healthy campaign with one fault of <see cref="Faults"/>.</summary>
    private static List<AttemptRow> WithFault(string fault)
    {
        var rows = Healthy();
        switch (fault)
        {
            case "third try at stage 12":
                var s12 = rows.First(r => r.Stage == 12);
                int at = rows.IndexOf(s12);
                // The three lost copies push the won row from index at to at + 3, where it is
                // renumbered as attempt 4.
                rows.InsertRange(at, Enumerable.Range(1, 3).Select(a => s12 with { Attempt = a, Won = false }));
                rows[at + 3] = s12 with { Attempt = 4 };
                break;
            case "map 2 never lost":
                // This is map 2's only loss; map 1 keeps its own at stage 1.
                rows.RemoveAll(r => r.Stage == 20 && !r.Won);
                break;
            case "enemy shrinks at stage 14":
                Replace(rows, 14, r => r with { EnemyHp = 1 });
                break;
            case "no boss at stage 20":
                Replace(rows, 20, r => r with { Boss = false });
                break;
            case "easy stage 3 lost":
                var s3 = rows.First(r => r.Stage == 3);
                // Both rows now say attempt 1, so only their order in the list makes the loss the
                // first try.
                rows.Insert(rows.IndexOf(s3), s3 with { Won = false });
                break;
            case "lesson won at once":
                // The won row that stays still carries attempt 2, yet the expected line says 1
                // fights: the figure follows the rows present, not the attempt number.
                rows.RemoveAll(r => r.Stage == 1 && !r.Won);
                break;
            case "a 20 s fight":
                Replace(rows, 7, r => r with { FightSeconds = 20 });
                break;
            case "stuck at the end":
                // The last row is stage 20's win; without it the campaign ends on the lost
                // attempt.
                rows.RemoveAt(rows.Count - 1);
                break;
        }
        return rows;
    }

    [Fact]
    public void The_boss_must_be_the_hardest_fight_of_its_map()
    {
        var rows = Healthy();
        // Stage 15 met with an army a third as strong as the enemy's, below the boss's ratio.
        Replace(rows, 15, r => r with { OwnHp = r.EnemyHp / 3 });

        var problems = TargetCurve.CheckCheaperFirst(rows);

        // With DPS 1 on both sides the ratio is that of the HP: the boss of stage 20 is met at
        // about 8613 / 6540 = 1.32, stage 15 at 1/3.
        Assert.Contains(problems, p => p.Contains("map 2's boss", StringComparison.Ordinal) && p.Contains("stage 15 (0.333)", StringComparison.Ordinal));
    }

    [Fact]
    public void The_multiplier_persona_must_meet_a_fight_it_can_lose_and_stay_below_the_coin_ceiling()
    {
        var rows = Healthy(TargetCurve.Multiplier).Select(r => r with { Won = true, OwnHp = r.EnemyHp * 4 }).ToList();
        // The last two rows are both stage 20's, so the third from the end is the single fight of
        // stage 19.
        rows[^3] = rows[^3] with { CoinsAfter = 2e12 };

        var problems = TargetCurve.MultiplierRules(rows).Select(f => f.Text).ToList();

        Assert.Contains(problems, p => p.Contains("no fight in maps 1 and 2 it could lose", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("owns 2e12 coins at stage", StringComparison.Ordinal));
    }

    [Fact]
    public void The_exploiter_may_not_meet_a_stage_stronger_than_the_multiplier_persona()
    {
        var multiplier = Healthy(TargetCurve.Multiplier);
        var exploiter = Healthy(TargetCurve.Exploiter);
        Replace(exploiter, 12, r => r with { OwnHp = r.OwnHp * 3 });

        var problems = TargetCurve.ExploiterRule(exploiter, multiplier).Select(f => f.Text).ToList();

        // Comparing the whole list also proves that stages where both personas are equally strong
        // give no line.
        Assert.Equal(new[] { "exploiter: starts stage 12 3 times as strong as the multiplier persona" }, problems);
    }

    [Fact]
    public void The_multiplier_s_and_the_exploiter_s_misses_concern_their_maps_and_stages()
    {
        var multiplier = Healthy(TargetCurve.Multiplier).Select(r => r with { Won = true, OwnHp = r.EnemyHp * 4 }).ToList();
        multiplier[^3] = multiplier[^3] with { CoinsAfter = 2e12 };
        // The copies carry the 2e12 coins too, yet one coin finding is expected below, the
        // multiplier's: the exploiter is not held to that ceiling.
        var exploiter = multiplier.Select(r => r with { Persona = TargetCurve.Exploiter }).ToList();
        Replace(exploiter, 12, r => r with { OwnHp = r.OwnHp * 3 });

        var findings = TargetCurve.Findings(multiplier.Concat(exploiter).ToList());

        var safe = Assert.Single(findings, f => f.Text.Contains("it could lose", StringComparison.Ordinal));
        Assert.Equal((TargetCurve.Multiplier, 1, 20), (safe.Persona, safe.Stage, safe.ThroughStage));
        var rich = Assert.Single(findings, f => f.Text.Contains("coins at stage", StringComparison.Ordinal));
        Assert.Equal((TargetCurve.Multiplier, multiplier[^3].Stage), (rich.Persona, rich.Stage));
        var strong = Assert.Single(findings, f => f.Text.Contains("times as strong", StringComparison.Ordinal));
        // A finding about one stage leaves ThroughStage null, while the one about maps 1 and 2
        // above spans 1 to 20.
        Assert.Equal((TargetCurve.Exploiter, 12, (int?)null), (strong.Persona, strong.Stage, strong.ThroughStage));
    }

    /// <summary>
    /// Puts a changed copy at the same index for each row of the stage, retries included, so the
    /// order of fights holds.
    /// </summary>
    private static void Replace(List<AttemptRow> rows, int stage, Func<AttemptRow, AttemptRow> change)
    {
        for (int i = 0; i < rows.Count; i++)
            if (rows[i].Stage == stage) rows[i] = change(rows[i]);
    }
}
