using System.Numerics;
using MergeArena.Engine.Core;

namespace MergeArena.Art.Models;

/// <summary>Placement matrices for model parts (row-vector order: scale, then turn, then move).</summary>
public static class Place
{
    public static Matrix4x4 At(Vector3 position) => Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>Turned by Euler angles in degrees (z, then x, then y, like the engine), then moved.</summary>
    public static Matrix4x4 Turned(Vector3 position, float x, float y = 0, float z = 0) =>
        Matrix4x4.CreateFromQuaternion(Euler.FromEuler(x, y, z)) * Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 Trs(Vector3 position, Vector3 degrees, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Euler.FromEuler(degrees)) * Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 Scaled(float s) => Matrix4x4.CreateScale(s);
}
