using System.Numerics;
using MergeArena.Engine.Core;

namespace MergeArena.Tests.Engine.Core;

/// <summary>Moves its object along +x at a steady speed, per step of game time.</summary>
public sealed class Mover : Component
{
    public float Speed = 1f;

    protected override void OnUpdate() => Transform.Position += new Vector3(Speed * GameTime.DeltaTime, 0, 0);
}
