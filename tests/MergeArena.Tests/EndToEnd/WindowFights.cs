using System.Diagnostics;
using System.Numerics;

namespace MergeArena.Tests.EndToEnd;

/// <summary>Fights a stage in the real window through its buttons until it is won.</summary>
internal static class WindowFights
{
    public const int FightTries = 4;
    /// <summary>The home view's buttons pop in after a reset.</summary>
    public const int HomeSettleMs = 1500;
    /// <summary>A result popup's buttons grow in after its count-up.</summary>
    public const int ResultSettleMs = 3800;
    public static readonly TimeSpan FightLimit = TimeSpan.FromSeconds(240);

    /// <summary>
    /// Fights stage <paramref name="stage"/> (as the label counts) until it is won, replaying after a
    /// defeat, then continues to the next stage.
    /// </summary>
    public static void WinStage(GameWindow game, int stage, Vector2 fight, Vector2 victoryContinue, Vector2 loseContinue)
    {
        string label = "stage " + stage;
        for (int i = 0; i < FightTries; i++)
        {
            game.ClickUntilLogged(fight, "fight: " + label);
            int victories = game.Count("result: victory"), defeats = game.Count("result: defeat");
            string result = WaitForNewResult(game, victories, defeats);
            Thread.Sleep(ResultSettleMs);
            int homes = game.Count("home: " + label);
            if (result == "victory")
            {
                game.ClickUntilLogged(victoryContinue, "result: leave for the next stage");
                return;
            }
            game.ClickUntilLogged(loseContinue, "result: leave");
            game.WaitFor("home: " + label, homes);
            Thread.Sleep(HomeSettleMs);
        }
        Assert.Fail($"{label} was not won in {FightTries} fights; log:\n{game.Log}");
    }

    private static string WaitForNewResult(GameWindow game, int victories, int defeats)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < FightLimit)
        {
            if (game.Count("result: victory") > victories) return "victory";
            if (game.Count("result: defeat") > defeats) return "defeat";
            Thread.Sleep(100);
        }
        Assert.Fail("no result within " + FightLimit.TotalSeconds + " s; log:\n" + game.Log);
        return "";
    }
}
