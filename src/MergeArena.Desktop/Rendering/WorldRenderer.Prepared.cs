using MergeArena.Desktop.Rendering.World;
using MergeArena.Desktop.Startup;

namespace MergeArena.Desktop.Rendering;

/// <summary>
/// Models built ahead of time (while the loading bar fills) join the library the world draws from,
/// and their GPU copies are made a few at a time between loading frames.
/// </summary>
public sealed partial class WorldRenderer
{
    private readonly UploadsAhead uploadsAhead = new();

    /// <summary>GPU copies still waiting to be made ahead.</summary>
    public int UploadsWaiting => uploadsAhead.Count;

    /// <summary>
    /// Hands models built from their recipes to the library, so their first frame on screen does not
    /// build them, and queues the GPU copies of the posable ones; false while the library does not
    /// exist yet (before the first frame is drawn).
    /// </summary>
    public bool TakePrepared(IEnumerable<PreparedModel> models)
    {
        if (library == null) return false;
        uploadsAhead.Take(library, models);
        return true;
    }

    /// <summary>Makes queued GPU copies for about <paramref name="budget"/>; main thread, between frames.</summary>
    public void UploadAhead(TimeSpan budget)
    {
        if (pass?.Gpu is not { } gpu)
        {
            uploadsAhead.Clear();
            return;
        }
        uploadsAhead.Drain((model, skin) => gpu.Preload(model, skin), budget);
    }
}
