using Raylib_cs;

namespace MergeArena.Desktop.Audio;

/// <summary>
/// One clip loaded as a Raylib sound plus aliases sharing its samples, so the same clip can sound
/// several times at once. When every voice is busy the one started longest ago is restarted.
/// </summary>
internal sealed class OneShotPool
{
    private readonly Sound[] voices;
    private int next;

    public OneShotPool(Sound sound, int size)
    {
        voices = new Sound[Math.Max(1, size)];
        voices[0] = sound;
        for (int i = 1; i < voices.Length; i++) voices[i] = Raylib.LoadSoundAlias(sound);
    }

    public void Play(float volume)
    {
        int pick = next;
        for (int i = 0; i < voices.Length; i++)
        {
            int candidate = (next + i) % voices.Length;
            if (!Raylib.IsSoundPlaying(voices[candidate]))
            {
                pick = candidate;
                break;
            }
        }
        next = (pick + 1) % voices.Length;
        Raylib.SetSoundVolume(voices[pick], volume);
        Raylib.PlaySound(voices[pick]);
    }

    /// <summary>Voices of this clip sounding now.</summary>
    public int Playing
    {
        get
        {
            int n = 0;
            foreach (var voice in voices)
                if (Raylib.IsSoundPlaying(voice)) n++;
            return n;
        }
    }

    /// <summary>Aliases first: they do not own the samples the first voice holds.</summary>
    public void Unload()
    {
        for (int i = voices.Length - 1; i >= 1; i--) Raylib.UnloadSoundAlias(voices[i]);
        Raylib.UnloadSound(voices[0]);
    }
}
