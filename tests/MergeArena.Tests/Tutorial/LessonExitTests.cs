using MergeArena.Engine.Core;
using MergeArena.Engine.UI;
using MergeArena.Game;
using MergeArena.Game.Data;
using MergeArena.Game.UI;
using MergeArena.Tests.Bonuses;
using MergeArena.Tests.Support;
using static MergeArena.Tests.Tutorial.Lesson;

namespace MergeArena.Tests.Tutorial;

/// <summary>
/// Every way out of a lesson, at every step of both lessons: the next-stage arrow, a purchase the
/// coins do not cover, a reset of all progress and a relaunch. Whatever the way, the stage that
/// follows shows what its stage and the stored lesson flags say, and nothing the lesson left behind:
/// no overlay, hand, arrow, guidance loop, locked units or lesson price.
/// </summary>
public class LessonExitTests
{
    /// <summary>The lesson steps a new install passes through, in order.</summary>
    public enum Step { FirstFight, BuyRanged, Drag, FirstStageFight, BuyMelee, Merge, SecondStageFight }

    /// <summary>What the home view shows: overlay, where the hand taps or whether it guides, and which buttons.</summary>
    private sealed record Look(bool Overlay, string Hand, bool Fight, bool Ranged, bool Melee, bool Locked);

    private static readonly Look FirstFightLook = new(false, "fight", true, false, false, true);

    /// <summary>Plays a new install, through its real purchases and drags, up to <paramref name="step"/>.</summary>
    private static TutorialControl PlayTo(GameFixture game, Step step)
    {
        if (step >= Step.BuyMelee)
        {
            var second = SecondStage(game, "m1@12 s1@1", coins: 5);
            if (step >= Step.Merge) game.Buy(melee: true);
            if (step >= Step.SecondStageFight)
            {
                game.Step(0.3);
                game.Drag(game.Player[^1], game.BoxAt(12));
                Assert.Equal(1, PrefKeys.DoneTutLv2.Get());
            }
            return second;
        }
        var t = NewInstall(game, coins: 5);
        if (step == Step.FirstFight) return t;
        game.Controller.ResetLevel();
        game.Step(1.2);
        if (step >= Step.Drag) game.Buy(melee: false);
        if (step >= Step.FirstStageFight)
        {
            game.Step(0.3);
            game.Drag(game.UnitAt(2)!, game.BoxAt(12));
        }
        return t;
    }

    /// <summary>Where the hand is: "none", "guide" (dragging between units or boxes), or the button it taps.</summary>
    private static string HandAt(TutorialControl t)
    {
        if (!Shown(t.Hand!.Object)) return "none";
        if (Shown(t.Arrow!.Object)) return "guide";
        if (Near(t, t.ButtonFight!)) return "fight";
        if (Near(t, t.ButtonBuy[0])) return "ranged";
        if (Near(t, t.ButtonBuy[1])) return "melee";
        return "elsewhere";
    }

    private static bool Near(TutorialControl t, SceneObject button) =>
        System.Numerics.Vector2.Distance(OnButton(button), Hand(t)) < 1f;

    private static System.Numerics.Vector2 OnButton(SceneObject button) =>
        Flat(button.Transform.Position + TutorialControl.HandOnButton);

    private static void AssertLook(GameFixture game, TutorialControl t, Look expected)
    {
        var actual = new Look(Shown(t.BlackScreen), HandAt(t), Shown(t.ButtonFight), Shown(t.ButtonBuy[0]), Shown(t.ButtonBuy[1]), t.isLock);
        Assert.Equal(expected, actual);
        if (expected.Hand != "guide") Assert.False(Running(t), "a guidance loop runs with no guidance on screen");
        bool lessonStage = StageProgress.IsLessonStage(StaticData.level);
        Assert.Equal(!lessonStage, Shown(game.Hud.ButtonSetting));
        Assert.Equal(!lessonStage, Shown(game.Hud.ButtonCharInfo));
        if (lessonStage) Assert.False(Shown(game.Hud.ButtonBack) || Shown(game.Hud.ButtonNext));
    }

