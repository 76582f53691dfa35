/*
 * Starts stage index 1 with chosen layouts and boards and checks the boss that the start creates.
 * Its hit points and damage come from the sums over the previous stage's enemies times stored
 * percentages, while its template comes from the player's board. Percentages and board must
 * therefore be in place before or with Play, which builds the boss.
 */
using System.Numerics;
using MergeArena.Game.Battle;
using MergeArena.Game.Data;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Match;

/// <summary>The boss of a layout: template from the saved board, strength from the stage before.</summary>
public class BossTests
{
    // Stage 0: two "m1" of 100 hit points and 10 damage each; stage 1: the boss.
    private static readonly string BossAfterTwoStrikers = GameFixture.Layout("m1@2 m1@1", "boss@7");

    [Fact]
    public void The_boss_has_120_percent_of_the_previous_stages_hit_points_and_damage()
    {
        using var game = new GameFixture();
        game.Play(stage: 1, board: "", layout: BossAfterTwoStrikers);
        var boss = Assert.Single(game.Enemies);
        // The expected numbers below rest on this template, so a retuned m1 fails here first.
        Assert.Equal((100, 10), (game.Controller.ListMonster[0].GetComponent<Character>()!.MaxHP, game.Controller.ListMonster[0].GetComponent<Character>()!.Dame));

        // Two strikers give 2 x 100 x 1.2 = 240 hit points and 2 x 10 x 1.2 = 24 damage.
        Assert.Equal((240, 240, 24), (boss.MaxHP, boss.HP, boss.Dame));
        Assert.Equal("boss", boss.IdStr);
        Assert.Equal(240f, game.Controller.enemyHP);
        Assert.Same(boss.Object, game.Board.listBoxEnmey[7].GetComponent<Box>()!.CharTarget);
        Assert.False(game.Board.listBoxEnmey[7].GetComponent<Box>()!.EffectSpawn!.IsPlaying);
    }

    /// <summary>
    /// ListMonster counts from zero, so index 3 is the unit above m3. Only m units count: a board
    /// with s5 but no m unit gives index 1, as the empty board does.
    /// </summary>
    [Theory]
    [InlineData("", 1)]
    [InlineData("m3@2 s5@3", 3)]
    [InlineData("s2@2 s5@3", 1)]
    [InlineData("m1@2 m8@3 m4@4", 8)]
    public void The_boss_is_one_level_above_the_best_own_striker(string board, int template)
    {
        using var game = new GameFixture();
        game.Play(stage: 1, board: board, layout: BossAfterTwoStrikers);
        var boss = game.Enemies.Single();
        var model = game.Controller.ListMonster[template].GetComponent<Character>()!;
        Assert.Equal(template, boss.ID);
        Assert.Equal(model.Range * 1.5f, boss.Range, 5);
        Assert.Equal(model.type, boss.type);
    }

    [Fact]
    public void The_boss_is_half_as_large_again_and_mirrored()
    {
        using var game = new GameFixture();
        game.Play(stage: 1, board: "", layout: BossAfterTwoStrikers);
        var boss = game.Enemies.Single();
        // The negative Z scale is the mirroring; the size is 1.5 on each axis.
        Assert.Equal(new Vector3(1.5f, 1.5f, -1.5f), boss.Transform.LocalScale);
        Assert.Equal(game.Board.listBoxEnmey[7].Transform.Position, boss.Transform.Position);
    }

    [Fact]
    public void The_stored_boss_percentages_are_used()
    {
        using var game = new GameFixture();
        // The percentages apply to the sums of 200 and 20: 150 percent gives 300 hit points and 50
        // percent gives 10 damage.
        PrefKeys.BossHP.Set(150);
        PrefKeys.BossDame.Set(50);
        game.Play(stage: 1, board: "", layout: BossAfterTwoStrikers);
        var boss = game.Enemies.Single();
        Assert.Equal((300, 10), (boss.MaxHP, boss.Dame));
    }

    [Fact]
    public void Generated_enemies_count_their_templates_hit_points_and_the_boss_only_its_own()
    {
        using var game = new GameFixture();
        game.Play(stage: 1, board: "", layout: GameFixture.Layout("m1@2", "boss@7 m2@3"));
        // The boss brings 100 x 1.2 = 120 from the single m1 of stage 0, and the m2 beside it
        // brings its template's 250.
        Assert.Equal(120 + 250, game.Controller.enemyHP);
        // A test enemy bought in does not count.
        game.Controller.OnClickBuyEnemy(0);
        Assert.Equal(3, game.Enemies.Count);
        Assert.Equal(370, game.Controller.enemyHP);
    }
}
