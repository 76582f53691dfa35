using MergeArena.Engine.Core;
using MergeArena.Engine.Physics;

namespace MergeArena.Tests.Engine.Physics;

/// <summary>Records the objects whose colliders started touching this object's colliders.</summary>
public sealed class ContactLog : Component, ITriggerListener, ITriggerListener2D
{
    public List<string> Entered { get; } = new();

    public void OnTriggerEnter(Collider other) => Entered.Add(other.Object.Name);

    public void OnTriggerEnter2D(Collider2D other) => Entered.Add(other.Object.Name);
}
