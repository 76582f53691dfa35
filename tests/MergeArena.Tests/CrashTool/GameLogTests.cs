/*
 * Checks what the crash tool concludes from a game's log text: which stage was last won and how
 * often a line occurs. Logs are built in memory from bare messages.
 */
using MergeArena.Crash;

namespace MergeArena.Tests.CrashTool;

public sealed class GameLogTests
{
    /// <summary>
    /// Gives each message the timestamp, level and line end of a real log line.
    /// </summary>
    private static string Lines(params string[] lines) =>
        string.Concat(lines.Select(l => "2026-12-23 12:00:00.000 [info] " + l + "\n"));

    [Theory]
    [InlineData(null, new[] { "home: stage 3" })]
    [InlineData(3, new[] { "home: stage 3", "fight: stage 3", "result: victory", "result: leave for the next stage" })]
    [InlineData(null, new[] { "home: stage 3", "fight: stage 3", "result: defeat" })]
    [InlineData(4, new[] { "fight: stage 3", "result: victory", "home: stage 4", "fight: stage 4", "result: victory" })]
    [InlineData(3, new[] { "fight: stage 3", "result: victory", "home: stage 4", "fight: stage 4", "result: defeat" })]
    // An empty board loses at once: the defeat comes before its own fight line.
    [InlineData(3, new[] { "fight: stage 3", "result: victory", "home: stage 4", "result: defeat", "fight: stage 4" })]
    [InlineData(12, new[] { "fight: stage 12", "result: victory" })]
    public void The_last_won_stage_is_the_stage_of_the_fight_before_the_last_victory(int? won, string[] lines)
    {
        // In the fifth case stage 3 is won and stage 4 lost, so the answer stays 3. Without a
        // victory it is null.
        Assert.Equal(won, new GameLog(Lines(lines)).LastWonStage());
    }

    [Fact]
    public void Lines_are_counted_whole()
    {
        var log = new GameLog(Lines("home: stage 3", "button: buy melee", "button: buy melee", "button: buy ranged", "home: stage 4"));
        // The home prefix matches both stage 3 and stage 4, hence 2.
        Assert.Equal((2, 1, 2), (log.Count(GameLog.BuyMelee), log.Count(GameLog.BuyRanged), log.Count(GameLog.HomePrefix)));
    }
}
