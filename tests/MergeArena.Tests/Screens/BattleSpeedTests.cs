/*
 * Checks how the stored battle speed, the on-screen toggle and the F key together set the game
 * clock's speed. The preference holds the choice across screens, while GameTime.Speed follows it
 * only during an ordinary fight and is 1 elsewhere. Tests store a speed, open a stage, and run a
 * frame or more before reading the clock.
 */
using MergeArena.Engine.Core;
using MergeArena.Engine.Input;
using MergeArena.Game.Data;
using MergeArena.Game.UI;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Screens;

/// <summary>The battle speed toggle: shown in fights, cycles x1 to x3, kept, and x1 everywhere else.</summary>
public class BattleSpeedTests
{
    /// <summary>
    /// The preferences are written before Play so that the stage opens with them. The caller owns
    /// the returned fixture and must dispose it.
    /// </summary>
    private static GameFixture Fighting(int storedSpeed)
    {
        var game = new GameFixture();
        PrefKeys.BattleSpeed.Set(storedSpeed);
        ScreenSteps.GiftTakenToday(game);
        ScreenSteps.AlreadyOwned("m3@2");
        game.Play(stage: 3, board: "m3@2 m3@7", layout: ScreenSteps.FiveStages);
        return game;
    }

    private static string Label(GameFixture game) => game.Hud.battleSpeed!.Label!.Value;

    /// <summary>
    /// Values out of range fall back to 1 and are not clamped to the nearest end: 4 reads as 1, not
    /// 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(0, 1)]
    [InlineData(4, 1)]
    [InlineData(-7, 1)]
    [InlineData(int.MaxValue, 1)]
    public void The_stored_speed_holds_in_fights_and_a_value_outside_one_to_three_reads_as_one(int stored, int speed)
    {
        using var game = Fighting(stored);
        game.Frames(2);
        Assert.False(game.Hud.ButtonSpeed!.ActiveInHierarchy);
        // Even with 3 stored, the home view runs at normal speed; the stored value takes effect
        // once the fight is on.
        Assert.Equal(1, GameTime.Speed);

        game.Fight();
        game.Frames(1);

        Assert.True(game.Hud.ButtonSpeed.ActiveInHierarchy);
        Assert.Equal(speed, GameTime.Speed);
        Assert.Equal("x" + speed, Label(game));
    }

    [Fact]
    public void The_toggle_and_F_cycle_the_speed_and_the_choice_is_stored()
    {
        using var game = Fighting(1);
        game.Fight();
        game.Frames(1);

        // Starting from 1, the tap and three key presses give 2, 3, 1 and 2, so both inputs share
        // one cycle and it wraps after 3.
        game.Tap(game.Hud.ButtonSpeed!);
        Assert.Equal(2, PrefKeys.BattleSpeed.Get());
        Assert.Equal("x2", Label(game));
        game.Press(GameKey.F);
        Assert.Equal(3, PrefKeys.BattleSpeed.Get());
        game.Press(GameKey.F);
        Assert.Equal(1, PrefKeys.BattleSpeed.Get());
        Assert.Equal("x1", Label(game));
        game.Press(GameKey.F);
        game.Frames(1);
        Assert.Equal(2, GameTime.Speed);
    }

    [Fact]
    public void F_does_nothing_on_the_home_view_and_the_result_screen_runs_at_x1()
    {
        using var game = Fighting(3);
        game.Press(GameKey.F);
        Assert.Equal(3, PrefKeys.BattleSpeed.Get());

        game.Fight();
        Assert.True(game.FightToDecision());
        // Either result screen will do, since the speed must drop to 1 after a win and after a
        // loss alike.
        Assert.True(game.Host.StepUntil(() => game.Hud.Victory!.ActiveSelf || game.Hud.Lose!.ActiveSelf, 10));
        game.Frames(1);

        Assert.Equal(1, GameTime.Speed);
        Assert.False(game.Hud.ButtonSpeed!.ActiveInHierarchy);
        game.Press(GameKey.F);
        // An accepted press would have wrapped 3 to 1. The stored 3 also shows that the slow
        // result screen does not overwrite the player's choice.
        Assert.Equal(3, PrefKeys.BattleSpeed.Get());
    }

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    public void The_guided_stages_fight_at_x1_without_the_toggle(int stage, bool level1Done, bool level2Done)
    {
        using var game = new GameFixture();
        // Storing 3 makes the check meaningful: the clock stays at 1 because the stage is guided,
        // not because no speed was chosen.
        PrefKeys.BattleSpeed.Set(3);
        MergeArena.Tests.Tutorial.Lesson.Open(game, stage, tut1Done: level1Done, tut2Done: level2Done, level1Done, level2Done, board: "m2@2 s1@12");

        game.Fight();
        game.Frames(2);

        Assert.False(game.Hud.ButtonSpeed!.ActiveInHierarchy);
        Assert.Equal(1, GameTime.Speed);
        Assert.True(BattleSpeed.GuidedStage());
    }
}
