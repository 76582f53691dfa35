namespace MergeArena.Game.Services;

/// <summary>Where the rewarded video stands, as a button that offers one needs to know it.</summary>
public enum VideoAvailability
{
    /// <summary>A video is loaded: a request puts it on screen.</summary>
    Ready,
    /// <summary>A load is under way; a video is usually ready within seconds.</summary>
    Loading,
    /// <summary>The last load failed; the next try waits out its back-off or may fail as well.</summary>
    Retrying,
    /// <summary>No advertising network runs in this game.</summary>
    NoNetwork,
}
