using System.Globalization;

namespace MergeArena.Crash;

/// <summary>
/// Where one launch is killed: the moment, on which visit to the home view it is due (0 = the first),
/// and how long after the moment's trigger. A sharp plan waits in a tight loop for the trigger's log
/// line, then for <see cref="Commits"/> of the game's write transactions to the store, and kills
/// <see cref="DelaySeconds"/> later, so it lands inside the run of writes the line starts.
/// </summary>
public sealed record KillPlan(KillMoment Moment, int Cycle, double DelaySeconds, bool Sharp, int Commits = 0)
{
    /// <summary>The moments plans are made for; a lane deals them out in shuffled rounds, so even a short run meets each.</summary>
    public static readonly KillMoment[] Planned =
    [
        KillMoment.AtLaunch, KillMoment.InFight, KillMoment.OnResultScreen, KillMoment.AfterContinue,
        KillMoment.BeforeNextStage, KillMoment.StageReset, KillMoment.AfterPurchase, KillMoment.AfterMerge,
    ];

    /// <summary>The result popup's continue button grows in about 3.5 s after the popup opens; a kill on the screen comes before that.</summary>
    public const double ResultScreenSeconds = 3.4;
    /// <summary>A stage reset follows Continue after this long.</summary>
    public const double NextStageSeconds = 2.0;
    /// <summary>A commit takes some tens of microseconds: a sharp kill comes up to this long after the commit it waited for.</summary>
    public const double SharpDelay = 0.0001;

    /// <summary>A plan for <paramref name="moment"/>: the visit it is due on and its delay, drawn from <paramref name="random"/>.</summary>
    public static KillPlan Choose(Random random, KillMoment moment)
    {
        // Most kills come on the first visit; some after a whole round of play.
        int cycle = random.NextDouble() < 0.7 ? 0 : 1;
        double Between(double low, double high) => low + random.NextDouble() * (high - low);
        return moment switch
        {
            // A reset writes the board once per unit it puts back; a purchase makes five or six writes.
            KillMoment.AtLaunch => new KillPlan(moment, 0, Between(0, SharpDelay), Sharp: true, random.Next(0, 12)),
            KillMoment.InFight => new KillPlan(moment, cycle, Between(0.2, 15), Sharp: false),
            KillMoment.OnResultScreen => new KillPlan(moment, cycle, Between(0, ResultScreenSeconds), Sharp: false),
            KillMoment.AfterContinue => new KillPlan(moment, cycle, Between(0, 0.3), Sharp: false),
            KillMoment.BeforeNextStage => new KillPlan(moment, cycle, Between(0.3, NextStageSeconds - 0.05), Sharp: false),
            KillMoment.StageReset => new KillPlan(moment, cycle, Between(0, SharpDelay), Sharp: true, random.Next(0, 12)),
            KillMoment.AfterPurchase => random.Next(2) == 0
                ? new KillPlan(moment, cycle, Between(0, SharpDelay), Sharp: true, random.Next(0, 7))
                : new KillPlan(moment, cycle, Between(0, 0.4), Sharp: false),
            _ => new KillPlan(moment, cycle, Between(0, 0.25), Sharp: false),
        };
    }

    public override string ToString()
    {
        string delay = (DelaySeconds * 1000).ToString("0.###", CultureInfo.InvariantCulture) + " ms";
        string when = Sharp ? $"on the log line, after {Commits} commits + {delay}" : delay;
        return $"{Moment} (visit {Cycle + 1}, {when})";
    }
}
