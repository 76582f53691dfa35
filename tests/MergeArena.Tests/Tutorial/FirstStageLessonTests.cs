/*
 * Plays the first stage's lesson headless and checks what the tutorial control shows and lets the
 * player press. The tests open the game through the Lesson helpers, which hand back the tutorial
 * control that the assertions read. Order matters: the first set-up offers only the fight button,
 * a level reset brings the second with the hand on the ranged button, the purchase there starts
 * the sliding hand and arrow, and the first release ends the lesson. Two further tests cover the
 * finished lesson on this stage and later stages, where the guidance stays hidden.
 */
using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.UI;
using MergeArena.Game.Data;
using MergeArena.Game.UI;
using MergeArena.Tests.Support;
using static MergeArena.Tests.Tutorial.Lesson;

namespace MergeArena.Tests.Tutorial;

/// <summary>Stage index 0: fight with one melee unit first, then buy a ranged unit and drag a unit to another box.</summary>
public class FirstStageLessonTests
{
    [Fact]
    public void The_first_set_up_only_lets_the_player_fight_and_the_second_shows_the_hand_on_the_ranged_button()
    {
        using var game = new GameFixture();
        var t = NewInstall(game);

        Assert.Equal("m1@2", game.Occupancy());
        // The first screen's hint: the hand taps the fight button, the only thing to press.
        Assert.True(Shown(t.Hand!.Object));
        Near(Flat(t.ButtonFight!.Transform.Position + TutorialControl.HandOnButton), Hand(t));
        Assert.False(Shown(t.ButtonBuy[0]) || Shown(t.ButtonBuy[1]));
        Assert.True(Shown(t.ButtonFight));
        Assert.False(Shown(t.BlackScreen));
        Assert.True(t.isLock);
        Assert.Equal(1, t.count);
        // Kept so that the check after the reset can tell a newly created unit from this one; both
        // stand on box 2, so occupancy alone would not show the difference.
        var first = game.UnitAt(2)!;

        // The reset runs the set-up a second time, which moves the lesson from fighting to buying.
        game.Controller.ResetLevel();
        game.Frames(1);

        var fresh = game.UnitAt(2);
        Assert.NotNull(fresh);
        Assert.NotSame(first, fresh);
        Assert.Equal("m1@2", game.Occupancy());
        Assert.True(Shown(t.Hand.Object));
        Near(OnButton(t, 0), Hand(t));
        Assert.True(t.aniHand!.GetBool(TutorialControl.IsTap));
        Assert.True(Shown(t.BlackScreen));
        Assert.False(Shown(t.ButtonFight));
        Assert.True(Shown(t.ButtonBuy[0]));
        Assert.False(Shown(t.ButtonBuy[1]));
        Assert.False(Shown(t.Arrow!.Object));
        Assert.True(t.isLock);
    }

    [Fact]
    public void The_overlay_darkens_the_whole_screen_but_the_ranged_button_and_catches_presses_elsewhere()
    {
        using var game = new GameFixture();
        var t = NewInstall(game, coins: 5);
        game.Controller.ResetLevel();
        game.Step(1.2);
        var button = t.ButtonBuy[0].GetComponent<UiRect>()!;
        var pieces = t.spotlight!.Pieces;

        // Every point of the screen is under a panel, except the ranged button and a thin rim around it.
        var corners = button.WorldCorners();
        var min = new Vector2(corners.Min(c => c.X), corners.Min(c => c.Y));
        var max = new Vector2(corners.Max(c => c.X), corners.Max(c => c.Y));
        // The spotlight margin is in canvas units, so ratioSCL turns it into screen pixels; the
        // extra 1 is a pixel of tolerance.
        float rim = LessonSpotlight.Margin * t.ratioSCL + 1;
        // Samples a grid instead of each pixel: x runs 5, 42, 79 and so on, y runs 5, 46, 87.
        for (int x = 5; x < Screen.Width; x += 37)
            for (int y = 5; y < Screen.Height; y += 41)
            {
                var p = new Vector2(x, y);
                int under = pieces.Count(piece => piece.Contains(p));
                bool onButton = button.Contains(p);
                // Points inside the rim but off the button satisfy neither branch below, so they
                // may be dark or bright.
                bool nearButton = p.X > min.X - rim && p.X < max.X + rim && p.Y > min.Y - rim && p.Y < max.Y + rim;
                if (onButton) Assert.True(under == 0, $"point {p} on the button is dimmed");
                else if (!nearButton) Assert.True(under >= 1, $"point {p} away from the button is bright; screen {Screen.Width} x {Screen.Height}, hole {t.spotlight.Hole}, " +
                    $"overlay shown {Shown(t.BlackScreen)}, panels {string.Join(", ", pieces.Select(piece => string.Join(" ", piece.WorldCorners().Select(c => $"({c.X:0},{c.Y:0})"))))}, popup open {game.Hud.IsPopupOpen}");
            }
        Assert.Equal(t.canvas!.Transform.LocalScale.X, t.ratioSCL);

        // A press on the dimmed settings corner or the board reaches nothing; the button still buys.
        game.PressAt(new Vector2(Screen.Width - 40, Screen.Height - 40));
        // PressAt leaves the finger down, so it must be lifted or the next press would count as
        // the same finger moving.
        game.Release();
        game.Press(game.UnitAt(2)!);
        game.Release();
        Assert.True(Shown(t.BlackScreen));
        game.PressAt(button.Centre());
        game.Release();
        // Occupancy lists units in box order, so the bought s1 on box 1 comes before the older m1
        // on box 2.
        Assert.Equal("s1@1 m1@2", game.Occupancy());
        // Now the drag is the lesson: the board between boxes 2 and 12 is bright, the buttons dark.
        Assert.True(Bright(t, BoxPoint(game, 2)) && Bright(t, BoxPoint(game, 12)));
        Assert.True(Dimmed(t, button.Centre()));
    }

