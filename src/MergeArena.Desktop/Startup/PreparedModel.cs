using MergeArena.Art.Models;
using MergeArena.Desktop.Rendering.World;

namespace MergeArena.Desktop.Startup;

/// <summary>
/// A model built ahead from its recipe, with the indexed vertices its GPU copy is made from (null for
/// models drawn as scenery, or with too many corners for the skinning path).
/// </summary>
public sealed record PreparedModel(string Id, ModelMesh Model, SkinMesh? Skin)
{
    public void Deconstruct(out string id, out ModelMesh model)
    {
        id = Id;
        model = Model;
    }
}
