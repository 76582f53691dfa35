using MergeArena.Game.UI;
using MergeArena.Tests.Support;
using static MergeArena.Tests.Tutorial.Lesson;

namespace MergeArena.Tests.Tutorial;

/// <summary>
/// The merge guidance with fewer than three own units: it drags the newest unit that has an equal
/// partner onto that partner, and with no equal pair it keeps the hand on the melee buy button.
/// </summary>
public class FewUnitsTests
{
    [Fact]
    public void Reaching_the_second_stage_with_no_units_taps_the_buy_button_until_a_second_purchase_makes_a_pair()
    {
        using var game = new GameFixture();
        var t = SecondStage(game, "");
        game.Step(1.2);

        game.Buy(melee: true);

        Assert.Equal("m1@2", game.Occupancy());
        Assert.False(Running(t));
        Assert.True(Shown(t.ButtonBuy[1]));
        Assert.True(Shown(t.Hand!.Object));
        Assert.False(Shown(t.Arrow!.Object));
        Near(OnButton(t, 1), Hand(t));
        Assert.True(t.aniHand!.GetBool(TutorialControl.IsTap));

        game.Buy(melee: true);

        Assert.Equal("m1@1 m1@2", game.Occupancy());
        Assert.True(Running(t));
        Near(UnitPoint(game.UnitAt(1)!), Arrow(t));
        SameHeading(Heading(UnitPoint(game.UnitAt(1)!), UnitPoint(game.UnitAt(2)!)), ArrowHeading(t));

        game.Drag(game.UnitAt(1)!, game.BoxAt(2));
        Assert.Equal("m2@2", game.Occupancy());
        Assert.True(t.isDone);
    }

    [Theory]
    [InlineData("m1@2 s1@1")]
    [InlineData("s1@1")]
    public void The_guidance_before_the_purchase_without_an_equal_pair_keeps_the_hand_on_the_buy_button(string board)
    {
        using var game = new GameFixture();
        var t = SecondStage(game, board);
        game.Step(1.2);

        t.AnimHand();

        Assert.False(Running(t));
        Assert.True(Shown(t.ButtonBuy[1]));
        Assert.True(Shown(t.Hand!.Object));
        Assert.False(Shown(t.Arrow!.Object));
        Near(OnButton(t, 1), Hand(t));
    }

    [Fact]
    public void Two_equal_units_before_the_purchase_are_guided_together()
    {
        using var game = new GameFixture();
        var t = SecondStage(game, "m1@2 m1@7");
        game.Step(1.2);

        // Before the purchase the overlay leaves only the buy button pressable: the board does not move.
        game.Drag(game.UnitAt(7)!, game.BoxAt(12));
        Assert.Equal("m1@2 m1@7", game.Occupancy());
        Assert.False(Running(t));
        // What a release would ask for: the pair the player owns is guided together.
        t.AnimHand();

        Assert.True(Running(t));
        Near(UnitPoint(game.UnitAt(7)!), Arrow(t));
        SameHeading(Heading(UnitPoint(game.UnitAt(7)!), UnitPoint(game.UnitAt(2)!)), ArrowHeading(t));
    }

    [Fact]
    public void With_the_lesson_done_and_no_pair_a_release_shows_no_guidance()
    {
        using var game = new GameFixture();
        var t = Open(game, 1, true, true, true, false, board: "m2@2 s1@1");
        game.Step(1.2);

        game.Drag(game.UnitAt(1)!, game.BoxAt(6));

        Assert.False(Running(t));
        Assert.False(Shown(t.Hand!.Object) || Shown(t.Arrow!.Object));
        Assert.False(Shown(t.ButtonBuy[1]));
    }
}
