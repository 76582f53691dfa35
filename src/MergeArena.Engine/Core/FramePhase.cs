namespace MergeArena.Engine.Core;

/// <summary>
/// The fixed order of one frame: pointer events, starts, updates, delayed work and coroutines,
/// tweens, animator events, late updates, physics contacts, deferred destroys, scene load.
/// Rendering follows in the host. Engine systems hook into the phases marked here.
/// </summary>
public enum FramePhase
{
    Pointer,
    Tweens,
    Animators,
    Physics,
}

/// <summary>An engine subsystem that runs once per frame in its phase.</summary>
public interface IFrameSystem
{
    void Run(GameRuntime runtime);
    /// <summary>Called after a scene load has replaced the active scene.</summary>
    void OnSceneLoaded(GameRuntime runtime) { }
}
