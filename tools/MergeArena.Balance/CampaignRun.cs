using System.Diagnostics;
using MergeArena.Balance.Personas;
using MergeArena.Game.Data;
using MergeArena.Game.Match;
using MergeArena.Game.Scenes;
using MergeArena.Game.Services;
using MergeArena.Game.UI;

namespace MergeArena.Balance;

/// <summary>
/// Plays a new install through the whole campaign as one persona, headless, on the real game: the
/// lessons as the hand shows them, then per stage buy with the buy buttons, merge and arrange with
/// drags, press fight, and leave the result popup by its buttons; a lost stage is played again
/// until it is won or the attempt cap is reached.
/// </summary>
public sealed partial class CampaignRun
{
    public const int DefaultAttemptCap = 12;
    /// <summary>The easiest stage outside the lessons (index), where the exploiter goes for its comeback.</summary>
    public const int EasyStage = 2;
    private const double FightCapSeconds = 240;

    private readonly Persona persona;
    private readonly ContentFiles content;
    private readonly int attemptCap;
    private readonly int? lastStage;
    private readonly List<AttemptRow> rows = new();
    private readonly Dictionary<int, int> fights = new();
    private readonly List<StageBoard> boards = new();
    private LabSession s = null!;

    /// <param name="lastStage">Stop after winning this stage index (null: the campaign's last stage).</param>
    public CampaignRun(Persona persona, ContentFiles? content = null, int attemptCap = DefaultAttemptCap, int? lastStage = null)
    {
        this.persona = persona;
        this.content = content ?? ContentFiles.Packaged;
        this.attemptCap = attemptCap;
        this.lastStage = lastStage;
    }

    private GameController Controller => GameController.Intance;
    private UIController Hud => Controller.uiController;

    public CampaignResult Play()
    {
        var wall = Stopwatch.StartNew();
        using (s = new LabSession(content))
        {
            s.Launch();
            int last = Math.Min(lastStage ?? int.MaxValue, StaticData.maxLevel - 1);
            int frontier = 0;
            int? stuck = null;
            while (true)
            {
                SettleHome();
                int stage = StaticData.level;
                bool newFrontier = stage > frontier || FightsAt(stage) == 0;
                frontier = Math.Max(frontier, stage);
                bool deliberate = persona.Exploits && newFrontier && stage > EasyStage + 1;
                if (!deliberate) Prepare(stage);
                var row = Fight(stage);
                if (row.Won && stage >= last) break;
                if (!row.Won && FightsAt(stage) >= attemptCap)
                {
                    stuck = stage;
                    break;
                }
                if (persona.Exploits && !row.Won && stage > EasyStage + 1) Exploit(stage);
            }
            return new CampaignResult(persona.Name, rows.ToList(), stuck, s.Log.Problems.ToList(), wall.Elapsed.TotalSeconds) { Boards = boards.ToList() };
        }
    }

    private int FightsAt(int stage) => fights.TryGetValue(stage, out int n) ? n : 0;

    // ---- around the fights ----------------------------------------------------------------------

    /// <summary>Waits for the home view of a freshly reset stage and answers the popups over it.</summary>
    private void SettleHome()
    {
        s.StepUntil(() => !Controller.gameDone && Hud.Victory?.ActiveInHierarchy != true && Hud.Lose?.ActiveInHierarchy != true, 15);
        s.Step(0.3);
        if (Popups.Stuck(s) is string popup) throw new InvalidOperationException($"{persona.Name}: {popup} over stage {StaticData.level + 1} would not close");
    }

    /// <summary>The comeback: back to the easy stage, win it for the tenfold pay, replay it, return.</summary>
    private void Exploit(int frontier)
    {
        // The defeat screen's continue replays the stage; the arrows then lead back.
        while (StaticData.level > EasyStage)
        {
            SettleHome();
            var back = s.Find("ButtonBack");
            if (back == null || !back.ActiveInHierarchy) return;
            s.Hand.Tap(back);
            s.Step(0.2);
        }
        for (int replay = 0; replay <= Exploiter.EasyReplays; replay++)
        {
            SettleHome();
            if (StaticData.level != EasyStage) return;
            Prepare(EasyStage);
            var row = Fight(EasyStage);
            if (!row.Won) return;
            SettleHome();
            // A win leads on to the next stage; one arrow back is the easy stage again.
            if (replay < Exploiter.EasyReplays && StaticData.level == EasyStage + 1)
            {
                var back = s.Find("ButtonBack");
                if (back == null || !back.ActiveInHierarchy) return;
                s.Hand.Tap(back);
                s.Step(0.2);
            }
        }
        while (StaticData.level < frontier)
        {
            SettleHome();
            var next = s.Find("ButtonNext");
            if (next == null || !next.ActiveInHierarchy) return;
            s.Hand.Tap(next);
            s.Step(0.2);
        }
    }

