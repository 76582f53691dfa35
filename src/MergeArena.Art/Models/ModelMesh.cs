using System.Numerics;

namespace MergeArena.Art.Models;

/// <summary>The triangles of one joint: <see cref="Count"/> vertices from <see cref="Start"/>.</summary>
public readonly record struct JointSpan(Joint Joint, int Start, int Count);

/// <summary>
/// A procedural model built once per model id: flat-shaded triangles in the model's own space (feet
/// on y = 0, facing +z, right hand at +x), grouped by the joint they move with.
/// </summary>
public sealed class ModelMesh
{
    public ModelMesh(string id, Rig rig, LitVertex[] vertices, Vector3[] outlineNormals, JointSpan[] spans, Vector3[] pivots, Halo[] halos)
    {
        Id = id;
        Rig = rig;
        Vertices = vertices;
        OutlineNormals = outlineNormals;
        Spans = spans;
        Pivots = pivots;
        Halos = halos;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        bool opaque = true;
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v.Position);
            max = Vector3.Max(max, v.Position);
            opaque &= v.Colour >> 24 == 0xFF;
        }
        IsOpaque = opaque;
        BoundsMin = vertices.Length > 0 ? min : Vector3.Zero;
        BoundsMax = vertices.Length > 0 ? max : Vector3.Zero;
    }

    public string Id { get; }
    public Rig Rig { get; }
    public WeaponStyle Weapon { get; init; }
    /// <summary>Three vertices per triangle, in the order of <see cref="Spans"/>.</summary>
    public LitVertex[] Vertices { get; }
    /// <summary>Per vertex: the smoothed normal an outline pushes the surface along (no cracks at edges).</summary>
    public Vector3[] OutlineNormals { get; }
    public JointSpan[] Spans { get; }
    /// <summary>Pivot of each joint in model space, by joint number.</summary>
    public Vector3[] Pivots { get; }
    public Halo[] Halos { get; }
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
    /// <summary>Radius of the blob shadow at scale 1; 0 for models that cast none.</summary>
    public float ShadowRadius { get; init; }
    /// <summary>True for the stand-in drawn for unknown ids.</summary>
    public bool IsFallback { get; init; }

    /// <summary>True when every corner is fully opaque: drawn untinted, nothing shows through it.</summary>
    public bool IsOpaque { get; }

    public int TriangleCount => Vertices.Length / 3;
    public float Height => BoundsMax.Y - BoundsMin.Y;
}
