using MergeArena.Art.Sounds;
using MergeArena.Engine.Audio;
using MergeArena.Game.Data;
using MergeArena.Game.Scenes;
using MergeArena.Game.Services;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.AudioServices;

/// <summary>The music follows the map: the theme of the stage's map, cross-faded when the map changes.</summary>
public sealed class MusicPlayerTests : AudioTestBase, IDisposable
{
    private readonly int savedLevel = StaticData.level;

    private MusicPlayer Start(int stage)
    {
        StaticData.level = stage;
        var controller = AudioSetup.Build();
        Host.Frame();
        return controller.GetComponentInChildren<MusicPlayer>()!;
    }

    private void Arrive(MusicPlayer player, int stage)
    {
        StaticData.level = stage;
        Host.Frame();
        player.WaitForComing();
        Host.Frame();
    }

    [Theory]
    [InlineData(3, 0)]
    [InlineData(23, 2)]
    public void The_music_starts_on_the_theme_of_the_stages_map(int stage, int theme)
    {
        var player = Start(stage);

        var play = Assert.Single(Device.Sounds);
        Assert.Same(player.Current, play.Source);
        Assert.Same(MusicLibrary.Get(theme), player.Current!.Clip);
        Assert.Equal((theme, "Theme " + MusicLibrary.ThemeName(theme)), (player.Theme, player.Current.Object.Name));
        Assert.False(player.IsFading);
    }

    [Fact]
    public void A_new_map_cross_fades_to_its_theme_and_lets_the_old_one_go()
    {
        var player = Start(9);
        var old = player.Current!;
        Device.Clear();

        Arrive(player, 10);

        var fresh = player.Current!;
        Assert.NotSame(old, fresh);
        Assert.Equal(1, player.Theme);
        Assert.Same(MusicLibrary.Get(1), fresh.Clip);
        var play = Assert.Single(Device.Sounds);
        Assert.Equal((fresh, true), (play.Source, play.Loop));
        Assert.True(play.Volume < 0.05f, $"the new theme starts at {play.Volume}, not from silence");
        Assert.True(player.IsFading && old.IsPlaying && fresh.IsPlaying);

        Host.Step(MusicPlayer.FadeSeconds / 2);
        // Equal power half way: neither theme gone, the sum as loud as one theme.
        Assert.InRange(fresh.Volume, 0.1f, 0.2f);
        Assert.InRange(old.Volume, 0.1f, 0.2f);
        Assert.Equal(AudioSetup.MusicVolume * AudioSetup.MusicVolume, fresh.Volume * fresh.Volume + old.Volume * old.Volume, 3);

        Host.Step(MusicPlayer.FadeSeconds / 2 + 0.1);
        Assert.False(player.IsFading);
        Assert.Equal(AudioSetup.MusicVolume, fresh.Volume);
        Assert.True(old.Object.IsDestroyed);
        Assert.Contains(Device.Requests, r => r.Kind == AudioRequestKind.Release && ReferenceEquals(r.Source, old));

        // A request for the music plays the theme of the moment.
        Device.Clear();
        AudioController.Play(AudioType.BGM, 0.25f);
        var again = Assert.Single(Device.Sounds);
        Assert.Same(fresh, again.Source);
        Assert.False(MusicLibrary.IsReady(0), "the old theme is still kept");
    }

    [Fact]
    public void Stages_of_the_same_map_keep_the_theme_playing()
    {
        var player = Start(10);
        var playing = player.Current;
        Device.Clear();

        foreach (int stage in new[] { 11, 15, 19 })
        {
            StaticData.level = stage;
            Host.Frames(3);
        }

        Assert.Empty(Device.Sounds);
        Assert.Equal((1, -1), (player.Theme, player.Coming));
        Assert.Same(playing, player.Current);
    }

    [Fact]
    public void Coming_back_to_the_map_playing_before_the_next_theme_is_ready_keeps_the_music()
    {
        var player = Start(9);
        MusicLibrary.KeepOnly(0);
        Device.Clear();

        StaticData.level = 10;
        Host.Frame();
        Assert.Equal(1, player.Coming);
        StaticData.level = 9;
        Host.Frame();
        Host.Step(MusicPlayer.FadeSeconds);

        Assert.Equal((0, -1), (player.Theme, player.Coming));
        Assert.Empty(Device.Sounds);
    }

    [Fact]
    public void Paused_music_waits_to_change_theme_until_it_is_resumed()
    {
        var player = Start(9);
        var controller = AudioController.instance!;
        controller.PauseAudio(AudioType.BGM);

        Arrive(player, 10);
        Assert.Equal((0, 1), (player.Theme, player.Coming));

        controller.ResumeAudio(AudioType.BGM);
        Host.Frame();
        Assert.Equal((1, -1), (player.Theme, player.Coming));
    }

    void IDisposable.Dispose()
    {
        StaticData.level = savedLevel;
        base.Dispose();
    }
}

/// <summary>The stage arrows of the game carry the music from map to map.</summary>
public sealed class MusicAcrossStagesTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_stage_arrows_across_a_map_boundary_change_the_theme_both_ways()
    {
        game.Play(stage: 9, reached: 12);
        var player = game.Get<MusicPlayer>();
        Assert.Equal(0, player.Theme);

        game.Hud.OnClickNext();
        game.Frames(1);
        player.WaitForComing();
        game.Frames(1);
        Assert.Equal(10, StaticData.level);
        Assert.Equal(1, player.Theme);

        game.Hud.OnClickBack();
        game.Frames(1);
        player.WaitForComing();
        game.Step(MusicPlayer.FadeSeconds + 0.1);
        Assert.Equal(0, player.Theme);
        Assert.Single(player.Transform.Children);
    }
}
