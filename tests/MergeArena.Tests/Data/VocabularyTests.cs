using System.Numerics;
using MergeArena.Art.Models;
using MergeArena.Engine.Presentation;
using MergeArena.Game.Vocabulary;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Data;

/// <summary>
/// The facts the game and the art share hold on both sides: every model the game may name can be
/// drawn, the art builds nothing the game cannot name, and the floor's tiles lie under the boxes.
/// </summary>
public sealed class VocabularyTests
{
    private static readonly string EmptyStage = GameFixture.Layout("", "", "", "");

    /// <summary>Vertices of one box of the model builder: six faces of two triangles.</summary>
    private const int VerticesPerBox = 36;

    [Fact]
    public void Every_declared_model_id_has_a_model_and_every_model_answers_a_declared_id()
    {
        var declared = ModelId.All.Select(id => id.Value).ToList();
        var recipes = ModelLibrary.Recipes.Select(id => id.Value).ToList();

        Assert.True(declared.Count == declared.Distinct().Count(), "declared twice: " + string.Join(", ", declared.GroupBy(id => id).Where(g => g.Count() > 1).Select(g => g.Key)));
        var unbuilt = declared.Except(recipes).ToList();
        Assert.True(unbuilt.Count == 0, "declared but no model builds it: " + string.Join(", ", unbuilt));
        var undeclared = recipes.Except(declared).ToList();
        Assert.True(undeclared.Count == 0, "a model is built for an id the game does not declare: " + string.Join(", ", undeclared));
        var empty = declared.Where(id => ModelLibrary.Create(id) is not { IsFallback: false }).ToList();
        Assert.True(empty.Count == 0, "declared but builds nothing: " + string.Join(", ", empty));
    }

    [Fact]
    public void Every_map_has_a_sky_of_its_own()
    {
        Assert.True(MapTheme.Count >= Maps.Count, $"{Maps.Count} maps but skies for only {MapTheme.Count}: the later maps would borrow another map's sky");
    }

    [Fact]
    public void The_floor_tiles_lie_under_the_player_boxes_and_their_half_turn_under_the_enemy_boxes()
    {
        using var game = new GameFixture();
        game.Play(stage: 2, layout: EmptyStage);
        var board = game.Board;
        var overlay = board.SprBox!;
        string floorId = overlay.GetComponent<ModelView>()!.ModelId;
        Assert.Equal(ModelId.BoardOverlay.Value, floorId);
        var tiles = Tiles(ModelLibrary.Create(floorId)!).Select(overlay.Transform.TransformPoint).ToList();
        var boardSpace = board.Object.Transform;

        Assert.Equal(BoardGeometry.BoxCount, tiles.Count);
        for (int i = 0; i < BoardGeometry.BoxCount; i++)
        {
            var player = board.listBox[i].Transform.Position;
            var under = tiles.MinBy(t => Flat(t - player).Length());
            Assert.True(Flat(under - player).Length() < 0.001f, $"player box {i} at {player} has no floor tile under it; nearest {under}");

            var mirrored = boardSpace.TransformPoint(BoardGeometry.Mirror(boardSpace.InverseTransformPoint(under)));
            var enemy = board.listBoxEnmey[i].Transform.Position;
            Assert.True(Flat(mirrored - enemy).Length() < 0.001f, $"enemy box {i} at {enemy} is not the half-turn {mirrored} of the tile under player box {i}");
        }
    }

    /// <summary>
    /// The centres of the floor's tiles, read from its mesh: the boxes smaller than one board step both
    /// ways (the border and the stitching round the rug are larger).
    /// </summary>
    private static List<Vector3> Tiles(ModelMesh floor)
    {
        var v = floor.Vertices;
        Assert.True(v.Length % VerticesPerBox == 0, $"the floor is no longer built of boxes ({v.Length} vertices)");
        var tiles = new List<Vector3>();
        for (int start = 0; start < v.Length; start += VerticesPerBox)
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int k = start; k < start + VerticesPerBox; k++)
            {
                min = Vector3.Min(min, v[k].Position);
                max = Vector3.Max(max, v[k].Position);
            }
            var size = max - min;
            if (size.X < BoardGeometry.ColumnSpacing && size.Z < BoardGeometry.RowSpacing) tiles.Add((min + max) / 2);
        }
        return tiles;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
