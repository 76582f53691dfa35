using MergeArena.Balance;
using MergeArena.Balance.Personas;

namespace MergeArena.Tests.Balance;

/// <summary>
/// The packaged content against the target curve: a new install played through the whole campaign,
/// headless, by the player who buys the cheaper unit, through the real buttons and drags (a few
/// seconds). A content change that breaks the curve fails here with the stage and the figure.
/// </summary>
public class CampaignCurveTests
{
    [Fact]
    public void The_cheaper_line_first_player_meets_the_target_curve_over_the_whole_campaign()
    {
        var result = new CampaignRun(new CheaperLineFirst()).Play();

        var problems = TargetCurve.CheckCheaperFirst(result.Rows);
        Assert.True(problems.Count == 0, $"{problems.Count} misses of the target curve:\n" + string.Join("\n", problems));
        Assert.Null(result.StuckStage);
        Assert.Empty(result.Problems);
    }
}
