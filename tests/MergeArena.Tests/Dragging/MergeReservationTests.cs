/*
 * Starts a merge by double-tapping the m2 on box 0 and interferes while the m2 from box 2 is still
 * sliding towards it. The interference is a press on either unit, a held second tap, a third unit
 * dropped on one of them, a fight or a stage reset. Each test builds its own fixture on the same
 * board, and most finish in AssertMerged, which lets the slide run out and expects one and the
 * same result whatever the hand did. The fight and reset tests check their own end state instead.
 */
using MergeArena.Engine.Physics;
using MergeArena.Game.Battle;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Dragging;

/// <summary>
/// The hand during a double-tap merge's slide: both units are spoken for until it completes, so no
/// unit is lost, reused or doubled and every box keeps at most one unit.
/// </summary>
public class MergeReservationTests
{
    // Box 0 and box 2 are 2.62 apart: the partner slides for about a quarter of a second.
    private const string Board = "m2@0 m2@2 m2@14 s1@12";

    /// <summary>
    /// The shared ending: the two m2 have become one m3 on box 0, and the other two units are
    /// untouched in the boxes, the player list and the save.
    /// </summary>
    private static void AssertMerged(GameFixture game)
    {
        // 0.6 outlasts the quarter-second slide, so the merge is over before anything is compared.
        game.Step(0.6);
        Assert.Equal("m3@0 s1@12 m2@14", game.Occupancy());
        Assert.Equal(3, game.Player.Count);
        // Follows the link both ways: the box a unit names as its own must point back to that same
        // unit.
        Assert.All(game.Player, u => Assert.Same(u.Object, u.BoxTarget!.GetComponent<Box>()!.CharTarget));
        Assert.False(game.Board.startCheck);
        // Order counts here. Taking the two merged units out of the board string leaves m2@14 and
        // s1@12, and the m3 is expected after them.
        Assert.Equal(new[] { "m2@14", "s1@12", "m3@0" }, GameFixture.SavedPairs().Split(' '));
    }

    [Fact]
    public void Pressing_the_sliding_partner_is_ignored()
    {
        using var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        game.Play(stage: 3, board: Board);
        var partner = game.UnitAt(2)!;
        game.DoubleTap(game.UnitAt(0)!);
        Assert.True(partner.IsMerging);

        // The partner is still linked to box 2 while it slides, so this press is refused because
        // of the merge, not because the box is empty.
        game.Press(partner);
        Assert.Null(game.Board.charSelected);
        Assert.Same(partner.Object, game.BoxAt(2).GetComponent<Box>()!.CharTarget);
        game.DragTo(game.BoxAt(7), frames: 4);
        game.Release();

        AssertMerged(game);
    }

    [Fact]
    public void Pressing_the_tapped_unit_again_is_ignored()
    {
        using var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        game.Play(stage: 3, board: Board);
        var tapped = game.UnitAt(0)!;
        game.DoubleTap(tapped);

        game.Press(tapped);
        Assert.Null(game.Board.charSelected);
        game.DragTo(game.BoxAt(7), frames: 4);
        // The pointer is over box 7 by now, so an unmoved unit shows that the drag did not carry
        // it.
        Assert.Equal(game.BoxAt(0).Transform.Position, tapped.Transform.Position);
        game.Release();

        AssertMerged(game);
    }

    [Fact]
    public void Holding_the_second_tap_keeps_the_tapped_unit_where_its_partner_is_heading()
    {
        using var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        game.Play(stage: 3, board: Board);
        var tapped = game.UnitAt(0)!;
        var point = GameFixture.ScreenPoint(tapped);
        // The two taps are spelled out so that the second stays down. The merge is expected on
        // that second press, before any release.
        game.PressAt(point);
        game.Release();
        game.PressAt(point);
        Assert.True(tapped.IsMerging);

        // Carried over box 7 and dropped there before the partner arrives: it stays on box 0.
        game.DragTo(game.BoxAt(7), frames: 4);
        Assert.Equal(game.BoxAt(0).Transform.Position, tapped.Transform.Position);
        game.Release();
        Assert.Same(tapped.Object, game.BoxAt(0).GetComponent<Box>()!.CharTarget);
        Assert.True(game.BoxAt(7).GetComponent<Box>()!.IsFree);

        AssertMerged(game);
    }

    [Fact]
    public void Holding_the_second_tap_through_the_whole_slide_ends_the_hold_with_the_merge()
    {
        using var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        game.Play(stage: 3, board: Board);
        var point = GameFixture.ScreenPoint(game.UnitAt(0)!);
        game.PressAt(point);
        game.Release();
        game.PressAt(point);
        // 40 frames in place of 4 let the slide end with the pointer still down; the m3 is checked
        // before the release.
        game.DragTo(game.BoxAt(7), frames: 40);
        Assert.Equal("m3@0 s1@12 m2@14", game.Occupancy());
        game.Release();

        AssertMerged(game);
        Assert.DoesNotContain(game.Board.listBox, b => b.GetComponent<Box>()!.Marker!.Enabled);
    }

    [Theory]
    // a unit dropped on the tapped unit's box, on the partner's box; equal (would merge) or not (would swap)
    [InlineData(14, 0)]
    [InlineData(14, 2)]
    [InlineData(12, 0)]
    [InlineData(12, 2)]
    public void A_unit_dropped_on_a_merging_unit_goes_back_where_it_came_from(int dropped, int onto)
    {
        using var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        game.Play(stage: 3, board: Board);
        // Box 14 holds an m2 equal to the merging pair and box 12 an unequal s1.
        var unit = game.UnitAt(dropped)!;
        game.DoubleTap(game.UnitAt(0)!);

        game.Press(unit);
        game.DragTo(game.BoxAt(onto), frames: 4);
        game.Release();

        // Checked before AssertMerged steps the game, so the unit must be home on release and not
        // only once the merge is done.
        Assert.Same(unit, game.UnitAt(dropped));
        Assert.Equal(game.BoxAt(dropped).Transform.Position, unit.Transform.Position);
        AssertMerged(game);
    }

    [Fact]
    public void A_fight_that_starts_during_the_slide_gets_the_merged_unit_with_its_fighting_body()
    {
        using var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        // Stages count from zero here, so stage 3 plays the fourth entry, the one that has an
        // enemy.
        game.Play(stage: 3, board: Board, layout: GameFixture.Layout("", "", "", "m1@2"));
        game.DoubleTap(game.UnitAt(0)!);

        game.Fight();
        game.Step(0.4);

        var merged = game.UnitAt(0)!;
        Assert.Equal("m3", merged.IdStr);
        Assert.Contains(merged, game.Player);
        Assert.True(merged.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.False(merged.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void A_stage_reset_during_the_slide_calls_the_merge_off()
    {
        using var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        game.Play(stage: 3, board: Board);
        game.DoubleTap(game.UnitAt(0)!);

        game.Controller.ResetLevel();
        // Runs well past the time the slide would have ended, so a merge that survived the reset
        // would show up.
        game.Step(0.6);

        // The saved board, as it stood before the taps, is back.
        Assert.Equal("m2@0 m2@2 s1@12 m2@14", game.Occupancy());
        Assert.Equal(4, game.Player.Count);
    }
}
