/*
 * Exercises the pointer's path through the board: press lifts a unit, dragging lights the box
 * under the finger, and release moves, swaps, merges or returns it. Tests set up a board with
 * Play, act through Press, DragTo and Release or the combined Drag, then compare boxes, units,
 * sounds and the saved string. Occupancy lists units by box while SavedPairs keeps list order, so
 * the same board can read differently in the two.
 */
using MergeArena.Engine.Animation;
using MergeArena.Game.Battle;
using MergeArena.Game.Data;
using MergeArena.Game.Services;
using MergeArena.Game.UI;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Dragging;

/// <summary>Picking a unit up with the pointer, carrying it over the board and dropping it.</summary>
public class DropTests
{
    private static Box BoxOf(GameFixture game, int index) => game.BoxAt(index).GetComponent<Box>()!;

    [Fact]
    public void A_unit_dropped_on_a_free_box_moves_there()
    {
        using var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        game.Play(stage: 3, board: "m1@2 s1@7");
        var unit = game.UnitAt(2)!;

        game.Press(unit);
        Assert.Same(unit.Object, game.Board.charSelected);
        // The box counts as free from the press on, not only after the drop.
        Assert.True(BoxOf(game, 2).IsFree);
        game.DragTo(game.BoxAt(12));
        Assert.True(unit.anim!.GetBool(Animator.Fly));
        // Only the box under the finger is lit.
        Assert.Equal(new[] { 12 }, Enumerable.Range(0, 15).Where(i => BoxOf(game, i).Marker!.Enabled));
        // The release is where the move takes effect: the unit snaps to box 12, stops flying, and
        // the hand and the markers are cleared.
        game.Release();

        Assert.Equal("s1@7 m1@12", game.Occupancy());
        Assert.Same(game.BoxAt(12), unit.BoxTarget);
        Assert.Equal(game.BoxAt(12).Transform.Position, unit.Transform.Position);
        Assert.False(unit.anim.GetBool(Animator.Fly));
        Assert.DoesNotContain(Enumerable.Range(0, 15), i => BoxOf(game, i).Marker!.Enabled);
        Assert.False(game.Board.startCheck);
        Assert.Null(game.Board.charSelected);
        Assert.Contains((AudioType.CharDown, 0.1f), game.Sounds);
        // The m1 is still first in the unit list, so it is saved first although its box number is
        // now the higher one.
        Assert.Equal("m1@12 s1@7", GameFixture.SavedPairs());
    }

    [Fact]
    public void A_press_and_release_without_moving_puts_the_unit_back_and_saves()
    {
        using var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        game.Play(stage: 3, board: "m1@2");
        // Emptied so that the saved pairs checked below can only come from this release.
        PrefKeys.DataYourChar.Set("");
        var unit = game.UnitAt(2)!;

        game.Press(unit);
        game.Release();

        Assert.Equal("m1@2", game.Occupancy());
        Assert.Contains((AudioType.CharDown, 0.1f), game.Sounds);
        Assert.Equal("m1@2", GameFixture.SavedPairs());
    }

    [Fact]
    public void Holding_a_unit_outlines_every_unit_of_its_identifier_until_the_drop()
    {
        using var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        game.Play(stage: 3, board: "m2@2 m2@9 m1@7 s2@12");
        var held = game.UnitAt(2)!;

        game.Press(held);
        game.DragTo(game.BoxAt(3));

        // Both kind and level must match: with an m2 held, the other m2 is outlined, but neither
        // the m1 nor the s2 is.
        Assert.True(Outlined(held));
        Assert.True(Outlined(game.UnitAt(9)!));
        Assert.False(Outlined(game.UnitAt(7)!));
        Assert.False(Outlined(game.UnitAt(12)!));
        game.Release();
        Assert.DoesNotContain(game.Player, Outlined);
    }

