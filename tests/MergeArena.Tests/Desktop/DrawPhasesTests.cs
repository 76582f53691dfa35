using MergeArena.Desktop.Rendering.World;
using MergeArena.Engine.Core;
using MergeArena.Engine.Presentation;

namespace MergeArena.Tests.Rendering;

/// <summary>The idle offsets of drawn models: stable per model, in first-drawn order, and free for a fight's stream of shots.</summary>
public sealed class DrawPhasesTests
{
    private static ModelView View(string name = "shot") => SceneObject.CreateTemplate(name).AddComponent<ModelView>();

    private static float Expected(int order)
    {
        float v = order * 0.618034f;
        return v - MathF.Floor(v);
    }

    [Fact]
    public void Each_model_keeps_the_offset_it_got_when_first_drawn()
    {
        var phases = new DrawPhases();
        var views = Enumerable.Range(0, 5).Select(_ => View()).ToArray();

        var first = views.Select(phases.Of).ToArray();
        var again = views.Reverse().Select(phases.Of).Reverse().ToArray();

        Assert.Equal(Enumerable.Range(0, 5).Select(Expected), first);
        Assert.Equal(first, again);
        Assert.Equal(5, first.Distinct().Count());
    }

    [Theory]
    [InlineData(600, 10)]
    [InlineData(5000, 40)]
    public void Destroyed_models_are_let_go_while_live_ones_keep_their_offset(int shots, int alive)
    {
        var phases = new DrawPhases();
        var units = Enumerable.Range(0, alive).Select(_ => View("unit")).ToArray();
        var kept = units.Select(phases.Of).ToArray();

        for (int i = 0; i < shots; i++)
        {
            var shot = View();
            phases.Of(shot);
            SceneObject.Destroy(shot.Object);
        }

        Assert.InRange(phases.Count, alive, 512);
        Assert.Equal(kept, units.Select(phases.Of));
        // A new model continues the sequence after every shot drawn so far.
        Assert.Equal(Expected(alive + shots), phases.Of(View()));
    }

    [Fact]
    public void A_fight_stream_of_new_shots_takes_no_allocation()
    {
        var phases = new DrawPhases();
        var units = Enumerable.Range(0, 30).Select(_ => View("unit")).ToArray();
        var shots = Enumerable.Range(0, 4000).Select(_ => View()).ToArray();
        // Warm up: fill the table once and let it prune, so the code is compiled and the table at its size.
        for (int i = 0; i < 1000; i++)
        {
            foreach (var unit in units) phases.Of(unit);
            phases.Of(shots[i]);
            SceneObject.Destroy(shots[i].Object);
        }

        long bytes = 0;
        for (int i = 1000; i < shots.Length; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var unit in units) phases.Of(unit);
            phases.Of(shots[i]);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            // Destroying allocates in the engine, not in the table: left out of the count.
            SceneObject.Destroy(shots[i].Object);
        }

        Assert.Equal(0, bytes);
    }
}
