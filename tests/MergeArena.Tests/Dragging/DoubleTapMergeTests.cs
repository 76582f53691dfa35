/*
 * Exercises the merge that a double tap starts, from the choice of partner to the saved board.
 * Boards are written as identifier@box, so "m2@7" is an m2 on box 7, and Occupancy reads them back
 * in the same form. Each test calls NoPopupsOverTheBoard and Play before tapping, then steps the
 * game until the slide should be under way or over.
 */
using System.Numerics;
using MergeArena.Game.Battle;
using MergeArena.Game.Data;
using MergeArena.Game.Services;
using MergeArena.Game.UI;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Dragging;

/// <summary>Two quick taps on a unit merge it with the nearest equal unit, which slides over.</summary>
public class DoubleTapMergeTests
{
    /// <summary>
    /// Measures between boxes, not units, so the result stays the same while a unit slides.
    /// </summary>
    private static float Distance(GameFixture game, int a, int b) =>
        Vector3.Distance(game.BoxAt(a).Transform.Position, game.BoxAt(b).Transform.Position);

    [Fact]
    public void The_nearest_equal_unit_slides_over_at_ten_units_a_second_and_the_merged_unit_stands_on_the_tapped_box()
    {
        using var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        // The farther partner (box 5) comes first in the list: distance decides, not order.
        game.Play(stage: 3, board: "m2@7 m2@5 m2@2 s2@12");
        // Fetched before the tap, because once merged the unit can no longer be found through its
        // box.
        var partner = game.UnitAt(2)!;
        float distance = Distance(game, 7, 2);
        Assert.True(distance < Distance(game, 7, 5));

        game.DoubleTap(game.UnitAt(7)!);
        // The slide is timed from one frame before the clock as read after the tap.
        double started = game.Runtime.Time.TimeAsDouble - game.Host.FrameStep;

        // Half way: still sliding, both units still there.
        game.Host.StepUntil(() => game.Runtime.Time.TimeAsDouble >= started + distance / 20, 1);
        Assert.False(partner.Object.IsDestroyed);
        // The wide range proves only that the partner is on its way; the speed is pinned by the
        // arrival check below. Until then the partner still counts as standing on box 2.
        float travelled = Vector3.Distance(game.BoxAt(2).Transform.Position, partner.Transform.Position);
        Assert.InRange(travelled, 0.05f * distance, 0.95f * distance);
        Assert.Equal("m2@2 m2@5 m2@7 s2@12", game.Occupancy());

        // At ten units a second the trip takes distance / 10 seconds; 0.02 s is added as leeway.
        game.Host.StepUntil(() => game.Runtime.Time.TimeAsDouble >= started + distance / 10 + 0.02, 1);
        Assert.Equal("m2@5 m3@7 s2@12", game.Occupancy());
        Assert.True(partner.Object.IsDestroyed);
        Assert.True(game.BoxAt(2).GetComponent<Box>()!.IsFree);
        Assert.Equal(3, game.Player.Count);
        Assert.Contains((AudioType.Merge, 0.1f), game.Sounds);
        Assert.True(game.BoxAt(7).GetComponent<Box>()!.EffectMerge!.IsPlaying);
        // Saved pairs follow the unit list, not the boxes: m2@5 and s2@12 remain in their old
        // order and the new m3@7 comes last.
        Assert.Equal(new[] { "m2@5", "s2@12", "m3@7" }, GameFixture.SavedPairs().Split(' '));
    }

    [Fact]
    public void Of_partners_3_and_2_away_the_one_at_2_slides_over_in_a_fifth_of_a_second()
    {
        using var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        game.Play(stage: 3, board: "m2@7 m2@5 m2@9");
        var tapped = game.UnitAt(7)!;
        var far = game.UnitAt(5)!;
        var near = game.UnitAt(9)!;
        var at = tapped.Transform.Position;
        // Moves the units but not their box assignments, giving exact distances of 3 and 2. The
        // farther one is again listed first.
        far.Transform.Position = at - new Vector3(3, 0, 0);
        near.Transform.Position = at + new Vector3(2, 0, 0);

        game.DoubleTap(tapped);
        double started = game.Runtime.Time.TimeAsDouble - game.Host.FrameStep;

        // Two units at ten a second take 0.2 s, so at 0.18 s the partner must still exist, and two
        // frames past 0.2 s it must be gone.
        game.Host.StepUntil(() => game.Runtime.Time.TimeAsDouble >= started + 0.18, 1);
        Assert.False(near.Object.IsDestroyed);
        Assert.Equal("m2@5 m2@7 m2@9", game.Occupancy());
        game.Host.StepUntil(() => game.Runtime.Time.TimeAsDouble >= started + 0.2 + 2 * game.Host.FrameStep, 1);
        Assert.True(near.Object.IsDestroyed);
        Assert.Equal("m2@5 m3@7", game.Occupancy());
        Assert.True(game.BoxAt(9).GetComponent<Box>()!.IsFree);
    }

    [Fact]
    public void Equally_near_partners_go_by_list_order()
    {
        using var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        game.Play(stage: 3, board: "m2@7 m2@8 m2@6");
        Assert.Equal(Distance(game, 7, 6), Distance(game, 7, 8), 4);

        game.DoubleTap(game.UnitAt(7)!);
        game.Step(0.5);

        // Box 8 comes before box 6 in the list, so its unit is the one used up.
        Assert.Equal("m2@6 m3@7", game.Occupancy());
    }

    /// <summary>
    /// The first two boards hold equal pairs at level 8; in the third, the others differ from the
    /// tapped m2 in kind or in level.
    /// </summary>
    [Theory]
    [InlineData("m8@7 m8@2")]
    [InlineData("s8@7 s8@2")]
    [InlineData("m2@7 s2@2 m3@12")]
    public void Without_an_equal_partner_below_the_top_of_the_line_a_double_tap_does_nothing(string board)
    {
        using var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        game.Play(stage: 3, board: board);
        string before = game.Occupancy();

        game.DoubleTap(game.UnitAt(7)!);
        game.Step(1);

        Assert.Equal(before, game.Occupancy());
        Assert.DoesNotContain(game.Sounds, s => s.Type == AudioType.Merge);
    }

    [Fact]
    public void Two_presses_further_apart_than_the_window_do_not_merge()
    {
        using var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        game.Play(stage: 3, board: "m2@7 m2@2");

        game.DoubleTap(game.UnitAt(7)!, gap: 0.3);
        game.Step(1);

        Assert.Equal("m2@2 m2@7", game.Occupancy());
    }

    [Fact]
    public void On_the_second_stage_a_double_tap_merge_records_the_lesson_but_leaves_the_board_unlocked()
    {
        using var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        game.Play(stage: 1, board: "m1@7 m1@2");
        PrefKeys.DoneTutLv2.Set(0);
        var tutorial = TutorialControl.Intance!;

        game.DoubleTap(game.UnitAt(7)!);
        // Already recorded when DoubleTap returns, ahead of the half second that lets the slide
        // finish.
        Assert.Equal(1, PrefKeys.DoneTutLv2.Get());
        game.Step(0.5);

        Assert.Equal("m2@7", game.Occupancy());
        Assert.False(tutorial.isDone);
        Assert.False(tutorial.isLock);
    }
}
