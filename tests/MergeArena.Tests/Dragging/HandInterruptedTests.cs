/*
 * Interrupts a drag halfway with a fight, a purchase or a stage reset, then releases the pointer
 * and checks the board. Each test presses a unit on box 2 and drags it to box 12 before the
 * interruption, so box 2 looks free while still being owed to the held unit.
 */
using MergeArena.Game.Battle;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Dragging;

/// <summary>Things that happen while a unit is held: it keeps its box, and nothing else takes it.</summary>
public class HandInterruptedTests
{
    [Fact]
    public void A_fight_started_while_a_unit_is_held_gives_the_unit_its_box_back_at_the_release()
    {
        using var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        game.Play(stage: 3, board: "m1@2 s1@7", layout: GameFixture.Layout("", "", "", "m1@2"));
        var unit = game.UnitAt(2)!;
        game.Press(unit);
        game.DragTo(game.BoxAt(12));

        game.Fight();
        // Carries on to yet another box after the fight began, to show that late movement neither
        // lights nor claims one.
        game.DragTo(game.BoxAt(13), frames: 3);
        game.Release();

        Assert.Same(unit.Object, game.BoxAt(2).GetComponent<Box>()!.CharTarget);
        Assert.Same(game.BoxAt(2), unit.BoxTarget);
        Assert.True(game.BoxAt(12).GetComponent<Box>()!.IsFree);
        Assert.False(game.Board.startCheck);
        Assert.DoesNotContain(game.Board.listBox, b => b.GetComponent<Box>()!.Marker!.Enabled);
    }

    [Fact]
    public void A_purchase_while_a_unit_is_held_leaves_the_units_box_to_it()
    {
        using var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        game.Play(stage: 3, board: "m1@2", coins: 1000);
        var unit = game.UnitAt(2)!;
        game.Press(unit);
        game.DragTo(game.BoxAt(12));

        game.Buy(melee: false);
        game.DragTo(game.BoxAt(2), frames: 4);
        game.Release();

        // Box 2 is the first the board fills, but the held unit has a claim on it, so the bought
        // s1 goes to box 1, the next in the filling order.
        Assert.Equal("s1@1 m1@2", game.Occupancy());
        Assert.Equal(2, game.Player.Count);
    }

    [Fact]
    public void A_stage_reset_while_a_unit_is_held_leaves_nothing_lifted()
    {
        using var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        game.Play(stage: 3, board: "m1@2 m1@7");
        game.Press(game.UnitAt(2)!);
        game.DragTo(game.BoxAt(12));

        game.Controller.ResetLevel();
        game.Frames(2);
        // This release belongs to a drag the reset has already ended, and must not drop anything.
        game.Release();

        Assert.False(game.Board.startCheck);
        Assert.Null(game.Board.charSelected);
        Assert.Equal("m1@2 m1@7", game.Occupancy());
        Assert.DoesNotContain(game.Board.listBox, b => b.GetComponent<Box>()!.Marker!.Enabled);

        // The hand works as before.
        game.Drag(game.UnitAt(2)!, game.BoxAt(7));
        // A full drag and merge proves that no state of the broken-off drag is left behind.
        Assert.Equal("m2@7", game.Occupancy());
    }
}
