using System.Numerics;
using System.Runtime.CompilerServices;
using MergeArena.Art.Models;
using MergeArena.Engine.Presentation;

namespace MergeArena.Desktop.Rendering.World;

/// <summary>
/// Places a posed model in the world on the CPU: every vertex goes through its joint's matrix into a
/// <see cref="LitLayer"/>. A mirroring placement (an enemy's negative z scale) turns triangles
/// inside out, so their corners are written in the other order and front faces stay in front.
/// </summary>
public sealed class ModelPainter
{
    private readonly Matrix4x4[] joints = new Matrix4x4[Joints.Count];
    private readonly Matrix4x4[] normals = new Matrix4x4[Joints.Count];
    private readonly bool[] mirrored = new bool[Joints.Count];
    private readonly bool[] hidden = new bool[Joints.Count];

    /// <summary>Works out the joint matrices of <paramref name="model"/> in <paramref name="pose"/> placed at <paramref name="world"/>.</summary>
    public void Pose(ModelMesh model, Matrix4x4 world, ReadOnlySpan<JointPose> pose)
    {
        for (int j = 0; j < Joints.Count; j++)
        {
            var p = pose.Length > j ? pose[j] : JointPose.Rest;
            var pivot = model.Pivots[j];
            var local = Matrix4x4.CreateTranslation(-pivot)
                * Matrix4x4.CreateScale(p.Scale)
                * Matrix4x4.CreateFromQuaternion(p.Rotation)
                * Matrix4x4.CreateTranslation(pivot + p.Offset);
            var parent = (Joint)j == Joint.Root ? world : joints[(int)Joints.Parent((Joint)j)];
            joints[j] = local * parent;
            hidden[j] = p.Scale <= 1e-4f || ((Joint)j != Joint.Root && hidden[(int)Joints.Parent((Joint)j)]);
            mirrored[j] = joints[j].GetDeterminant() < 0;
            normals[j] = Matrix4x4.Invert(joints[j], out var inverse) ? Matrix4x4.Transpose(inverse) : joints[j];
        }
    }

    /// <summary>Every joint's matrix after <see cref="Pose"/>, by joint number.</summary>
    public ReadOnlySpan<Matrix4x4> JointMatrices => joints;

    /// <summary>True when the last placement mirrors the model (its triangles turn inside out).</summary>
    public bool IsMirrored => mirrored[(int)Joint.Root];

    /// <summary>The matrix of <paramref name="joint"/> after <see cref="Pose"/>.</summary>
    public Matrix4x4 JointMatrix(Joint joint) => joints[(int)joint];

    public bool IsHidden(Joint joint) => hidden[(int)joint];

    /// <summary>Writes the posed model; with <paramref name="bake"/> the light goes into the colours (no shader).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Paint(ModelMesh model, Color tint, LitLayer target, in Lighting? bake = null)
    {
        bool tinted = tint != Color.White;
        bool baking = bake.HasValue;
        var light = bake.GetValueOrDefault();
        var source = model.Vertices;
        foreach (var span in model.Spans)
        {
            int j = (int)span.Joint;
            if (hidden[j]) continue;
            var m = joints[j];
            var nm = normals[j];
            bool flip = mirrored[j];
            var dest = target.Reserve(span.Count);
            for (int i = 0; i < span.Count; i += 3)
            {
                for (int k = 0; k < 3; k++)
                {
                    ref readonly var v = ref source[span.Start + i + k];
                    var n = Vector3.Normalize(Vector3.TransformNormal(v.Normal, nm));
                    uint colour = tinted ? LitVertex.Tint(v.Colour, tint) : v.Colour;
                    if (baking)
                    {
                        var c = LitVertex.Unpack(colour);
                        var s = light.Shade(new Vector3(c.R, c.G, c.B), n, v.Emission);
                        colour = LitVertex.Pack(s.X, s.Y, s.Z, c.A);
                    }
                    int slot = flip && k > 0 ? 3 - k : k;
                    dest[i + slot] = new LitVertex(Vector3.Transform(v.Position, m), n, colour, v.Emission);
                }
            }
        }
    }

    /// <summary>
    /// Writes the model's hull pushed out by <paramref name="width"/> world units in one flat colour;
    /// drawn with front faces culled it shows as an outline (or, added over the scene, a glow).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void PaintHull(ModelMesh model, float width, Color colour, LitLayer target)
    {
        uint packed = LitVertex.Pack(colour);
        var source = model.Vertices;
        var smooth = model.OutlineNormals;
        foreach (var span in model.Spans)
        {
            int j = (int)span.Joint;
            if (hidden[j]) continue;
            var m = joints[j];
            var nm = normals[j];
            bool flip = mirrored[j];
            var dest = target.Reserve(span.Count);
            for (int i = 0; i < span.Count; i += 3)
            {
                for (int k = 0; k < 3; k++)
                {
                    int index = span.Start + i + k;
                    var n = Vector3.Normalize(Vector3.TransformNormal(smooth[index], nm));
                    var p = Vector3.Transform(source[index].Position, m) + n * width;
                    int slot = flip && k > 0 ? 3 - k : k;
                    dest[i + slot] = new LitVertex(p, n, packed, 1f);
                }
            }
        }
    }
}
