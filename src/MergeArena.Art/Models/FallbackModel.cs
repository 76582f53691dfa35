using System.Numerics;

namespace MergeArena.Art.Models;

/// <summary>What an unknown model id shows: a small magenta cube, impossible to miss.</summary>
public static class FallbackModel
{
    public static ModelMesh Build(string id)
    {
        var b = new MeshBuilder(id, Rig.Static);
        b.Box(new Vector3(0, 0.25f, 0), new Vector3(0.5f), Tones.Magenta);
        return b.Build(shadowRadius: 0.3f, fallback: true);
    }
}
