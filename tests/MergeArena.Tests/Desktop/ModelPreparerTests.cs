/*
 * Checks which models are built ahead for a stage and that they match what the library would build
 * itself. IdsFor picks the ids, Start builds them on a worker and Build does so in the call. Each
 * result carries the id, the model and, for a rig that can be posed, a skin mesh.
 * ModelLibrary.Adopt then takes a model over, so that Get returns that very instance.
 */
using MergeArena.Art.Models;
using MergeArena.Desktop.Rendering.World;
using MergeArena.Desktop.Startup;
using MergeArena.Game.Vocabulary;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Host;

public class ModelPreparerTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(27)]
    [InlineData(59)]
    [InlineData(61)]
    public void The_map_built_ahead_is_the_one_the_game_scene_opens_on(int stage)
    {
        // MapNumberOf is negative for an id that is not a map, so this filter keeps only the maps.
        var shown = ShownModels.AtStage(stage).Where(id => ModelId.MapNumberOf(id) >= 0).ToList();

        var ahead = ModelPreparer.IdsFor(stage).Where(id => ModelId.MapNumberOf(id) >= 0).ToList();

        var one = Assert.Single(shown);
        Assert.Contains(one, ahead);
        // One map besides the shown one is accepted; a third would fail, with the ids in the
        // message.
        Assert.True(ahead.Count <= 2, string.Join(" ", ahead));
    }

    [Fact]
    public void Everything_but_the_other_maps_is_built_ahead()
    {
        var ahead = ModelPreparer.IdsFor(0).ToHashSet();
        // Stage index 0 opens on the first map, so only the other maps wait.
        var left = ModelLibrary.Recipes.Select(id => id.Value).Where(id => !ahead.Contains(id)).ToList();
        Assert.Equal(Maps.Count - 1, left.Count);
        // The first map has number 0 and other models a negative one, so being above 0 proves that
        // each id left out is one of the later maps.
        Assert.All(left, id => Assert.True(ModelId.MapNumberOf(id) > 0, id));
        Assert.Contains(ModelId.Dragon.Value, ahead);
        Assert.Contains(ModelId.BoardOverlay.Value, ahead);
    }

    [Fact]
    public async Task Models_built_on_a_worker_are_the_ones_the_library_would_build_and_it_keeps_them()
    {
        var ids = ModelPreparer.IdsFor(12);
        var built = await ModelPreparer.Start(ids);
        // The results have to come back in the order of the requested ids, even though they are
        // built on a worker.
        Assert.Equal(ids, built.Select(b => b.Id));

        var library = new ModelLibrary(_ => { });
        foreach (var (id, model) in built)
        {
            var fresh = ModelLibrary.Create(id)!;
            Assert.Equal(fresh.Vertices, model.Vertices);
            Assert.Equal(fresh.OutlineNormals, model.OutlineNormals);
            Assert.Equal(fresh.Pivots, model.Pivots);
            Assert.True(library.Adopt(id, model));
            Assert.Same(model, library.Get(id));
        }
        // The library started empty, so equal counts mean that each adopted model has an entry of
        // its own.
        Assert.Equal(built.Count, library.Count);
    }

    [Fact]
    public void Posable_models_come_with_the_vertices_their_gpu_copy_is_made_from()
    {
        var built = ModelPreparer.Build(ModelPreparer.IdsFor(0));
        // Both kinds have to be present, or one branch of the loop below would pass without
        // checking anything.
        Assert.Contains(built, b => b.Model.Rig == Rig.Static);
        Assert.Contains(built, b => b.Model.Rig != Rig.Static);
        foreach (var prepared in built)
        {
            if (prepared.Model.Rig == Rig.Static)
            {
                Assert.Null(prepared.Skin);
                continue;
            }
            var expected = SkinMesh.From(prepared.Model)!;
            Assert.Equal(expected.Vertices, prepared.Skin!.Vertices);
            Assert.Equal(expected.Indices, prepared.Skin.Indices);
        }
    }

    [Fact]
    public void A_model_the_library_already_holds_is_not_replaced()
    {
        var library = new ModelLibrary(_ => { });
        string id = ModelId.Dragon.Value;
        // Get builds the dragon and keeps it, so the id is taken by the time Adopt is called.
        // Adopt has to return false and leave the first instance in place, since others may
        // already hold it.
        var first = library.Get(id);
        Assert.False(library.Adopt(id, ModelLibrary.Create(id)!));
        Assert.Same(first, library.Get(id));
    }
}
