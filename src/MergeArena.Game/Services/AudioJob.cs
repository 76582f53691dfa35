using MergeArena.Engine.Core;

namespace MergeArena.Game.Services;

/// <summary>A delayed audio action on one sound. Nothing in the game schedules one yet.</summary>
public class AudioJob
{
    public AudioAction action;
    public AudioType type;
    public bool fade;
    /// <summary>The wait before the action; none when the job runs at once.</summary>
    public WaitSeconds? delay;

    public AudioJob(AudioAction action, AudioType type, bool fade, float delay)
    {
        this.action = action;
        this.type = type;
        this.fade = fade;
        this.delay = delay > 0f ? new WaitSeconds(delay) : null;
    }
}
