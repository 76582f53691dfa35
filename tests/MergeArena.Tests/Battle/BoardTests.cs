/*
 * Pins down how the board hands out, numbers and shows its boxes, in a game started by GameFixture
 * for each test. Each side has 15 boxes in a list of its own, three rows of five, and the tests
 * turn a box into its list index to compare it. GetBox only names the first free box: a unit must
 * be put there before the next call gives another. The remaining tests cover boxes left behind by
 * destroyed units, positions, the drag ray's colliders, and the overlay with its markers.
 */
using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Physics;
using MergeArena.Game.Battle;
using MergeArena.Game.Vocabulary;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Battle;

public class BoardTests
{
    /// <summary>
    /// Stage numbers passed to Play count layout entries from 0, so stage 2 reads the third of
    /// these four.
    /// </summary>
    private static readonly string EmptyStage = GameFixture.Layout("", "", "", "");

    /// <summary>
    /// Gives -1 for no box, and also for a box of the other side, as each side is searched in its
    /// own list.
    /// </summary>
    private static int IndexOf(GameFixture game, SceneObject? box, bool enemy) =>
        box == null ? -1 : (enemy ? game.Board.listBoxEnmey : game.Board.listBox).IndexOf(box);

    [Fact]
    public void A_side_fills_from_the_back_row_outwards_from_the_middle_column_and_is_then_full()
    {
        using var game = new GameFixture();
        game.Play(stage: 2, layout: EmptyStage);
        var order = new List<int>();
        // One turn more than there are boxes: the sixteenth call must find none, which is the -1
        // at the end of the expected order.
        for (int i = 0; i < 16; i++)
        {
            var box = game.Board.GetBox(false);
            order.Add(IndexOf(game, box, enemy: false));
            // Occupying the box is what moves the next GetBox on; without it each turn would get
            // box 2 again.
            if (box != null) game.Controller.OnCreateChar(0, box, false, false);
        }
        Assert.Equal(new[] { 2, 1, 3, 0, 4, 7, 6, 8, 5, 9, 12, 11, 13, 10, 14, -1 }, order);
        // The enemy side has its own boxes and was never looked at.
        Assert.Equal(2, IndexOf(game, game.Board.GetBox(true), enemy: true));
    }

    [Theory]
    [InlineData("m1@2 m1@1 m1@3", 0)]
    [InlineData("m1@2 m1@1 m1@3 m1@0 m1@4", 7)]
    [InlineData("m1@0 m1@4", 2)]
    public void The_first_free_box_skips_the_occupied_ones(string board, int expected)
    {
        // Boxes 0 and 4 taken still give 2, the middle of the back row; with that whole row taken
        // the search goes on to 7, the middle of the next.
        using var game = new GameFixture();
        game.Play(stage: 2, board: board, layout: EmptyStage);
        Assert.Equal(expected, IndexOf(game, game.Board.GetBox(false), enemy: false));
    }

    [Fact]
    public void Enemy_boxes_fill_in_the_same_order_and_leave_the_player_side_alone()
    {
        using var game = new GameFixture();
        game.Play(stage: 2, layout: GameFixture.Layout("", "", "m1@2 m1@1 m1@3 m1@0 m1@4", ""));
        Assert.Equal(7, IndexOf(game, game.Board.GetBox(true), enemy: true));
        Assert.Equal(2, IndexOf(game, game.Board.GetBox(false), enemy: false));
    }

    [Fact]
    public void A_box_whose_unit_was_destroyed_by_a_reset_is_free_again_without_being_cleared()
    {
        using var game = new GameFixture();
        game.Play(stage: 2, board: "m1@2", layout: EmptyStage);
        var box = game.Board.listBox[2].GetComponent<Box>()!;
        var unit = box.CharTarget;
        Assert.False(box.IsFree);

        MergeArena.Game.Data.PrefKeys.DataYourChar.Set("");
        game.Controller.ResetLevel();
        game.Frames(1);

        // The box still refers to the old unit, so IsFree has to treat a destroyed unit as none. A
        // plain null test would keep the box occupied for good.
        Assert.Same(unit, box.CharTarget);
        Assert.True(unit!.IsDestroyed);
        Assert.True(box.IsFree);
        Assert.Equal(2, IndexOf(game, game.Board.GetBox(false), enemy: false));
    }

