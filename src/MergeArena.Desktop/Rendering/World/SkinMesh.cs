using System.Numerics;
using MergeArena.Art.Models;

namespace MergeArena.Desktop.Rendering.World;

/// <summary>
/// A model's triangles as an indexed list of <see cref="SkinVertex"/>: corners shared by two
/// triangles of one flat face are stored once, so the GPU shades fewer vertices.
/// </summary>
public sealed class SkinMesh
{
    private SkinMesh(SkinVertex[] vertices, ushort[] indices)
    {
        Vertices = vertices;
        Indices = indices;
    }

    public SkinVertex[] Vertices { get; }
    public ushort[] Indices { get; }

    /// <summary>Null when the model has too many corners for 16-bit indices.</summary>
    public static SkinMesh? From(ModelMesh model)
    {
        var vertices = new List<SkinVertex>();
        var indices = new List<ushort>(model.Vertices.Length);
        var seen = new Dictionary<(Vector3, Vector3, uint, float, int, Vector3), ushort>();
        // Two triangles of one flat face work out their normal apart; a rounding step lets them share corners.
        static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
        foreach (var span in model.Spans)
        {
            for (int i = span.Start; i < span.Start + span.Count; i++)
            {
                var v = model.Vertices[i];
                var key = (Round(v.Position), Round(v.Normal), v.Colour, v.Emission, (int)span.Joint, Round(model.OutlineNormals[i]));
                if (!seen.TryGetValue(key, out ushort index))
                {
                    if (vertices.Count >= ushort.MaxValue) return null;
                    index = (ushort)vertices.Count;
                    seen[key] = index;
                    vertices.Add(new SkinVertex
                    {
                        Position = v.Position,
                        Normal = v.Normal,
                        Colour = v.Colour,
                        Emission = v.Emission,
                        Joint = (int)span.Joint,
                        OutlineNormal = model.OutlineNormals[i],
                    });
                }
                indices.Add(index);
            }
        }
        return new SkinMesh(vertices.ToArray(), indices.ToArray());
    }
}
