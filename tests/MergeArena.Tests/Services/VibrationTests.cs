using MergeArena.Game.Data;
using MergeArena.Game.Services;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.AudioServices;

/// <summary>The game's vibration operations, through the test vibrator.</summary>
public sealed class VibrationTests
{
    [Theory]
    [InlineData(new long[] { 0, 200, 100, 200 }, -1)]
    [InlineData(new long[] { 50, 20 }, 0)]
    [InlineData(new long[] { 0, 20, 80 }, 1)]
    public void A_pattern_and_its_repeat_index_reach_the_vibrator_as_given(long[] pattern, int repeat)
    {
        using var game = new GameFixture();

        Vibration.Vibrate(pattern, repeat);

        var (given, index) = Assert.Single(game.Vibrator.Patterns);
        Assert.Equal(pattern, given);
        Assert.Equal(repeat, index);
        // A pattern is not a single vibration.
        Assert.Equal(0, game.Vibrator.Count);
    }

    [Fact]
    public void Cancel_reaches_the_vibrator_and_the_host_counts_as_a_phone_with_a_vibrator()
    {
        using var game = new GameFixture();
        Vibration.Cancel();
        Assert.Equal(1, game.Vibrator.Cancels);
        Assert.True(Vibration.HasVibrator());
        Assert.True(Vibration.isAndroid());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_played_stage_asks_only_for_single_vibrations_and_none_with_vibration_off(int vibrationSetting)
    {
        using var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        game.Play(stage: 3, board: "m1@2 m1@7 m3@3", layout: GameFixture.Layout("m1@2", "m1@2", "m1@2", "m1@2"));
        PrefKeys.Vibration.Set(vibrationSetting);

        game.Drag(game.UnitAt(2)!, game.BoxAt(7));
        game.Step(1);
        game.Fight();
        Assert.True(game.FightToDecision());
        game.Step(1);

        if (vibrationSetting == 0) Assert.True(game.Vibrator.Count > 0);
        else Assert.Equal(0, game.Vibrator.Count);
        Assert.Empty(game.Vibrator.Patterns);
        Assert.Equal(0, game.Vibrator.Cancels);
    }
}
