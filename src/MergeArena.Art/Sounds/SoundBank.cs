using MergeArena.Engine.Audio;
using MergeArena.Game.Services;

namespace MergeArena.Art.Sounds;

/// <summary>
/// Every sound effect of the game, made in code: one clip per <see cref="AudioType"/> but
/// <see cref="AudioType.None"/> and the music (<see cref="AudioType.BGM"/>, whose themes are
/// <see cref="MusicLibrary"/>'s), each named after its sound. The same seeds give the same samples
/// on every run; <see cref="Shared"/> makes them once per process.
/// </summary>
public sealed class SoundBank
{
    public const int SampleRate = 44100;
    /// <summary>Loudest sample of an effect, leaving headroom when several layer.</summary>
    internal const double EffectPeak = 0.85;
    internal const double MusicPeak = 0.7;

    private static readonly Lazy<SoundBank> shared = new(Generate, LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly (AudioType Type, Func<string, AudioClip> Make)[] Recipes =
    [
        (AudioType.Shoot, BattleSounds.Shoot),
        (AudioType.MonsterAttack1, BattleSounds.MonsterAttack1),
        (AudioType.MonsterAttack2, BattleSounds.MonsterAttack2),
        (AudioType.Skill, BattleSounds.Skill),
        (AudioType.WarriorDead, BattleSounds.WarriorDead),
        (AudioType.MonsterDead, BattleSounds.MonsterDead),
        (AudioType.CharDown, BattleSounds.CharDown),
        (AudioType.Merge, BattleSounds.Merge),
        (AudioType.ArrowHit, BattleSounds.ArrowHit),
        (AudioType.SkillHit, BattleSounds.SkillHit),
        (AudioType.Victory, JingleSounds.Victory),
        (AudioType.Failed, JingleSounds.Failed),
        (AudioType.Click, InterfaceSounds.Click),
        (AudioType.StartBattle, JingleSounds.StartBattle),
        (AudioType.UnlockChar, InterfaceSounds.UnlockChar),
        (AudioType.Coin_Fly, InterfaceSounds.Coin_Fly),
        (AudioType.ClickCoin, InterfaceSounds.ClickCoin),
        (AudioType.ClickBuy, InterfaceSounds.ClickBuy),
    ];

    private readonly Dictionary<AudioType, AudioClip> clips;

    private SoundBank(Dictionary<AudioType, AudioClip> clips) => this.clips = clips;

    /// <summary>The process's bank, made on first use.</summary>
    public static SoundBank Shared => shared.Value;

    /// <summary>Makes a fresh bank (the shared one is made the same way).</summary>
    public static SoundBank Generate()
    {
        var clips = new Dictionary<AudioType, AudioClip>(Recipes.Length);
        foreach (var (type, make) in Recipes) clips[type] = make(type.ToString());
        return new SoundBank(clips);
    }

    /// <summary>The clip of <paramref name="type"/>, or null for a sound without one (<see cref="AudioType.None"/>, and the music, which has themes).</summary>
    public AudioClip? this[AudioType type] => clips.GetValueOrDefault(type);

    /// <summary>Every clip with its sound, in the order of the sound values.</summary>
    public IEnumerable<KeyValuePair<AudioType, AudioClip>> Clips => clips.OrderBy(c => c.Key);
}
