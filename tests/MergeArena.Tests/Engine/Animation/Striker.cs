using MergeArena.Engine.Animation;
using MergeArena.Engine.Core;

namespace MergeArena.Tests.Engine.Animation;

/// <summary>Counts its own animator's hit frames, the way a unit strikes at them.</summary>
public sealed class Striker : Component
{
    public int Strikes { get; private set; }

    protected override void OnCreated() => GetComponent<Animator>()!.Hit += () => Strikes++;
}
