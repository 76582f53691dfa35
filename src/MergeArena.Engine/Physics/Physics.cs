namespace MergeArena.Engine.Physics;

/// <summary>Scene queries against the current runtime's physics.</summary>
public static class Physics
{
    public const float DefaultMaxDistance = float.PositiveInfinity;

    /// <summary>
    /// The nearest solid (non-trigger) collider the ray enters within <paramref name="maxDistance"/> whose
    /// object's layer is in <paramref name="layerMask"/>.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask)
        => PhysicsWorld.Current.Raycast(ray, out hit, maxDistance, layerMask);

    /// <summary>As <see cref="Raycast(Ray, out RaycastHit, float, int)"/>, including triggers when <paramref name="hitTriggers"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
        => PhysicsWorld.Current.Raycast(ray, out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>Every layer, no distance limit.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit)
        => PhysicsWorld.Current.Raycast(ray, out hit, DefaultMaxDistance, LayerMask.Everything);
}
