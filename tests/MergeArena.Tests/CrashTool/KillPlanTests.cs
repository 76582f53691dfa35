/*
 * Draws crash plans from KillPlan.Choose with seeded generators and checks them against the moment
 * they were asked for. One test takes moments whose plans share one sharpness; the other takes
 * purchases, where sharp and delayed plans must both occur. The fixed seeds repeat the same draws
 * on each run, so a failure can be reproduced.
 */
using MergeArena.Crash;

namespace MergeArena.Tests.CrashTool;

public sealed class KillPlanTests
{
    // Each moment's plans stay inside the stretch of play the moment names.
    [Theory]
    [InlineData(KillMoment.AtLaunch, 0, KillPlan.SharpDelay, true)]
    [InlineData(KillMoment.InFight, 0.2, 15, false)]
    [InlineData(KillMoment.OnResultScreen, 0, KillPlan.ResultScreenSeconds, false)]
    [InlineData(KillMoment.AfterContinue, 0, 0.3, false)]
    [InlineData(KillMoment.BeforeNextStage, 0.3, KillPlan.NextStageSeconds, false)]
    [InlineData(KillMoment.StageReset, 0, KillPlan.SharpDelay, true)]
    [InlineData(KillMoment.AfterMerge, 0, 0.25, false)]
    public void A_plan_falls_inside_its_moment(KillMoment moment, double earliest, double latest, bool sharp)
    {
        var random = new Random(11);
        var plans = Enumerable.Range(0, 200).Select(_ => KillPlan.Choose(random, moment)).ToList();
        Assert.All(plans, p =>
        {
            Assert.Equal((moment, sharp), (p.Moment, p.Sharp));
            // InRange admits both ends. For InFight, 0.2 to 15, the spread check below then needs
            // more than 7.4 seconds between the shortest and longest delay.
            Assert.InRange(p.DelaySeconds, earliest, latest);
            Assert.InRange(p.Cycle, 0, 1);
        });
        // The delays spread over the stretch rather than sitting at one end.
        Assert.True(plans.Max(p => p.DelaySeconds) - plans.Min(p => p.DelaySeconds) > (latest - earliest) / 2);
    }

    [Fact]
    public void Purchases_are_hit_both_sharp_inside_their_writes_and_a_little_after_the_key()
    {
        var random = new Random(3);
        var plans = Enumerable.Range(0, 200).Select(_ => KillPlan.Choose(random, KillMoment.AfterPurchase)).ToList();
        Assert.Contains(plans, p => p.Sharp && p.Commits > 0 && p.DelaySeconds <= KillPlan.SharpDelay);
        Assert.Contains(plans, p => !p.Sharp && p.DelaySeconds > KillPlan.SharpDelay && p.DelaySeconds <= 0.4);
    }
}
