namespace MergeArena.Engine.Audio;

/// <summary>One request seen by <see cref="RecordingAudioBackend"/>; the clip name is null where the request has no clip.</summary>
public sealed record AudioRequest(AudioRequestKind Kind, AudioSource Source, string? ClipName, float Volume, bool Loop)
{
    public bool IsOneShot => Kind == AudioRequestKind.OneShot;
    public bool IsMain => Kind == AudioRequestKind.Play;
}