    /// <summary>
    /// The length check matters because All is true for an empty array, which would make a unit
    /// without outline meshes count as outlined.
    /// </summary>
    private static bool Outlined(Character unit) => unit.ListMeshOutLine.Length > 0 && unit.ListMeshOutLine.All(o => o.Enabled);

    [Fact]
    public void A_unit_dropped_on_a_different_unit_swaps_boxes_with_it_at_once()
    {
        using var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        game.Play(stage: 3, board: "m1@2 s1@12");
        var dragged = game.UnitAt(2)!;
        var other = game.UnitAt(12)!;

        game.Drag(dragged, game.BoxAt(12));

        Assert.Equal("s1@2 m1@12", game.Occupancy());
        // The other unit's box reference and position are both checked with no further step, so it
        // must not still be travelling.
        Assert.Same(game.BoxAt(2), other.BoxTarget);
        Assert.Equal(game.BoxAt(2).Transform.Position, other.Transform.Position);
        Assert.Equal(game.BoxAt(12).Transform.Position, dragged.Transform.Position);
        Assert.Equal("m1@12 s1@2", GameFixture.SavedPairs());
    }

    /// <summary>
    /// The last case goes from level 7 to 8, the highest level a merge can reach.
    /// </summary>
    [Theory]
    [InlineData("m3", "m4")]
    [InlineData("s1", "s2")]
    [InlineData("s7", "s8")]
    public void A_unit_dropped_on_an_equal_unit_merges_into_the_next_level_on_the_drop_box(string id, string merged)
    {
        using var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        // The m1 on box 7 is a bystander that must come through unchanged.
        game.Play(stage: 3, board: $"{id}@2 {id}@12 m1@7");
        var dragged = game.UnitAt(2)!;
        var other = game.UnitAt(12)!;

        game.Drag(dragged, game.BoxAt(12));

        Assert.Equal($"m1@7 {merged}@12", game.Occupancy());
        Assert.True(BoxOf(game, 2).IsFree);
        // Neither unit is promoted: both are destroyed and a new one takes box 12, so three units
        // become two.
        Assert.True(dragged.Object.IsDestroyed);
        Assert.True(other.Object.IsDestroyed);
        Assert.Equal(2, game.Player.Count);
        Assert.True(BoxOf(game, 12).EffectMerge!.IsPlaying);
        Assert.Contains((AudioType.Merge, 0.1f), game.Sounds);
        Assert.Equal($"m1@7 {merged}@12", GameFixture.SavedPairs());
    }

    [Theory]
    [InlineData("m8")]
    [InlineData("s8")]
    public void Two_units_at_the_top_of_their_line_swap_instead_of_merging(string id)
    {
        using var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        game.Play(stage: 3, board: $"{id}@2 {id}@12");
        var dragged = game.UnitAt(2)!;
        var other = game.UnitAt(12)!;

        game.Drag(dragged, game.BoxAt(12));

        // Checked by reference, because the board reads the same before and after: two equal units
        // on boxes 2 and 12.
        Assert.Same(other, game.UnitAt(2));
        Assert.Same(dragged, game.UnitAt(12));
        Assert.Equal(2, game.Player.Count);
        Assert.DoesNotContain((AudioType.Merge, 0.1f), game.Sounds);
    }

    [Fact]
    public void A_drop_off_the_board_lands_on_the_last_box_the_finger_passed()
    {
        using var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        game.Play(stage: 3, board: "m1@2 m2@7");

        // Straight off the bottom of the screen: no other box passed, so it comes home.
        game.Press(game.UnitAt(2)!);
        game.DragToPoint(new System.Numerics.Vector2(270, -200));
        game.Release();
        Assert.Equal("m1@2 m2@7", game.Occupancy());

        // Over box 4, then out of the window to the right.
        game.Press(game.UnitAt(2)!);
        game.DragTo(game.BoxAt(4));
        game.DragToPoint(new System.Numerics.Vector2(900, 380));
        game.Release();
        Assert.Equal("m1@4 m2@7", game.Occupancy());
    }

