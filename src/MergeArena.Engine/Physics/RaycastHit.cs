using System.Numerics;
using MergeArena.Engine.Core;

namespace MergeArena.Engine.Physics;

/// <summary>What a raycast met: the collider, the world point, the distance along the ray and the surface normal.</summary>
public struct RaycastHit
{
    public Collider? Collider { get; internal set; }
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
    public float Distance { get; internal set; }

    /// <summary>The hit collider's object, or null for an empty hit.</summary>
    public readonly SceneObject? Object => Collider?.Object;
    public readonly Transform? Transform => Collider?.Transform;
}