    [Fact]
    public void The_lesson_purchase_costs_two_and_the_hand_slides_from_box_2_to_box_12_until_the_first_release()
    {
        using var game = new GameFixture();
        var t = NewInstall(game, coins: 5);
        game.Controller.ResetLevel();
        game.Step(1.2);

        // Calls the button's handler directly, without the pointer; with 5 coins and a price of 2,
        // 3 remain.
        game.Buy(melee: false);

        game.AssertCoins(3);
        Assert.False(t.isLock);
        Assert.True(Bright(t, BoxPoint(game, TutorialControl.DragFromBox)) && Bright(t, BoxPoint(game, TutorialControl.DragToBox)));
        Assert.False(Shown(t.ButtonBuy[0]));
        Assert.False(t.aniHand!.GetBool(TutorialControl.IsTap));
        Assert.True(Running(t));
        var from = BoxPoint(game, TutorialControl.DragFromBox);
        var to = BoxPoint(game, TutorialControl.DragToBox);
        Near(from, Hand(t));
        Near(from, Arrow(t));
        Assert.Equal(TutorialControl.ArrowRestSize, t.Arrow!.SizeDelta);

        // Half way up the board the arrow has grown behind the hand.
        game.Step(0.5);
        Assert.InRange(Hand(t).Y, from.Y + 1, to.Y - 1);
        // Boxes 2 and 12 are both in column 2 (12 = 5 × 2 + 2), so the hand moves straight up and
        // its X stays put.
        Assert.Equal(from.X, Hand(t).X, 0.5f);
        Assert.True(t.Arrow.SizeDelta.X > TutorialControl.ArrowRestSize.X);
        // At the end of a pass the hand has reached box 12 and the arrow its full length; then it starts over.
        game.Step(0.45);
        Near(to, Hand(t), 0.02f * (to.Y - from.Y));
        // The distance is in screen pixels while SizeDelta is in canvas units, hence the division
        // by ratioSCL before the overhang is added.
        Assert.Equal(MathF.Abs(from.Y - to.Y) / t.ratioSCL + TutorialControl.ArrowOverhang, t.Arrow.SizeDelta.X, 0.05f * t.Arrow.SizeDelta.X);
        // This brings the loop to 1.05 seconds, just past a restart: at 0.95 the hand was at box
        // 12, now it is back in the lowest 30% of the path.
        game.Step(0.1);
        Assert.True(Hand(t).Y < from.Y + 0.3f * (to.Y - from.Y));

        // Empties the saved board first, so the pairs read at the end can only have been written
        // by the drag that follows.
        PrefKeys.DataYourChar.Set("");
        game.Drag(game.UnitAt(2)!, game.BoxAt(12));

        Assert.Equal(1, PrefKeys.DoneTutLv1.Get());
        Assert.False(Running(t));
        Assert.False(Shown(t.Hand!.Object));
        Assert.False(Shown(t.Arrow.Object));
        Assert.True(Shown(t.ButtonFight));
        Assert.Equal("s1@1 m1@12", game.Occupancy());
        // Saved pairs keep the order they were written in, not box order, so m1 comes first here
        // although Occupancy puts s1 first.
        Assert.Equal("m1@12 s1@1", GameFixture.SavedPairs());
    }

    [Fact]
    public void After_the_lesson_the_first_stage_keeps_the_saved_units_locked_and_the_fight_kills_the_loop()
    {
        using var game = new GameFixture();
        var t = Open(game, 0, tut1Done: true, false, false, false, board: "m1@12 s1@1");

        Assert.Equal("s1@1 m1@12", game.Occupancy());
        Assert.True(t.isLock);
        Assert.False(Shown(t.ButtonBuy[0]) || Shown(t.ButtonBuy[1]));
        // Box 7 is free, so the unit staying on box 12 shows the lock at work and not an occupied
        // target.
        game.Drag(game.UnitAt(12)!, game.BoxAt(7));
        Assert.Equal("s1@1 m1@12", game.Occupancy());

        // A loop still running when the fight starts on this stage stops there.
        t.ClickBuyLevel1();
        // Starts the guidance loop by hand, since the finished lesson leaves no buy button showing
        // that could start it.
        Assert.True(Running(t));
        game.Fight();
        Assert.False(Running(t));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void Later_stages_show_the_normal_buttons_whatever_the_lesson_flags_say(int stage)
    {
        using var game = new GameFixture();
        var t = Open(game, stage, false, false, false, false);

        Assert.Equal("", game.Occupancy());
        Assert.True(Shown(t.ButtonFight) && Shown(t.ButtonBuy[0]) && Shown(t.ButtonBuy[1]));
        Assert.False(Shown(t.Hand!.Object) || Shown(t.BlackScreen));
        Assert.False(t.isLock);
        // The lesson's set-up counter stays at 0 here, whereas the first set-up on stage index 0
        // leaves it at 1.
        Assert.Equal(0, t.count);
    }
}