    /// <summary>A normal stage: every button, no lesson piece, units free, prices as stored.</summary>
    private static void AssertNothingLeft(GameFixture game, TutorialControl t)
    {
        AssertLook(game, t, new Look(false, "none", true, true, true, false));
        Assert.False(Shown(t.Arrow!.Object));
        Assert.False(Running(t));
        for (int id = 0; id < game.Hud.TextsPrice.Length; id++)
        {
            var label = game.Hud.TextsPrice[id];
            double price = HelperFunc.GetPrice(id);
            Assert.Equal(price <= game.Coins ? HelperFunc.ConvertCoin(price) : UIController.FreeText, label.Value);
            // The video badge goes with "Free" and only with it.
            Assert.Equal(label.Value == UIController.FreeText, Shown(label.Transform.Parent!.GetChild(UIController.VideoBadgeIndex).Object));
        }
        // A drag on the board starts no guidance.
        if (game.Player.Count > 0)
        {
            game.Step(0.3);
            game.Drag(game.Player[0], game.BoxAt(14));
            Assert.False(Running(t));
            Assert.False(Shown(t.Hand!.Object));
        }
    }

    /// <summary>Opens the game as the next launch does: the loading scene, then the game scene.</summary>
    private static TutorialControl Launch(GameFixture game)
    {
        game.NoPopupsOverTheBoard();
        game.Load(GameSetup.LoadSceneName);
        Assert.True(game.Host.StepUntil(() => game.ActiveScene == GameSetup.GameSceneName, 10));
        game.Frames(2);
        game.SkyLetsPressesThrough();
        return TutorialControl.Intance!;
    }

    public static TheoryData<Step> Steps() => new(Enum.GetValues<Step>());

