using MergeArena.Engine.Core;

namespace MergeArena.Engine.Presentation;

/// <summary>
/// A skeletal animation player described, not simulated: which named animation plays on which
/// track, whether it loops and since when. Whatever draws the skeleton (a renderer, or game
/// components that pose UI parts) reads the tracks; setting an animation replaces what its track
/// played, clearing empties every track.
/// </summary>
public sealed class SkeletalAnimationView : Component
{
    private Dictionary<int, SkeletalTrack> tracks = new();

    /// <summary>Raised after a track's animation is set (track, name, loop).</summary>
    public event Action<int, string, bool>? AnimationSet;

    /// <summary>Raised after every track was cleared.</summary>
    public event Action? TracksCleared;

    /// <summary>The tracks that play something, in no particular order.</summary>
    public IReadOnlyDictionary<int, SkeletalTrack> Tracks => tracks;

    /// <summary>Plays <paramref name="name"/> on <paramref name="track"/> from its start.</summary>
    public void SetAnimation(int track, string name, bool loop)
    {
        ArgumentNullException.ThrowIfNull(name);
        tracks[track] = new SkeletalTrack(name, loop, Now);
        AnimationSet?.Invoke(track, name, loop);
    }

    /// <summary>Stops every track; the skeleton goes back to its set-up pose.</summary>
    public void ClearTracks()
    {
        tracks.Clear();
        TracksCleared?.Invoke();
    }

    /// <summary>The animation playing on <paramref name="track"/>, or null.</summary>
    public string? AnimationOn(int track) => tracks.TryGetValue(track, out var t) ? t.Name : null;

    /// <summary>Game seconds since the animation of <paramref name="track"/> was set; 0 when the track is empty.</summary>
    public float TimeOn(int track) => tracks.TryGetValue(track, out var t) ? (float)(Now - t.StartTime) : 0f;

    private static double Now => GameRuntime.Current?.Time.TimeAsDouble ?? 0.0;

    protected internal override void OnCopied(CopyContext context)
    {
        // A copy starts with nothing playing and nobody listening.
        tracks = new Dictionary<int, SkeletalTrack>();
        AnimationSet = null;
        TracksCleared = null;
    }
}