    [Fact]
    public void While_paused_the_hand_does_nothing()
    {
        using var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        game.Play(stage: 3, board: "m1@2 m1@7");
        game.Controller.isPause = true;
        // Kept to show that neither gesture writes a new save.
        string saved = PrefKeys.DataYourChar.Get();

        // The two m1 units are an equal pair, so either the drag or the double tap would merge
        // them if the pause were ignored.
        game.Drag(game.UnitAt(2)!, game.BoxAt(7));
        game.DoubleTap(game.UnitAt(2)!);
        game.Step(1);

        Assert.Equal("m1@2 m1@7", game.Occupancy());
        Assert.False(game.Board.startCheck);
        Assert.DoesNotContain(game.Sounds, s => s.Type is AudioType.CharDown or AudioType.Merge);
        Assert.Equal(saved, PrefKeys.DataYourChar.Get());
    }

    [Fact]
    public void Enemy_units_and_locked_lesson_boards_cannot_be_picked_up()
    {
        using var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        game.Play(stage: 3, board: "m1@2", layout: GameFixture.Layout("", "", "", "m1@2"));
        var enemy = Assert.Single(game.Enemies);
        // Presses at the enemy's place on the screen, then carries on as if it had been lifted, so
        // a wrongly accepted press would show up in charSelected or in the enemy's box.
        game.PressAt(GameFixture.ScreenPoint(enemy));
        game.DragTo(game.BoxAt(12));
        game.Release();
        Assert.Null(game.Board.charSelected);
        Assert.Same(enemy.BoxTarget!.GetComponent<Box>()!.CharTarget, enemy.Object);

        // The lock is set directly, after which the player's own unit must stay on box 2 as well.
        TutorialControl.Intance!.isLock = true;
        game.Drag(game.UnitAt(2)!, game.BoxAt(12));
        Assert.Equal("m1@2", game.Occupancy());
    }

    [Fact]
    public void On_the_first_stage_every_release_ends_the_lesson_hand()
    {
        using var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        game.Play(stage: 0, board: "m1@2");
        PrefKeys.DoneTutLv1.Set(0);
        var tutorial = TutorialControl.Intance!;
        // Hidden by hand, so that finding it active afterwards proves the release brought it back.
        tutorial.ButtonFight!.SetActive(false);

        // The unit is not moved at all: a plain press and release is enough to end the lesson.
        game.Press(game.UnitAt(2)!);
        game.Release();

        Assert.Equal(1, PrefKeys.DoneTutLv1.Get());
        Assert.True(tutorial.ButtonFight.ActiveSelf);
    }

    [Fact]
    public void On_the_second_stage_a_drop_merge_finishes_the_lesson_and_locks_the_board()
    {
        using var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        // Three equal units: two for the merge and a third to try on the locked board.
        game.Play(stage: 1, board: "m1@2 m1@7 m1@12");
        PrefKeys.DoneTutLv2.Set(0);
        var tutorial = TutorialControl.Intance!;
        PrefKeys.DataYourChar.Set("");

        game.Drag(game.UnitAt(12)!, game.BoxAt(2));

        Assert.True(tutorial.isDone);
        Assert.True(tutorial.isLock);
        Assert.Equal(1, PrefKeys.DoneTutLv2.Get());
        Assert.Equal("m2@2 m1@7", game.Occupancy());
        // The surviving m1 stays ahead in the list and the new m2 is added after it, the reverse
        // of the box order above.
        Assert.Equal("m1@7 m2@2", GameFixture.SavedPairs());

        // Locked now: the player can only fight.
        game.Drag(game.UnitAt(7)!, game.BoxAt(2));
        // Unequal units swap on an open board, so without the lock this would read "m1@2 m2@7".
        Assert.Equal("m2@2 m1@7", game.Occupancy());
    }
}
