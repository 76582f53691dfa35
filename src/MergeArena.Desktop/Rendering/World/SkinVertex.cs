using System.Numerics;
using System.Runtime.InteropServices;

namespace MergeArena.Desktop.Rendering.World;

/// <summary>
/// A model vertex kept on the GPU in the model's own space: the joint it moves with and the
/// smoothed normal an outline pushes it along travel with it, so the pose is applied by the shader.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public struct SkinVertex
{
    public const int Stride = 48;

    public Vector3 Position;
    public Vector3 Normal;
    public uint Colour;
    public float Emission;
    public float Joint;
    public Vector3 OutlineNormal;
}
