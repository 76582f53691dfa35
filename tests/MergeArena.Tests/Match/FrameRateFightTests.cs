using System.Globalization;
using MergeArena.Engine.Core;
using MergeArena.Game.Data;
using MergeArena.Game.Rewards;
using MergeArena.Tests.Screens;
using MergeArena.Tests.Support;
using MergeArena.Tests.Tutorial;

namespace MergeArena.Tests.Match;

/// <summary>
/// The same fight on every display: stages played through the headless host at display rates from
/// 24 to 240 frames a second, with uneven frame lengths, at battle speeds x1 to x3. The outcome, the
/// fight's length in game steps, the coins it pays and the units' final states agree to the bit.
/// </summary>
public class FrameRateFightTests
{
    private static readonly int[] Rates = { 24, 30, 60, 75, 144, 240 };
    private static readonly int[] Speeds = { 1, 2, 3 };
    /// <summary>A display's frames vary by this much either way.</summary>
    private const double Jitter = 0.3;

    // Fifteen units of middling levels against the fifteen of the packaged layout's stage index 56.
    private const string FullBoard = "m4@10 m4@11 m4@12 m4@13 m3@14 m3@5 m3@6 m3@7 m2@8 m2@9 s4@0 s4@1 s3@2 s3@3 s2@4";

    public enum StageCase { FirstStageLoneFight, FirstStageLessonArmy, SecondStageLesson, LateFullBoard }

    [Theory]
    [InlineData(StageCase.FirstStageLoneFight)]
    [InlineData(StageCase.FirstStageLessonArmy)]
    [InlineData(StageCase.SecondStageLesson)]
    [InlineData(StageCase.LateFullBoard)]
    public void A_stage_ends_the_same_at_every_display_rate_and_battle_speed(StageCase stage)
    {
        var reference = Play(stage, fps: 60, speed: 1);
        var differences = new List<string>();
        foreach (int fps in Rates)
        {
            foreach (int speed in Speeds)
            {
                var run = Play(stage, fps, speed);
                if (run.Result != reference.Result) differences.Add($"{fps} fps x{speed}: {run.Result}\n   not {reference.Result}");
            }
        }
        Assert.True(differences.Count == 0, string.Join("\n", differences));
    }

    [Fact]
    public void The_speed_up_runs_a_later_fight_in_a_third_of_the_frames_and_the_lessons_at_x1()
    {
        // The same uneven frames for both speeds.
        var slow = Play(StageCase.LateFullBoard, fps: 60, speed: 1, seed: 5);
        var fast = Play(StageCase.LateFullBoard, fps: 60, speed: 3, seed: 5);
        // A third, give or take the uneven frames and the first frame of the fight, which runs before the toggle shows.
        Assert.InRange(fast.FightFrames, slow.FightFrames * 0.3, slow.FightFrames * 0.37);

        var lessonSlow = Play(StageCase.SecondStageLesson, fps: 60, speed: 1, seed: 5);
        var lessonFast = Play(StageCase.SecondStageLesson, fps: 60, speed: 3, seed: 5);
        Assert.Equal(lessonSlow.FightFrames, lessonFast.FightFrames);
        Assert.False(lessonFast.ToggleSeen);
        Assert.True(fast.ToggleSeen);
    }

    /// <summary>
    /// The first stage teaches by a loss: the lone starting unit loses, and the army of the lesson
    /// that follows (the ranged unit bought where the hand taps, the melee unit moved where it slides) wins.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void On_the_first_stage_the_lone_unit_loses_and_the_lesson_army_wins(int fps)
    {
        var lone = Play(StageCase.FirstStageLoneFight, fps, speed: 1);
        var lesson = Play(StageCase.FirstStageLessonArmy, fps, speed: 1);

        Assert.StartsWith("lost", lone.Result, StringComparison.Ordinal);
        Assert.StartsWith("won", lesson.Result, StringComparison.Ordinal);
    }

    /// <summary>A new install: the lone unit's fight lost, then the lesson done through the real pointer, as the hand shows it.</summary>
    private static void PlayTheFirstLesson(GameFixture game)
    {
        Lesson.NewInstall(game);
        game.Fight();
        Assert.True(game.FightToDecision());
        game.Step(ResultPopup.ContinueDelay + ResultPopup.ContinueGrowSeconds + 0.1);
        game.Continue();
        game.Step(2.5);
        game.Tap(game.Find("ButtonBuyRange"));
        game.Step(0.5);
        game.Drag(game.UnitAt(MergeArena.Game.UI.TutorialControl.DragFromBox)!, game.BoxAt(MergeArena.Game.UI.TutorialControl.DragToBox));
        Assert.Equal(1, PrefKeys.DoneTutLv1.Get());
        Assert.Equal(2, game.Player.Count);
    }

    private sealed record Run(string Result, int FightFrames, bool ToggleSeen);

    private static Run Play(StageCase stage, int fps, int speed, int? seed = null)
    {
        using var game = new GameFixture();
        PrefKeys.BattleSpeed.Set(speed);
        switch (stage)
        {
            case StageCase.FirstStageLoneFight:
                Lesson.NewInstall(game);
                break;
            case StageCase.FirstStageLessonArmy:
                PlayTheFirstLesson(game);
                break;
            case StageCase.SecondStageLesson:
                // The lesson's merge is done; the stage is still the guided one until it is won.
                Lesson.Open(game, 1, tut1Done: true, tut2Done: true, level1Done: true, level2Done: false, board: "m2@2 s1@12", coins: 7);
                break;
            default:
                game.NoPopupsOverTheBoard();
                game.Play(stage: 56, board: FullBoard);
                break;
        }
        var probe = new SceneObject("Probe").AddComponent<FightProbe>();
        var random = new Random(seed ?? fps * 31 + speed);
        double FrameLength() => (1.0 / fps) * (1 + Jitter * (2 * random.NextDouble() - 1));

        for (double t = 0; t < 0.5; t += FrameLength()) game.Host.Frame(FrameLength());
        game.Fight();
        int fightFrames = 0;
        bool toggleSeen = false;
        while (probe.DecidedStep == null && game.Runtime.Time.TimeAsDouble < 400)
        {
            game.Host.Frame(FrameLength());
            fightFrames++;
            toggleSeen |= game.Hud.ButtonSpeed is { ActiveInHierarchy: true };
        }
        Assert.NotNull(probe.DecidedStep);

        // The result screen, its continue button, and the next stage reset that pays the stage's coins.
        double until = game.Runtime.Time.UnscaledTimeAsDouble + 3 + ResultPopup.ContinueDelay + ResultPopup.ContinueGrowSeconds;
        while (game.Runtime.Time.UnscaledTimeAsDouble < until) game.Host.Frame(FrameLength());
        game.Continue();
        until = game.Runtime.Time.UnscaledTimeAsDouble + 2.5;
        while (game.Runtime.Time.UnscaledTimeAsDouble < until) game.Host.Frame(FrameLength());

        var c = CultureInfo.InvariantCulture;
        string result = string.Create(c, $"{(probe.Lost ? "lost" : "won")} in {probe.DecidedStep - probe.StartStep} steps, ")
            + string.Create(c, $"stage coins {probe.CoinsAtDecision:R}, owned {game.Coins:R} (saved {PrefKeys.Coin.Get()}), ")
            + string.Create(c, $"units {probe.Units}, digest {probe.Digest:x16}");
        return new Run(result, fightFrames, toggleSeen);
    }
}
