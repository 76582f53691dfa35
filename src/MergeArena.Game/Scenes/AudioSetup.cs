using MergeArena.Engine.Audio;
using MergeArena.Engine.Core;
using MergeArena.Game.Data;
using MergeArena.Game.Services;

namespace MergeArena.Game.Scenes;

/// <summary>
/// The game scene's audio: the controller and its tracks, each an audio source on its own child
/// object. The music track belongs to a <see cref="MusicPlayer"/>, which starts the theme of the
/// stage's map by itself, quietly, and cross-fades to the next map's theme; the other tracks only
/// sound when asked.
/// </summary>
public static class AudioSetup
{
    /// <summary>The music stays well under the effects.</summary>
    public const float MusicVolume = 0.25f;

    /// <summary>Which sounds each track carries, in track order.</summary>
    private static readonly (string Name, AudioType[] Sounds)[] Layout =
    [
        ("Music", [AudioType.BGM]),
        ("Ui", [AudioType.Click, AudioType.Victory, AudioType.Failed, AudioType.StartBattle, AudioType.UnlockChar]),
        ("Battle",
        [
            AudioType.Shoot, AudioType.MonsterAttack1, AudioType.MonsterAttack2, AudioType.Skill, AudioType.WarriorDead,
            AudioType.MonsterDead, AudioType.CharDown, AudioType.Merge, AudioType.ArrowHit, AudioType.SkillHit,
        ]),
        ("Coins", [AudioType.Coin_Fly, AudioType.ClickCoin, AudioType.ClickBuy]),
    ];

    /// <summary>Creates "AudioController" (under <paramref name="parent"/>, or at the scene's root) with its tracks.</summary>
    public static AudioController Build(Transform? parent = null) => Build(GameSounds.Current, parent);

    public static AudioController Build(IGameSounds sounds, Transform? parent = null)
    {
        var root = parent != null ? new SceneObject("AudioController", parent) : new SceneObject("AudioController");
        // Hidden while it is put together: the controller builds its table when it first goes live.
        root.SetActive(false);
        var tracks = new AudioTrack[Layout.Length];
        for (int i = 0; i < Layout.Length; i++)
        {
            var (name, types) = Layout[i];
            var entries = types.Select(t => new AudioObject(t, sounds[t])).ToArray();
            if (types.Contains(AudioType.BGM))
            {
                tracks[i] = new AudioTrack { audio = entries };
                var player = new SceneObject(name, root.Transform).AddComponent<MusicPlayer>();
                player.sounds = sounds;
                player.track = tracks[i];
                player.volume = MusicVolume;
                // Made on a worker at launch, so this rarely waits.
                int theme = sounds.ThemeForStage(StaticData.level);
                if (theme >= 0) player.Begin(theme, sounds.Prepare(theme).GetAwaiter().GetResult());
                continue;
            }
            var source = new SceneObject(name, root.Transform).AddComponent<AudioSource>();
            tracks[i] = new AudioTrack(source, entries);
        }

        var controller = root.AddComponent<AudioController>();
        controller.tracks = tracks;
        root.SetActive(true);
        return controller;
    }
}
