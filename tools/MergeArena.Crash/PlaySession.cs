using System.Diagnostics;
using System.Globalization;
using MergeArena.Game.Data;

namespace MergeArena.Crash;

/// <summary>
/// One launch of the game, played as a player would until its kill plan comes due: at each visit to
/// the home view a few purchases and merges in random order, then the fight, the result popup, Continue
/// and the next stage. The store is looked at (read-only) while the game stands idle before each
/// purchase, merge and fight, so a kill is always judged against the last state the game had settled in.
/// </summary>
internal sealed class PlaySession
{
    private static readonly TimeSpan WindowTimeout = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan HomeTimeout = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan PressTimeout = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan ResultTimeout = TimeSpan.FromSeconds(240);
    private static readonly TimeSpan ResetTimeout = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan SharpTimeout = TimeSpan.FromSeconds(8);
    /// <summary>After a new home view: the camera's move back and the board's first frames.</summary>
    private const double SettleSeconds = 1.5;
    /// <summary>After a purchase or merge, before the store is looked at again.</summary>
    private const double ActionSettleSeconds = 0.5;
    /// <summary>The continue button has grown in by then.</summary>
    private const double ContinueReadySeconds = 3.6;
    private const int ContinueTries = 8;
    private const int FightTries = 3;
    private const int ThinBoard = 4;
    /// <summary>A plan for a purchase or merge that finds none to make this many visits after its own turns to a kill in the fight.</summary>
    private const int VisitsBeforeFallback = 2;

    private readonly GameProcess game;
    private readonly ScreenPoints points;
    private readonly Random random;
    private readonly string dataDir;
    private readonly PlayCounts played = new();
    private readonly GameWatch watch;
    private KillPlan plan;
    private StoreSnapshot? before;
    private PlayerAction pending = PlayerAction.None;
    private int cycle;

    public PlaySession(GameProcess game, ScreenPoints points, Random random, KillPlan plan, string dataDir, CancellationToken stop)
    {
        this.game = game;
        this.points = points;
        this.random = random;
        this.plan = plan;
        this.dataDir = dataDir;
        watch = new GameWatch(game, dataDir, stop);
    }

    /// <summary>The plan as it was carried out (a purchase or merge plan can turn into a fight plan).</summary>
    public KillPlan Plan => plan;

    public SessionOutcome Run()
    {
        try
        {
            if (!game.WaitForWindow(WindowTimeout))
            {
                if (game.HasExited) return Failed($"the game exited ({game.ExitCode}) before its window opened: {game.Errors}");
                watch.Stall("the window");
            }
            if (plan.Moment == KillMoment.AtLaunch)
            {
                var (seen, counted) = watch.KillOnLine(GameLog.HomePrefix, 0, HomeTimeout, plan);
                End(KillMoment.AtLaunch, seen ? "on the first stage reset" + CommitsNote(counted) : "the first home view never came");
            }
            if (!watch.WaitLine(GameLog.HomePrefix, 0, HomeTimeout))
            {
                if (game.HasExited) return Failed($"the game exited ({game.ExitCode}) before the home view: {game.Errors}");
                watch.Stall("the first home view");
            }
            watch.Pause(SettleSeconds);
            for (cycle = 0; ; cycle++)
            {
                Home();
                Fight();
            }
        }
        catch (SessionEnd end)
        {
            string? failure = end.Killed ? null : end.Message;
            return new SessionOutcome(end.Moment, end.Message, end.Killed, before, pending, failure, played);
        }
        finally
        {
            watch.Dispose();
        }
    }

    // ---- the home view ----------------------------------------------------------------------------

