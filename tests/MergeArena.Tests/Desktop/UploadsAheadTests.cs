/*
 * Exercises the queue that hands prepared models and their skin meshes to an upload callback
 * before they are drawn. The tests give a library and some prepared models to Take, empty the
 * queue through Drain, and compare what the callback received with what the library returns for
 * the same id. Most model checks go by reference, because an upload only helps if it is for the
 * very instance that gets drawn.
 */
using MergeArena.Art.Models;
using MergeArena.Desktop.Rendering.World;
using MergeArena.Desktop.Startup;
using MergeArena.Game.Vocabulary;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Host;

public class UploadsAheadTests
{
    private static PreparedModel Prepared(string id)
    {
        var model = ModelLibrary.Create(id)!;
        // A static rig has no skin mesh, so its prepared entry carries null, the same pairing the
        // last test expects of ModelPreparer.Build.
        return new PreparedModel(id, model, model.Rig == Rig.Static ? null : SkinMesh.From(model));
    }

    private static List<(ModelMesh Model, SkinMesh? Skin)> DrainAll(UploadsAhead uploads)
    {
        var sent = new List<(ModelMesh, SkinMesh?)>();
        // With the largest possible budget, time cannot run out and one call empties the queue.
        uploads.Drain((model, skin) => sent.Add((model, skin)), TimeSpan.MaxValue);
        return sent;
    }

    [Fact]
    public void Each_posable_model_is_uploaded_once_as_the_instance_the_library_draws()
    {
        var ids = ModelPreparer.IdsFor(0);
        var built = ModelPreparer.Build(ids);
        var library = new ModelLibrary(_ => { });
        var uploads = new UploadsAhead();
        uploads.Take(library, built);

        var sent = DrainAll(uploads);
        Assert.Equal(0, uploads.Count);
        // Distinct by reference: two separate instances with equal contents still count as two, so
        // this fails only if one instance was sent twice.
        Assert.Equal(sent.Count, sent.Select(s => s.Model).Distinct(ReferenceEqualityComparer.Instance).Count());
        var posable = built.Where(b => b.Model.Rig != Rig.Static).ToList();
        Assert.NotEmpty(posable);
        Assert.Equal(posable.Count, sent.Count);
        foreach (var (model, skin) in sent)
        {
            // Single throws if a sent model is not one of the prepared instances.
            var prepared = posable.Single(p => ReferenceEquals(p.Model, model));
            Assert.Same(library.Get(prepared.Id), model);
            Assert.Same(prepared.Skin, skin);
        }
    }

    [Fact]
    public void A_model_the_library_already_drew_is_uploaded_from_its_own_vertices()
    {
        var library = new ModelLibrary(_ => { });
        string id = ModelId.Dragon.Value;
        // Asking first makes the library hold its own instance; Prepared then creates a second
        // one, which must not be the one sent.
        var held = library.Get(id);
        var uploads = new UploadsAhead();
        uploads.Take(library, [Prepared(id)]);

        var (model, skin) = Assert.Single(DrainAll(uploads));
        Assert.Same(held, model);
        var expected = SkinMesh.From(held)!;
        // Compared by content, since the expected skin is a separate object built here.
        Assert.Equal(expected.Vertices, skin!.Vertices);
        Assert.Equal(expected.Indices, skin.Indices);
    }

    [Fact]
    public void Scenery_is_not_queued_for_the_skinning_path()
    {
        var library = new ModelLibrary(_ => { });
        var uploads = new UploadsAhead();
        uploads.Take(library, [Prepared(ModelId.BoardOverlay.Value), Prepared(ModelId.Dragon.Value)]);
        var (model, _) = Assert.Single(DrainAll(uploads));
        Assert.Same(library.Get(ModelId.Dragon.Value), model);
        // The overlay is in the library even though it was not queued.
        Assert.Equal(2, library.Count);
    }

    [Fact]
    public void A_spent_budget_still_sends_one_a_call_and_keeps_the_rest_in_order()
    {
        var ids = ModelPreparer.IdsFor(0);
        var library = new ModelLibrary(_ => { });
        var uploads = new UploadsAhead();
        uploads.Take(library, ModelPreparer.Build(ids));
        int total = uploads.Count;
        Assert.True(total > 2);

        var order = new List<ModelMesh>();
        // If a call sent nothing, the assertion would stop the loop instead of letting it run
        // forever.
        while (uploads.Count > 0)
            Assert.Equal(1, uploads.Drain((model, _) => order.Add(model), TimeSpan.Zero));
        Assert.Equal(total, order.Count);
        var expected = ids.Select(library.Get).Where(m => m.Rig != Rig.Static).ToList();
        Assert.Equal(expected, order);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(23)]
    public void Every_posable_model_the_game_scene_shows_is_prepared_with_its_vertices(int stage)
    {
        var shown = ShownModels.AtStage(stage);
        var prepared = ModelPreparer.Build(ModelPreparer.IdsFor(stage)).ToDictionary(p => p.Id);
        var library = new ModelLibrary(_ => { });
        Assert.NotEmpty(shown);
        foreach (string id in shown)
        {
            Assert.True(prepared.TryGetValue(id, out var ahead), id);
            bool posable = library.Get(id).Rig != Rig.Static;
            Assert.Equal(posable, ahead!.Skin != null);
        }
    }
}