    /// <summary>Offsets from the grid's first box; the enemy's grid starts at the mirror of the player's first box.</summary>
    [Theory]
    [InlineData(false, 0, 0f, 0f)]
    [InlineData(false, 7, 2.62f, 1.55f)]
    [InlineData(false, 14, 5.24f, 3.1f)]
    [InlineData(true, 0, 0f, 0f)]
    [InlineData(true, 7, -2.62f, -1.55f)]
    [InlineData(true, 14, -5.24f, -3.1f)]
    public void A_box_index_is_five_times_the_row_plus_the_column_and_the_enemy_grid_mirrors_the_player_grid(bool enemy, int index, float dx, float dz)
    {
        // A column is 1.31 wide and a row 1.55 deep: index 7 is row 1, column 2, so it lies 2.62
        // and 1.55 from the first box. The enemy's offsets have both signs turned.
        var first = BoardGeometry.PlayerOrigin;
        float x = (enemy ? -first.X : first.X) + dx, z = (enemy ? -first.Z : first.Z) + dz;
        using var game = new GameFixture();
        game.Play(stage: 2, layout: EmptyStage);
        var list = enemy ? game.Board.listBoxEnmey : game.Board.listBox;
        var box = list[index];
        // ID holds the row in X and the column in Y, so index 14 is (2, 4).
        Assert.Equal(new Vector2(index / 5, index % 5), box.GetComponent<Box>()!.ID);
        Assert.Equal(x, box.Transform.LocalPosition.X, 3);
        Assert.Equal(0f, box.Transform.LocalPosition.Y, 3);
        Assert.Equal(z, box.Transform.LocalPosition.Z, 3);
        // The saved board stores the child index, which is the list index.
        Assert.Equal(index, box.Transform.SiblingIndex);
        Assert.Same(box, game.Board.GetBoxWithID(index, enemy));
    }

    [Fact]
    public void Only_player_boxes_can_be_hit_by_the_drag_ray()
    {
        using var game = new GameFixture();
        game.Play(stage: 2, layout: EmptyStage);
        // A box needs both an enabled collider and a layer inside the board's mask to be hit; the
        // enemy's boxes are kept out by their disabled colliders.
        Assert.All(game.Board.listBox, b => Assert.True(b.GetComponent<BoxCollider>()!.IsActiveAndEnabled));
        Assert.All(game.Board.listBoxEnmey, b => Assert.False(b.GetComponent<BoxCollider>()!.IsActiveAndEnabled));
        Assert.All(game.Board.listBox, b => Assert.True(LayerMask.Includes(game.Board.layer, b.Layer)));
    }

    [Fact]
    public void Showing_the_board_after_a_fight_brings_back_the_overlay_but_no_marker()
    {
        using var game = new GameFixture();
        game.Play(stage: 2, layout: EmptyStage);
        // Markers are switched on first so that HideBox has something to clear, and ShowBox
        // something it could wrongly bring back.
        foreach (var box in game.Board.listBox) box.GetComponent<Box>()!.SetMarker(true);

        game.Board.HideBox();
        Assert.False(game.Board.SprBox!.ActiveSelf);
        Assert.All(game.Board.listBox, b => Assert.False(b.GetComponent<Box>()!.Marker!.Enabled));

        game.Board.ShowBox();
        Assert.True(game.Board.SprBox!.ActiveSelf);
        Assert.All(game.Board.listBox, b => Assert.False(b.GetComponent<Box>()!.Marker!.Enabled));
    }
}
