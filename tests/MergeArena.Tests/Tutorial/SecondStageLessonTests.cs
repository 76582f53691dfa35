/*
 * Drives the second stage's lesson from a saved board, written as unit@box, through purchase, drag
 * or double tap, and checks the overlay, hand, arrow, lock and stored flag after each step. The
 * lesson opens through Lesson's helpers, and game time moves only when a test steps it, so the
 * waits between actions are part of each scenario. GuidesFromTo holds the shared check that a
 * guidance loop runs between two given units.
 */
using MergeArena.Game.Data;
using MergeArena.Game.UI;
using MergeArena.Tests.Support;
using static MergeArena.Tests.Tutorial.Lesson;

namespace MergeArena.Tests.Tutorial;

/// <summary>Stage index 1: buy a melee unit, then merge two equal units.</summary>
public class SecondStageLessonTests
{
    /// <summary>The merge guidance points from <paramref name="from"/>'s unit to <paramref name="to"/>'s.</summary>
    private static void GuidesFromTo(GameFixture game, TutorialControl t, int from, int to)
    {
        // The arrow must sit on the start unit and point along the line to the end unit, so a
        // swapped pair fails as well. Both boxes must hold a unit when this is called.
        Assert.True(Running(t));
        Assert.True(Shown(t.Arrow!.Object));
        var s = UnitPoint(game.UnitAt(from)!);
        var e = UnitPoint(game.UnitAt(to)!);
        Near(s, Arrow(t));
        SameHeading(Heading(s, e), ArrowHeading(t));
    }

    [Fact]
    public void The_hand_taps_the_melee_button_and_the_purchase_guides_the_third_unit_onto_the_first()
    {
        using var game = new GameFixture();
        var t = SecondStage(game, "m1@2 s1@1");
        game.Step(1.2);

        Assert.False(Shown(t.ButtonFight));
        Assert.True(Shown(t.BlackScreen));
        Assert.False(Shown(t.ButtonBuy[0]));
        Assert.True(Shown(t.ButtonBuy[1]));
        Assert.False(t.isLock);
        Assert.True(t.aniHand!.GetBool(TutorialControl.IsTap));
        Near(OnButton(t, 1), Hand(t));

        game.Buy(melee: true);

        // The 10 coins that SecondStage gives by default, less the lesson price of 2, leave 8. The
        // bought unit lands in box 3, which makes it the start of the guidance.
        game.AssertCoins(8);
        Assert.Equal("s1@1 m1@2 m1@3", game.Occupancy());
        // The two units to merge are bright, the unit apart and the buttons dark.
        Assert.True(Bright(t, UnitPoint(game.UnitAt(3)!)) && Bright(t, UnitPoint(game.UnitAt(2)!)));
        Assert.True(Dimmed(t, UnitPoint(game.UnitAt(1)!)));
        Assert.False(Shown(t.ButtonBuy[1]));
        Assert.True(Shown(t.Hand!.Object));
        Near(UnitPoint(game.UnitAt(3)!), Hand(t));
        GuidesFromTo(game, t, from: 3, to: 2);
        // The hand travels to the first unit within a pass.
        game.Step(0.95);
        // The hand is sampled slightly before it arrives, hence a tolerance of 3 instead of the
        // default 1.
        Near(UnitPoint(game.UnitAt(2)!), Hand(t), 3f);
    }

    [Fact]
    public void A_release_that_does_not_merge_restarts_the_guidance_and_a_drop_merge_ends_it_for_good()
    {
        using var game = new GameFixture();
        var t = SecondStage(game, "m1@2 s1@1");
        game.Step(1.2);
        game.Buy(melee: true);
        // Kept so that the checks below can tell a new loop from the old one still running, and
        // can see that the old one was stopped.
        var firstLoop = t.seq;

        // Box 8 is empty, so this drop only moves the unit; the guidance must then start from box
        // 8 instead of 3.
        game.Drag(game.UnitAt(3)!, game.BoxAt(8));

        Assert.NotSame(firstLoop, t.seq);
        Assert.False(firstLoop!.IsActive);
        GuidesFromTo(game, t, from: 8, to: 2);
        Assert.False(t.isDone);
        // Past the double-tap window, so the next press is a new pick-up.
        game.Step(0.3);

        game.Drag(game.UnitAt(8)!, game.BoxAt(2));

        Assert.Equal("s1@1 m2@2", game.Occupancy());
        Assert.True(t.isDone);
        Assert.True(t.isLock);
        Assert.Equal(1, PrefKeys.DoneTutLv2.Get());
        Assert.False(Running(t));
        Assert.False(Shown(t.Hand!.Object) || Shown(t.Arrow!.Object));
        Assert.True(Shown(t.ButtonFight));
        // Locked: a further drag changes nothing and starts no guidance.
        game.Drag(game.UnitAt(1)!, game.BoxAt(7));
        Assert.Equal("s1@1 m2@2", game.Occupancy());
        Assert.False(Running(t));
    }

