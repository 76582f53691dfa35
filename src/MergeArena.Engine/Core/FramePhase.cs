namespace MergeArena.Engine.Core;

/// <summary>
/// The fixed order of one game step of 1/60 s: pointer events (in the first step of a host frame
/// only), starts, updates, delayed work and coroutines, tweens, animator events, late updates,
/// physics contacts, deferred destroys, scene load. A host frame runs the steps that are due
/// (<see cref="GameHost"/>); rendering follows in the host. Engine systems hook into the phases marked here.
/// </summary>
public enum FramePhase
{
    Pointer,
    Tweens,
    Animators,
    Physics,
}

/// <summary>An engine subsystem that runs once per step in its phase.</summary>
public interface IFrameSystem
{
    void Run(GameRuntime runtime);
    /// <summary>Called after a scene load has replaced the active scene.</summary>
    void OnSceneLoaded(GameRuntime runtime) { }
}
