namespace MergeArena.Engine.Physics;

/// <summary>
/// A component that hears trigger contacts of the colliders on its object: called once when an overlap
/// with <paramref name="other"/> begins (at least one of the two is a trigger).
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other);
}