    [Fact]
    public void A_double_tap_merge_records_the_lesson_and_a_later_release_brings_no_hand_back()
    {
        using var game = new GameFixture();
        // Three m1 units already stand on the board, so guidance runs without a purchase. The
        // double tap on box 7 pulls in the unit from box 12, not the one from box 2, and leaves
        // m1@2 and m2@7.
        var t = SecondStage(game, "m1@2 s1@1 m1@7 m1@12");
        game.Step(1.2);
        Assert.True(Running(t));

        // The guided unit, tapped twice: its nearest equal partner slides over.
        game.DoubleTap(game.UnitAt(7)!);
        game.Step(0.5);

        Assert.Equal("s1@1 m1@2 m2@7", game.Occupancy());
        Assert.Equal(1, PrefKeys.DoneTutLv2.Get());
        // Unlike a drop merge, this path leaves the units unlocked, so the drag below tests that
        // the lesson is over and not merely that the board is locked.
        Assert.False(t.isLock);
        Assert.True(Shown(t.ButtonFight));
        Assert.False(Running(t));

        // The lesson is over: moving a unit shows no guidance again.
        game.Drag(game.UnitAt(2)!, game.BoxAt(8));

        Assert.False(Running(t));
        Assert.False(Shown(t.Hand!.Object) || Shown(t.Arrow!.Object));
    }

    [Fact]
    public void With_three_units_saved_the_guidance_starts_a_tenth_of_a_second_after_the_reset_without_a_purchase()
    {
        using var game = new GameFixture();
        var t = SecondStage(game, "m1@2 s1@1 m1@7");

        Assert.False(Running(t));
        Assert.False(Shown(t.Hand!.Object));
        // The first check falls inside the 0.1 s delay; the second step brings the total to at
        // least 0.15 s, past it.
        game.Step(0.05);
        Assert.False(Running(t));

        game.Step(0.1);

        Assert.True(Running(t));
        Assert.True(Shown(t.Hand.Object));
        Assert.Equal(3, game.Player.Count);
        game.Step(1.2);
        GuidesFromTo(game, t, from: 7, to: 2);
    }

    [Fact]
    public void A_stage_reset_within_the_tenth_of_a_second_calls_the_delayed_guidance_off()
    {
        using var game = new GameFixture();
        var t = SecondStage(game, "m1@2 s1@1 m1@7");
        // No time is stepped between opening the lesson and this reset, so the delayed start is
        // still pending. The 0.5 s wait below is well past the delay, so a start that was not
        // cancelled would show.
        StaticData.level = 2;
        game.Controller.ResetLevel();

        game.Step(0.5);

        Assert.False(Running(t));
        Assert.False(Shown(t.Hand!.Object));
    }

    [Fact]
    public void After_the_lesson_the_second_stage_shows_the_fight_button_and_no_buy_buttons()
    {
        using var game = new GameFixture();
        // The merge lesson is stored as done but the stage as not yet won. On such a fresh opening
        // the units are free, whereas right after a drop merge they are locked.
        var t = Open(game, 1, true, true, true, false, board: "m2@2 s1@1");

        Assert.True(Shown(t.ButtonFight));
        Assert.False(Shown(t.ButtonBuy[0]) || Shown(t.ButtonBuy[1]));
        Assert.False(t.isLock);
        Assert.False(Shown(t.Hand!.Object));
    }
}
