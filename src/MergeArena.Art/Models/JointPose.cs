using System.Numerics;

namespace MergeArena.Art.Models;

/// <summary>A joint's turn about its pivot, its shift and its size (0 hides what hangs on it).</summary>
public struct JointPose
{
    public Quaternion Rotation;
    public Vector3 Offset;
    public float Scale;

    public static JointPose Rest => new() { Rotation = Quaternion.Identity, Scale = 1f };

    /// <summary>Pitch forward by <paramref name="degrees"/>: a hanging arm or leg swings to the front.</summary>
    public static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * Deg);

    /// <summary>Turn about the forward axis; positive lifts a left arm sideways and lowers the right wing.</summary>
    public static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Deg);

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Deg);

    private const float Deg = MathF.PI / 180f;
}
