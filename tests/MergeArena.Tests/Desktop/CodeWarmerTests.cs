/*
 * Checks that compiling the game's methods ahead of time has no visible effect on play, saved data
 * or the log, and that the background run reports failure and can be stopped. CompileAll does the
 * work in the calling thread's time and returns a count, while Start hands back a running job with
 * Done and Stop.
 */
using MergeArena.Desktop.Startup;
using MergeArena.Game.Data;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Host;

public class CodeWarmerTests
{
    private const string Board = "m3@2 s3@1 m2@3 s2@0";

    /// <summary>What a fight leaves behind: who won, how long it took, the coins and every survivor's health.</summary>
    private static string FightRecord(GameFixture game)
    {
        // The record is plain text, so two fights are equal only if winner, coins, time to four
        // decimals and the survivors' order and health all agree.
        game.Fight();
        Assert.True(game.FightToDecision());
        var survivors = game.Player.Concat(game.Enemies).Select(u => $"{u.ID}:{u.HP}");
        return $"win {game.Controller.isWin} stage coins {game.StageCoins} time {game.Runtime.Time.TimeAsDouble:F4} | {string.Join(" ", survivors)}";
    }

    [Fact]
    public void Compiling_the_game_ahead_leaves_a_fight_exactly_as_it_was()
    {
        string before;
        using (var game = new GameFixture())
            before = FightRecord(game.Play(stage: 4, board: Board));

        using var warmed = new GameFixture();
        warmed.Play(stage: 4, board: Board);
        // The warm-up runs while a scene is live, as it does under the loading bar.
        int compiled = CodeWarmer.CompileAll(CodeWarmer.GameAssemblies());
        // Guards against an empty pass: a warm-up that compiled almost nothing would leave the
        // fight unchanged too.
        Assert.True(compiled > 1000, $"only {compiled} methods compiled");
        Assert.Equal(before, FightRecord(warmed));
    }

    [Fact]
    public async Task Compiling_ahead_writes_nothing_to_the_saved_data_or_the_log()
    {
        using var game = new GameFixture();
        game.Play(stage: 3, board: Board, coins: 250);
        string saved = string.Join("|", PrefKeys.Level.Get(), PrefKeys.Coin.Get(), PrefKeys.DataYourChar.Get());
        int logLines = game.Log.Lines.Count;

        await CodeWarmer.Start(CodeWarmer.GameAssemblies()).Done.WaitAsync(TimeSpan.FromMinutes(2));

        Assert.Equal(saved, string.Join("|", PrefKeys.Level.Get(), PrefKeys.Coin.Get(), PrefKeys.DataYourChar.Get()));
        Assert.Equal(logLines, game.Log.Lines.Count);
    }

    [Fact]
    public async Task A_worker_that_fails_reports_the_failure_instead_of_hiding_it()
    {
        var task = CodeWarmer.Start(null!).Done;
        await Assert.ThrowsAnyAsync<Exception>(() => task.WaitAsync(TimeSpan.FromSeconds(30)));
        // A timeout would also satisfy the line above, so this confirms that the task itself
        // failed.
        Assert.True(task.IsFaulted);
    }

    [Fact]
    public async Task A_stopped_warm_up_ends_at_once_with_part_of_the_work()
    {
        var running = CodeWarmer.Start(CodeWarmer.GameAssemblies());
        running.Stop();
        // Checked without awaiting first: Stop may return only once the job has ended, and it ends
        // as completed, not cancelled.
        Assert.True(running.Done.IsCompletedSuccessfully);
        int part = await running.Done;
        // The full count is taken after the partial run, so methods compiled already must still be
        // counted.
        Assert.True(part < CodeWarmer.CompileAll(CodeWarmer.GameAssemblies()));
    }
}
