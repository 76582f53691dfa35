using MergeArena.Engine.Audio;
using MergeArena.Engine.Core;
using MergeArena.Game.Services;
using MergeArena.Game.Services.Sounds;

namespace MergeArena.Game.Scenes;

/// <summary>
/// The game scene's audio: the controller and its tracks, each an audio source on its own child
/// object. The music source plays the background loop by itself, quietly; the other tracks only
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
    public static AudioController Build(Transform? parent = null) => Build(SoundBank.Shared, parent);

    public static AudioController Build(SoundBank sounds, Transform? parent = null)
    {
        var root = parent != null ? new SceneObject("AudioController", parent) : new SceneObject("AudioController");
        // Hidden while it is put together: the controller builds its table when it first goes live.
        root.SetActive(false);
        var tracks = new AudioTrack[Layout.Length];
        for (int i = 0; i < Layout.Length; i++)
        {
            var (name, types) = Layout[i];
            var source = new SceneObject(name, root.Transform).AddComponent<AudioSource>();
            tracks[i] = new AudioTrack(source, types.Select(t => new AudioObject(t, sounds[t])).ToArray());
        }
        var music = tracks[0].source!;
        music.Clip = sounds[AudioType.BGM];
        music.Volume = MusicVolume;
        music.Loop = true;
        music.PlayOnStart = true;

        var controller = root.AddComponent<AudioController>();
        controller.tracks = tracks;
        root.SetActive(true);
        return controller;
    }
}
