using System.Diagnostics;
using MergeArena.Art.Models;
using MergeArena.Desktop.Startup;

namespace MergeArena.Desktop.Rendering.World;

/// <summary>
/// The GPU copies of posable models waiting to be made before their first draw, a few at a time
/// between frames. Each is queued for the model the library keeps for its id, since that is the one
/// drawn: a model the library already held keeps its place, and its vertices are converted afresh.
/// </summary>
public sealed class UploadsAhead
{
    private readonly Queue<(ModelMesh Model, SkinMesh? Skin)> queue = new();

    public int Count => queue.Count;

    /// <summary>Hands <paramref name="models"/> to <paramref name="library"/> and queues the posable ones' uploads.</summary>
    public void Take(ModelLibrary library, IEnumerable<PreparedModel> models)
    {
        foreach (var prepared in models)
        {
            library.Adopt(prepared.Id, prepared.Model);
            var kept = library.Get(prepared.Id);
            if (kept.Rig == Rig.Static) continue;
            queue.Enqueue((kept, ReferenceEquals(kept, prepared.Model) ? prepared.Skin : SkinMesh.From(kept)));
        }
    }

    /// <summary>
    /// Passes queued models to <paramref name="upload"/> until <paramref name="budget"/> is spent, at
    /// least one per call while any wait; returns how many went.
    /// </summary>
    public int Drain(Action<ModelMesh, SkinMesh?> upload, TimeSpan budget)
    {
        long start = Stopwatch.GetTimestamp();
        int done = 0;
        while (queue.TryDequeue(out var next))
        {
            upload(next.Model, next.Skin);
            done++;
            if (Stopwatch.GetElapsedTime(start) >= budget) break;
        }
        return done;
    }

    public void Clear() => queue.Clear();
}