    // ---- the fight and its result ---------------------------------------------------------------

    private AttemptRow Fight(int stage)
    {
        fights[stage] = FightsAt(stage) + 1;
        var own = Army.Of(Controller.listChar);
        var enemy = Army.Of(Controller.listEnemy);
        bool boss = Controller.listEnemy.Any(u => u.IdStr == "boss");
        double coinsBefore = Controller.coin;
        double priceRanged = HelperFunc.GetPrice(0), priceMelee = HelperFunc.GetPrice(1);
        double startedAt = s.Now;

        var fight = s.Find("ButtonFight");
        if (fight == null || !fight.ActiveInHierarchy) throw new InvalidOperationException($"{persona.Name}: no fight button on stage {stage + 1}");
        if (FightsAt(stage) == 1) boards.Add(new StageBoard(stage + 1, SavedBoard()));
        s.Hand.Tap(fight);
        double start = s.Now;
        s.StepUntil(() => Controller.gameDone || Controller.listChar.Count == 0 || Controller.listEnemy.Count == 0, FightCapSeconds);
        double fightSeconds = s.Now - start;
        if (!s.StepUntil(() => Controller.gameDone, 5))
            throw new InvalidOperationException($"{persona.Name}: the fight on stage {stage + 1} was not decided within {FightCapSeconds} s");
        bool won = !Controller.isLose;

        int claimed = LeaveResult(won);
        s.StepUntil(() => !Controller.gameDone && Hud.Victory?.ActiveInHierarchy != true && Hud.Lose?.ActiveInHierarchy != true, 15);
        s.Frame();

        var row = new AttemptRow
        {
            Persona = persona.Name,
            Stage = stage + 1,
            Attempt = FightsAt(stage),
            Won = won,
            FightSeconds = fightSeconds,
            PlaySeconds = startedAt,
            CoinsBefore = coinsBefore,
            CoinsAfter = Controller.coin,
            PriceRanged = priceRanged,
            PriceMelee = priceMelee,
            OwnHp = own.Hp,
            OwnDps = own.Dps,
            EnemyHp = enemy.Hp,
            EnemyDps = enemy.Dps,
            Boss = boss,
            Claimed = claimed,
            Units = own.Units,
        };
        rows.Add(row);
        return row;
    }

    /// <summary>
    /// The board the game saved ("DataYourChar") as the player presses fight. The first lesson puts
    /// the starting unit on the board without saving it; there the board is written by the game's own
    /// writer, so that restoring it gives the army of every first fight.
    /// </summary>
    private string SavedBoard()
    {
        string saved = PrefKeys.DataYourChar.Get();
        return saved.Length > 0 ? saved : GenerateJSON.BoardText(Controller.listChar);
    }

    /// <summary>Claims the multiplier (aiming for the best segment) or presses continue; the multiplier claimed, or 0.</summary>
    private int LeaveResult(bool won)
    {
        var popup = won ? Hud.VictoryPopup! : Hud.LosePopup!;
        s.StepUntil(() => popup.Object.ActiveInHierarchy, 5);
        if (persona.ClaimsMultiplier && popup.ButtonClaim is { } claim)
        {
            int best = ResultScreenBuilder.DialMultipliers.Max();
            var ads = AdNetworkManager.instance;
            s.StepUntil(() => ads != null && ads.IsRewardedAdReady, 5);
            s.Step(0.3);
            // The arrow swings; the player presses while it is on the best segment.
            if (s.StepUntil(() => popup.ratio == best, 3) && claim.ActiveInHierarchy)
            {
                s.Hand.Tap(claim);
                // The video plays to the end; the stage closes by itself a second after the reward.
                if (s.StepUntil(() => !popup.Object.ActiveInHierarchy, 15)) return popup.ratio;
            }
        }
        var next = popup.ButtonContinue;
        s.StepUntil(() => next.ActiveInHierarchy && next.Transform.LocalScale.X >= 0.99f, 10);
        s.Hand.Tap(next);
        return 0;
    }
}