    private void Home()
    {
        game.ReadGeometry();
        // A notice may open with the stage (a new map): Escape closes it, and does nothing on a bare home view.
        game.Key("Escape");
        Look();
        bool buyDue = Due(KillMoment.AfterPurchase), mergeDue = Due(KillMoment.AfterMerge);
        var steps = new List<PlayerAction>();
        // A thin board gets a unit or two first, as any player would do.
        int buys = random.Next(1, 4) + (buyDue ? 1 : 0) + (before!.Board.Units.Count < ThinBoard ? 2 : 0);
        int merges = random.Next(1, 4) + (mergeDue ? 1 : 0);
        for (int i = 0; i < buys; i++) steps.Add(random.Next(2) == 0 ? PlayerAction.BuyMelee : PlayerAction.BuyRanged);
        for (int i = 0; i < merges; i++) steps.Add(PlayerAction.Merge);
        foreach (var step in steps.OrderBy(_ => random.Next()).ToList())
        {
            if (step == PlayerAction.Merge) TryMerge(Due(KillMoment.AfterMerge));
            else TryBuy(step, Due(KillMoment.AfterPurchase));
        }
        if ((buyDue || mergeDue) && cycle >= plan.Cycle + VisitsBeforeFallback)
            plan = plan with { Moment = KillMoment.InFight, Cycle = cycle, DelaySeconds = 0.2 + random.NextDouble() * 10, Sharp = false };
    }

    /// <summary>Buys the unit asked for, or the other one when only that is affordable; nothing when neither is or the board is full.</summary>
    private void TryBuy(PlayerAction wanted, bool killHere)
    {
        var store = before!;
        double coins = store.Coins ?? 0;
        if (store.Board.Units.Count >= SavedBoard.BoxCount) return;
        // A press the coins do not cover asks for a video instead; the player does not press it.
        bool Affordable(PlayerAction a) => Math.Truncate(store.Number(PrefKeys.Price(a == PlayerAction.BuyMelee ? 1 : 0)) ?? double.MaxValue) <= coins;
        var other = wanted == PlayerAction.BuyMelee ? PlayerAction.BuyRanged : PlayerAction.BuyMelee;
        var kind = Affordable(wanted) ? wanted : Affordable(other) ? other : PlayerAction.None;
        if (kind == PlayerAction.None) return;
        bool melee = kind == PlayerAction.BuyMelee;
        string key = melee ? "m" : "r";
        string line = melee ? GameLog.BuyMelee : GameLog.BuyRanged;
        int seen = Count(line);
        played.Purchases++;
        if (killHere)
        {
            pending = kind;
            if (plan.Sharp)
            {
                using var press = game.BeginKeyDown(key);
                var (came, counted) = watch.KillOnLine(line, seen, SharpTimeout, plan);
                press.WaitForExit();
                game.KeyUp(key);
                End(KillMoment.AfterPurchase, came ? $"on \"{line}\"{CommitsNote(counted)}" : $"\"{line}\" never came");
            }
            game.Key(key);
            watch.KillAfter(plan.DelaySeconds, Stopwatch.StartNew());
            End(KillMoment.AfterPurchase, $"after the {key} key");
        }
        if (random.Next(3) == 0) game.Click(melee ? points.BuyMelee : points.BuyRanged);
        else game.Key(key);
        watch.WaitLine(line, seen, PressTimeout);
        watch.Pause(ActionSettleSeconds);
        Look();
    }

    /// <summary>Drops a unit on an equal one, when the board has such a pair.</summary>
    private void TryMerge(bool killHere)
    {
        var board = before!.Board;
        var pairs = board.Units.GroupBy(u => u.Id)
            .Where(g => g.Count() >= 2 && SavedBoard.Merged(g.Key) != null)
            .Select(g => g.ToList()).ToList();
        if (pairs.Count == 0) return;
        var units = pairs[random.Next(pairs.Count)].OrderBy(_ => random.Next()).ToList();
        BoardUnit moved = units[0], onto = units[1];
        if (killHere) pending = PlayerAction.Merge;
        game.Drag(points.Handles[moved.Box], points.Boxes[onto.Box]);
        if (killHere)
        {
            watch.KillAfter(plan.DelaySeconds, Stopwatch.StartNew());
            End(KillMoment.AfterMerge, $"after dropping {moved} on {onto}");
        }
        watch.Pause(ActionSettleSeconds);
        int had = board.Units.Count;
        Look();
        if (before!.Board.Units.Count == had - 1) played.Merges++;
    }

    // ---- the fight and after ----------------------------------------------------------------------

