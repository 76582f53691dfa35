using MergeArena.Art.Models;

namespace MergeArena.Desktop.Rendering;

/// <summary>Models built ahead of time (while the loading bar fills) join the library the world draws from.</summary>
public sealed partial class WorldRenderer
{
    /// <summary>
    /// Hands models built from their recipes to the library, so their first frame on screen does not
    /// build them; false while the library does not exist yet (before the first frame is drawn).
    /// </summary>
    public bool TakePrepared(IEnumerable<(string Id, ModelMesh Model)> models)
    {
        if (library == null) return false;
        foreach (var (id, model) in models) library.Adopt(id, model);
        return true;
    }
}
