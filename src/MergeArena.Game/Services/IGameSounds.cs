using MergeArena.Engine.Audio;

namespace MergeArena.Game.Services;

/// <summary>
/// The game's sounds as the host hands them over: one clip per effect and the music's themes. The
/// game makes no sound of its own; the art makes them, and <see cref="GameSounds.Current"/> is silent
/// until the host sets it, so a headless game runs with or without them.
/// </summary>
public interface IGameSounds
{
    /// <summary>The clip of an effect, or null for a sound without one (the music has themes instead).</summary>
    AudioClip? this[AudioType type] { get; }

    int ThemeCount { get; }

    /// <summary>The theme played on stage index <paramref name="stage"/>, or -1 when there is no music.</summary>
    int ThemeForStage(int stage);

    string ThemeName(int theme);

    /// <summary>The theme's clip, being readied on a worker unless it is ready already or under way.</summary>
    Task<AudioClip> Prepare(int theme);

    /// <summary>Lets every theme but <paramref name="themes"/> go; a forgotten one is made again when next asked for.</summary>
    void KeepOnly(params int[] themes);
}
