namespace MergeArena.Engine.Physics;

/// <summary>A component that hears 2D trigger contacts of the 2D colliders on its object, once per overlap begin.</summary>
public interface ITriggerListener2D
{
    void OnTriggerEnter2D(Collider2D other);
}
