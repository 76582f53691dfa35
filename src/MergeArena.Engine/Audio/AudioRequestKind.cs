namespace MergeArena.Engine.Audio;

/// <summary>What a source asked of the sound device.</summary>
public enum AudioRequestKind
{
    Play,
    OneShot,
    Pause,
    Resume,
    Stop,
    Volume,
    Release,
}
