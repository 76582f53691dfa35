using MergeArena.Engine.Audio;

namespace MergeArena.Game.Services;

/// <summary>The sounds the game plays: the host's, or silence.</summary>
public static class GameSounds
{
    public static IGameSounds Current { get; set; } = Silence.Instance;

    /// <summary>No clip and no theme: every sound is asked for and none is heard.</summary>
    public sealed class Silence : IGameSounds
    {
        public static readonly Silence Instance = new();

        private Silence() { }

        public AudioClip? this[AudioType type] => null;

        public int ThemeCount => 0;

        public int ThemeForStage(int stage) => -1;

        public string ThemeName(int theme) => throw new ArgumentOutOfRangeException(nameof(theme), theme, "There is no music.");

        public Task<AudioClip> Prepare(int theme) => throw new ArgumentOutOfRangeException(nameof(theme), theme, "There is no music.");

        public void KeepOnly(params int[] themes) { }
    }
}
