using MergeArena.Engine.Audio;
using MergeArena.Game.Services;

namespace MergeArena.Art.Sounds;

/// <summary>The sounds made in code, as the host hands them to the game: the shared bank's effects and the music library's themes.</summary>
public sealed class SynthesisedSounds : IGameSounds
{
    public static readonly SynthesisedSounds Instance = new();

    private SynthesisedSounds() { }

    public AudioClip? this[AudioType type] => SoundBank.Shared[type];

    public int ThemeCount => MusicLibrary.ThemeCount;

    public int ThemeForStage(int stage) => MusicLibrary.ThemeForStage(stage);

    public string ThemeName(int theme) => MusicLibrary.ThemeName(theme);

    public Task<AudioClip> Prepare(int theme) => MusicLibrary.Prepare(theme);

    public void KeepOnly(params int[] themes) => MusicLibrary.KeepOnly(themes);
}