    /// <summary>What a relaunch at each step shows: the first set-up of a scene is the first fight again until the drag is done.</summary>
    private static Look AfterRelaunch(Step step) => step switch
    {
        Step.FirstFight or Step.BuyRanged or Step.Drag => FirstFightLook,
        Step.FirstStageFight => new Look(false, "none", true, false, false, true),
        // The stage's purchase is not saved before the merge: the lesson asks for it again.
        Step.BuyMelee or Step.Merge => new Look(true, "melee", false, false, true, false),
        _ => new Look(false, "none", true, false, false, false),
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_relaunch_at_any_lesson_step_shows_that_step_afresh_and_nothing_else(Step step)
    {
        var store = new MergeArena.Engine.Storage.MemoryPreferences();
        using (var game = new GameFixture(store))
            PlayTo(game, step);

        using var again = new GameFixture(store);
        var t = Launch(again);
        again.Step(0.5);

        AssertLook(again, t, AfterRelaunch(step));
        // The lesson price stands while the stage's lesson purchase is still to do, and only then.
        bool lessonPrice = step is not (Step.FirstStageFight or Step.SecondStageFight);
        double stored = HelperFunc.GetPrice(1);
        string normal = stored <= again.Coins ? HelperFunc.ConvertCoin(stored) : UIController.FreeText;
        Assert.Equal(lessonPrice ? "2" : normal, again.Hud.TextsPrice[1].Value);
        if (step == Step.SecondStageFight)
        {
            // Units are free after the merge lesson, and moving one brings no hand back.
            again.Drag(again.UnitAt(1)!, again.BoxAt(6));
            Assert.False(Running(t) || Shown(t.Hand!.Object));
        }
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_reset_of_all_progress_at_any_lesson_step_starts_the_first_fight_of_a_new_install(Step step)
    {
        using var game = new GameFixture();
        PlayTo(game, step);

        game.Controller.ClearData();
        Assert.True(game.Host.StepUntil(() => game.ActiveScene == GameSetup.LoadSceneName, 1));
        Assert.True(game.Host.StepUntil(() => game.ActiveScene == GameSetup.GameSceneName, 10));
        game.Frames(2);
        var t = TutorialControl.Intance!;

        Assert.Equal(0, StaticData.level);
        Assert.Equal("m1@2", game.Occupancy());
        AssertLook(game, t, FirstFightLook);
    }

    [Theory]
    // stage index, coins: none, fewer than the lesson price, just enough, more
    [InlineData(0, 0)]
    [InlineData(0, 1)]
    [InlineData(0, 2)]
    [InlineData(1, 0)]
    [InlineData(1, 1.5)]
    [InlineData(1, 7)]
    public void The_lesson_purchase_never_falls_to_a_video_and_leads_on_to_the_drag_or_the_merge(int stage, double coins)
    {
        using var game = new GameFixture();
        using var video = new ReadyVideo();
        TutorialControl t;
        if (stage == 0)
        {
            t = NewInstall(game, coins);
            game.Controller.ResetLevel();
        }
        else
        {
            t = SecondStage(game, "m1@12 s1@1", coins);
        }
        game.Step(1.2);
        int index = stage == 0 ? 0 : 1;
        var label = game.Hud.TextsPrice[index];
        double charge = coins >= 2 ? 2 : 0;
        Assert.Equal(charge > 0 ? "2" : UIController.FreeText, label.Value);
        Assert.False(Shown(label.Transform.Parent!.GetChild(UIController.VideoBadgeIndex).Object), "a video badge on the lesson's button");
        int units = game.Player.Count;

        // The real button, through the hole in the overlay.
        game.PressAt(t.ButtonBuy[index].GetComponent<UiRect>()!.Centre());
        game.Release();

        Assert.False(video.Showing, "the lesson's purchase asked for a video");
        Assert.Equal(units + 1, game.Player.Count);
        game.AssertCoins(coins - charge);
        // The overlay moves from the button to the board, over the units the hand drags between.
        Assert.True(Dimmed(t, t.ButtonBuy[index].GetComponent<UiRect>()!.Centre()));
        Assert.True(Bright(t, Flat(t.Hand!.Transform.Position)));
        Assert.False(Shown(t.ButtonBuy[index]));
        Assert.True(Running(t));
        Assert.Equal("guide", HandAt(t));
    }

    [Fact]
    public void The_next_arrow_into_the_second_lesson_with_no_coins_ends_with_a_third_stage_like_any_other()
    {
        using var game = new GameFixture();
        using var video = new ReadyVideo();
        var t = Open(game, 0, true, false, true, false, board: "m1@2", coins: 0);
        PrefKeys.LevelReached.Set(1);
        game.Controller.ResetLevel();
        game.Step(1.2);
        AssertNothingLeft(game, t);

        Assert.True(Shown(game.Hud.ButtonNext));
        game.PressAt(game.Hud.ButtonNext!.GetComponent<UiRect>()!.Centre());
        game.Release();
        game.Step(1.2);
        Assert.True(StaticData.level == 1, game.Log.ToString());

        Assert.Equal(1, StaticData.level);
        AssertLook(game, t, new Look(true, "melee", false, false, true, false));
        game.PressAt(t.ButtonBuy[1].GetComponent<UiRect>()!.Centre());
        game.Release();
        Assert.False(video.Showing);
        Assert.Equal("guide", HandAt(t));
        game.Step(0.3);
        var bought = game.Player[^1];
        game.Drag(bought, game.Player[0].BoxTarget!);
        Assert.Equal(1, PrefKeys.DoneTutLv2.Get());
        AssertLook(game, t, new Look(false, "none", true, false, false, true));

        game.Controller.GameWin();
        game.Step(2.5);
        game.Continue();
        game.Step(2.5);

        Assert.Equal(2, StaticData.level);
        AssertNothingLeft(game, t);
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void Leaving_a_lesson_step_for_a_stage_past_the_lessons_leaves_nothing_behind(Step step)
    {
        using var game = new GameFixture();
        var t = PlayTo(game, step);
        // The back arrow from a later stage, the stage list, a replay: every way in is a stage reset.
        PrefKeys.DoneLevel1.Set(1);
        PrefKeys.DoneLevel2.Set(1);
        StaticData.level = 3;
        game.Controller.ResetLevel();
        game.Step(0.5);

        AssertNothingLeft(game, t);
    }

    [Fact]
    public void A_popup_over_a_lesson_brings_its_own_dim_alone_and_the_lesson_comes_back_when_it_closes()
    {
        using var game = new GameFixture();
        var t = SecondStage(game, "m1@12 s1@1");
        game.Frames(1);
        Assert.True(Shown(t.LessonLayer));

        game.Hud.ShowNewChar(1);
        game.Frames(1);
        Assert.False(Shown(t.LessonLayer));

        game.Hud.OnClickXNewChar();
        game.Step(1);
        Assert.True(Shown(t.LessonLayer));
        AssertLook(game, t, new Look(true, "melee", false, false, true, false));
    }

    [Fact]
    public void The_first_screen_hint_taps_the_fight_button_and_leaves_with_the_fight()
    {
        using var game = new GameFixture();
        var t = NewInstall(game);
        game.Step(0.5);
        AssertLook(game, t, FirstFightLook);
        Assert.True(t.aniHand!.GetBool(TutorialControl.IsTap));

        game.PressAt(t.ButtonFight!.GetComponent<UiRect>()!.Centre());
        game.Release();

        Assert.Equal(1, game.StartFlag);
        Assert.False(Shown(t.Hand!.Object));
        Assert.False(Shown(t.LessonLayer));
        Assert.True(game.FightToDecision());
        game.Step(3);
        game.Continue();
        game.Step(2.5);
        // The stage comes back with its lesson (or, after a win, the next one): the hand has moved on to its buy button.
        Assert.Equal(StaticData.level == 0 ? "ranged" : "melee", HandAt(t));
    }
}
