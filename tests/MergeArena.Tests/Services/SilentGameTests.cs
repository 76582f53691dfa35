using MergeArena.Game.Services;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.AudioServices;

/// <summary>The game runs without the art's sounds: every sound is still asked for, none has a clip, and no music starts.</summary>
public sealed class SilentGameTests : IDisposable
{
    private readonly IGameSounds before = GameSounds.Current;
    private readonly GameFixture game;

    public SilentGameTests()
    {
        GameSounds.Current = GameSounds.Silence.Instance;
        game = new GameFixture();
    }

    public void Dispose()
    {
        game.Dispose();
        GameSounds.Current = before;
    }

    [Fact]
    public void A_fight_plays_to_its_end_with_the_sounds_asked_for_and_none_heard()
    {
        game.Play(stage: 3, board: "m2@12 m2@11 s2@2");
        var controller = AudioController.instance!;

        game.Fight();
        Assert.True(game.FightToDecision());

        Assert.Contains(game.Sounds, s => s.Type == AudioType.StartBattle);
        Assert.Contains(game.Sounds, s => s.Type is AudioType.MonsterAttack1 or AudioType.MonsterAttack2 or AudioType.Shoot);
        Assert.All(controller.tracks, track => Assert.All(track.audio, entry => Assert.Null(entry.clip)));
        var music = game.Get<MusicPlayer>();
        Assert.Equal(-1, music.Theme);
        Assert.Null(music.Current);
    }
}