    private void Fight()
    {
        Look();
        int fights = Count(GameLog.FightPrefix);
        // Counted before the press: an empty board loses at once, and the defeat is logged before the fight line.
        int victories = Count(GameLog.Victory), defeats = Count(GameLog.Defeat);
        bool started = false;
        for (int i = 0; i < FightTries && !started; i++)
        {
            // Something may cover the home view (a notice): Escape closes it.
            if (i > 0) game.Key("Escape");
            if (random.Next(3) == 0) game.Click(points.Fight);
            else game.Key("space");
            started = watch.WaitLine(GameLog.FightPrefix, fights, PressTimeout);
        }
        if (!started) watch.Stall("the fight to start");
        played.Fights++;

        bool Decided() => Count(GameLog.Victory) > victories || Count(GameLog.Defeat) > defeats;
        if (Due(KillMoment.InFight))
        {
            var fighting = Stopwatch.StartNew();
            watch.WaitUntil(() => fighting.Elapsed.TotalSeconds >= plan.DelaySeconds || Decided(), TimeSpan.FromSeconds(plan.DelaySeconds + 1));
            bool decided = Decided();
            game.Kill();
            End(KillMoment.InFight, decided ? "as the result popup opened" : $"{Ms(fighting.Elapsed.TotalSeconds)} into the fight");
        }
        if (!watch.WaitUntil(Decided, ResultTimeout)) watch.Stall("a result");
        var shown = Stopwatch.StartNew();
        bool won = Count(GameLog.Victory) > victories;
        if (won) played.Victories++;
        else played.Defeats++;
        if (Due(KillMoment.OnResultScreen))
        {
            watch.KillAfter(plan.DelaySeconds, shown);
            End(KillMoment.OnResultScreen, (won ? "victory" : "defeat") + $" popup, {Ms(plan.DelaySeconds)} after it opened");
        }

        watch.Pause(ContinueReadySeconds - shown.Elapsed.TotalSeconds);
        int leaves = Count(GameLog.Leave), homes = Count(GameLog.HomePrefix);
        bool left = false;
        for (int i = 0; i < ContinueTries && !left; i++)
        {
            // Escape is the continue button once it has grown in; the pointer is the fallback.
            if (i < ContinueTries / 2) game.Key("Escape");
            else game.Click(won ? points.VictoryContinue : points.LoseContinue);
            left = watch.WaitLine(GameLog.Leave, leaves, TimeSpan.FromSeconds(0.8));
        }
        if (!left) watch.Stall("Continue to be taken");
        var continued = Stopwatch.StartNew();
        string after = won ? "the victory's" : "the defeat's";
        if (Due(KillMoment.AfterContinue) || Due(KillMoment.BeforeNextStage))
        {
            watch.KillAfter(plan.DelaySeconds, continued);
            End(plan.Moment, $"{Ms(plan.DelaySeconds)} after {after} Continue");
        }
        if (Due(KillMoment.StageReset))
        {
            // The reset is due two seconds after Continue; the tight loop starts a little before.
            watch.Pause(KillPlan.NextStageSeconds - 0.3 - continued.Elapsed.TotalSeconds);
            var (came, counted) = watch.KillOnLine(GameLog.HomePrefix, homes, ResetTimeout, plan);
            End(KillMoment.StageReset, came ? $"on the reset after {after} Continue{CommitsNote(counted)}" : "the reset never came");
        }
        if (!watch.WaitLine(GameLog.HomePrefix, homes, ResetTimeout)) watch.Stall("the next home view");
        watch.Pause(SettleSeconds);
    }

    // ---- looking and ending ---------------------------------------------------------------------

    private bool Due(KillMoment moment) => plan.Moment == moment && cycle >= plan.Cycle;

    /// <summary>Reads the store while the game stands idle: what a kill from here on is judged against.</summary>
    private void Look()
    {
        before = StoreSnapshot.InFolder(dataDir);
        pending = PlayerAction.None;
    }

    private int Count(string line) => watch.Count(line);

    private static string CommitsNote(int? commits) => commits is int n ? $", {n} commits later" : "";

    private static void End(KillMoment moment, string detail) => throw new SessionEnd(moment, detail);

    private SessionOutcome Failed(string why)
    {
        game.Kill();
        return new SessionOutcome(KillMoment.Stalled, why, false, before, pending, why, played);
    }

    private static string Ms(double seconds) => (seconds * 1000).ToString("0", CultureInfo.InvariantCulture) + " ms";
}
