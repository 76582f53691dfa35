/*
 * Covers how a unit kind is recorded as owned and when it is announced. Each test starts a
 * headless game, brings units in by purchase, merge or layout, then compares the stored id string
 * with the popups and sounds the fixture collected.
 */
using MergeArena.Game.Data;
using MergeArena.Game.Services;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Buying;

/// <summary>The first time a unit kind appears on the player's side.</summary>
public class UnlockTests
{
    [Fact]
    public void The_two_starting_kinds_are_only_recorded()
    {
        using var game = new GameFixture();
        game.Play(stage: 3, coins: 1000);
        // Clears the record after Play, so the ids read below come from the two purchases alone.
        PrefKeys.CharUnlock.Set("");

        game.Buy(melee: true);
        game.Buy(melee: false);

        Assert.Equal("m1s1", PrefKeys.CharUnlock.Get());
        Assert.Empty(game.Hud.newCharsShown);
        Assert.DoesNotContain(game.Sounds, s => s.Type == AudioType.UnlockChar);
    }

    [Fact]
    public void A_merged_kind_seen_for_the_first_time_is_announced_once()
    {
        using var game = new GameFixture();
        // No daily gift over the board: it was taken today.
        PrefKeys.SaveDayDaily.Set(game.Clock.Now.ToString("yyyy:MM:dd", System.Globalization.CultureInfo.InvariantCulture));
        game.Play(stage: 3, board: "m1@2 m1@7", coins: 0);
        Assert.Equal("m1", PrefKeys.CharUnlock.Get());

        game.Drag(game.UnitAt(2)!, game.BoxAt(7));
        Assert.Equal("m2@7", game.Occupancy());
        // Popups carry the zero-based index of the kind, so m2 appears as 1.
        Assert.Equal(new[] { 1 }, game.Hud.newCharsShown);
        Assert.Single(game.Sounds, s => s == (AudioType.UnlockChar, 0.3f));
        Assert.Equal("m1m2", PrefKeys.CharUnlock.Get());

        // The next unit of that kind is nothing new.
        game.Controller.OnCreateChar(1, game.BoxAt(12), false, true);
        Assert.Equal(new[] { 1 }, game.Hud.newCharsShown);
        Assert.Single(game.Sounds, s => s.Type == AudioType.UnlockChar);
        Assert.Equal("m1m2", PrefKeys.CharUnlock.Get());
    }

    [Fact]
    public void An_enemy_of_a_new_kind_unlocks_nothing()
    {
        using var game = new GameFixture();
        // The kinds stand only on the enemy side, so the record has to stay empty even though both
        // units were created.
        game.Play(stage: 3, layout: GameFixture.Layout("", "", "", "m5@2 s4@7"));
        Assert.Equal(2, game.Enemies.Count);
        Assert.Equal("", PrefKeys.CharUnlock.Get());
        Assert.Empty(game.Hud.newCharsShown);
    }
}
