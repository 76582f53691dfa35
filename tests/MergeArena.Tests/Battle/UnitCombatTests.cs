/*
 * Exercises a unit's combat methods and the running fight on small hand-built stages. Some tests
 * call SendDame, Shoot or GetDame directly and look at the immediate effects: hit points, coins,
 * sounds, bars and vibration. Others start the fight with Fight and step time, so that units
 * choose targets, turn, walk and strike on their own. Opponents are often pinned by zero speed, so
 * that distances and strike counts can be worked out beforehand.
 */
using System.Numerics;
using MergeArena.Engine.Physics;
using MergeArena.Game.Services;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Battle;

/// <summary>Strikes, shots, hits, deaths and the fight-running flag, unit by unit.</summary>
public class UnitCombatTests
{
    [Fact]
    public void A_strike_at_a_target_that_moved_out_of_reach_is_lost_silently()
    {
        using var game = new GameFixture();
        game.Play(stage: 2, board: "m1@2", layout: GameFixture.Layout("", "", "m1@2"));
        var (unit, enemy) = (game.Player[0], game.Enemies[0]);
        unit.Transform.Position = Vector3.Zero;
        unit.Target = enemy;
        // The reach lies between the two distances tried below: 1.5 is outside and 1.1 inside.
        unit.curRange = 1.2f;
        // Drops sounds made while the stage was set up, so the exact list at the end holds only
        // those of the strikes.
        game.Sounds.Clear();

        enemy.Transform.Position = new Vector3(0, 0, 1.5f);
        // SendDame measures the distance again at the moment of the strike, so having a target is
        // not enough to land it.
        unit.SendDame();
        Assert.Equal(enemy.MaxHP, enemy.HP);
        Assert.Empty(game.Sounds);

        enemy.Transform.Position = new Vector3(0, 0, 1.1f);
        unit.SendDame();
        Assert.Equal(enemy.MaxHP - unit.Dame, enemy.HP);
        Assert.Equal([(AudioType.MonsterAttack2, 0.05f)], game.Sounds);
    }

    [Fact]
    public void A_shooter_attacks_a_target_40_away_without_moving()
    {
        using var game = new GameFixture();
        game.Play(stage: 2, board: "s1@2", layout: GameFixture.Layout("", "", "m1@2"));
        var (shooter, enemy) = (game.Player[0], game.Enemies[0]);
        // With no speed the enemy stays 40 away for the whole fight, and a shooter that moved
        // could only have done so on its own account.
        enemy.speed = 0;
        enemy.Transform.Position = shooter.Transform.Position + new Vector3(0, 0, 40);
        var start = shooter.Transform.Position;

        game.Fight();
        game.Step(3);

        Assert.Equal(start, shooter.Transform.Position);
        Assert.Same(enemy, shooter.Target);
        Assert.NotEmpty(game.Controller.baseProjectile.Children);
        Assert.Contains(game.Sounds, s => s.Type == AudioType.Shoot);
    }

    [Fact]
    public void A_striker_walks_to_its_target_stops_within_reach_and_strikes_at_its_rate()
    {
        using var game = new GameFixture();
        game.Play(stage: 2, board: "m1@2", layout: GameFixture.Layout("", "", "m1@2"));
        var (unit, enemy) = (game.Player[0], game.Enemies[0]);
        enemy.speed = 0;
        // A harmless enemy cannot kill the striker before it has finished its strikes.
        enemy.Dame = 0;

        game.Fight();
        Assert.True(game.Host.StepUntil(() => enemy.HP < enemy.MaxHP, 20));
        float distance = Vector3.Distance(unit.Transform.Position, enemy.Transform.Position);
        // The unit walks in whole frames and stops on the first one within reach, so it can be
        // inside the edge by at most one frame's walk, speed / 30.
        Assert.InRange(distance, unit.curRange - unit.speed / 30f, unit.curRange);

        // One strike per second at fire rate 1.
        int before = enemy.HP;
        // The first strike has already landed, so three more seconds bring exactly three further
        // strikes.
        game.Step(3);
        Assert.Equal(before - 3 * unit.Dame, enemy.HP);
        Assert.Equal(distance, Vector3.Distance(unit.Transform.Position, enemy.Transform.Position), 4);
    }

    [Fact]
    public void An_enemy_hit_for_more_than_it_has_pays_for_what_it_had_dies_and_vibrates()
    {
        using var game = new GameFixture();
        game.Play(stage: 3, board: "m1@2", layout: GameFixture.Layout("", "", "", "m1@2 m1@3"));
        // At ratio 1 one lost hit point pays one coin, so the payment can be read off directly: a
        // blow of 50 on 30 hit points pays 30.
        game.Controller.ratioHP = 1;
        var enemy = game.Enemies[0];
        enemy.HP = 30;

        enemy.GetDame(50, 0);

        Assert.Equal(30, game.StageCoins, 6);
        Assert.Equal(0, enemy.HP);
        Assert.True(enemy.IsDead);
        // The dead unit leaves the list at once, so code walking over Enemies meets only the
        // living.
        Assert.DoesNotContain(enemy, game.Enemies);
        Assert.Equal(1, game.Vibrator.Count);
        Assert.False(enemy.SprHP!.ActiveSelf);
        Assert.True(enemy.GetComponent<CapsuleCollider>()!.IsTrigger);
        // One of two equal enemies is left, so the bar stands at half.
        Assert.Equal(0.5f, game.Hud.ImgEnemyHP!.FillAmount, 4);
    }

    [Fact]
    public void A_player_unit_hit_to_death_does_not_vibrate_and_refreshes_the_player_bar()
    {
        using var game = new GameFixture();
        game.Play(stage: 3, board: "m1@2 m1@3", layout: GameFixture.Layout("", "", "", "m1@2"));
        var unit = game.Player[0];
        unit.HP = 30;

        unit.GetDame(50, 0);

        Assert.Equal(0, unit.HP);
        Assert.True(unit.IsDead);
        Assert.Equal(0, game.Vibrator.Count);
        // Coins are paid for damage done to enemies, not for the player's own losses.
        Assert.Equal(0, game.StageCoins);
        Assert.Equal(0.5f, game.Hud.ImgYourHP!.FillAmount, 4);
        Assert.Contains((AudioType.MonsterDead, 0.2f), game.Sounds);
    }

    [Fact]
    public void A_hit_of_20_on_80_hit_points_shows_the_bar_at_three_quarters()
    {
        using var game = new GameFixture();
        game.Play(stage: 3, board: "m1@2", layout: GameFixture.Layout("", "", "", "m1@2"));
        var enemy = game.Enemies[0];
        // Both values are set so the share is easy to follow: (80 - 20) / 80 = 0.75, applied to
        // the width of the fill only.
        enemy.MaxHP = 80;
        enemy.HP = 80;
        // The bar stays hidden until the first hit.
        Assert.False(enemy.SprHP!.ActiveSelf);

        enemy.GetDame(20, 1);

        Assert.True(enemy.SprHP.ActiveSelf);
        Assert.Equal(new Vector3(0.75f, 1, 1), enemy.SprProgressHP!.Transform.LocalScale);
        Assert.Contains((AudioType.ArrowHit, 0.1f), game.Sounds);
        Assert.True(enemy.bloodEffect!.IsPlaying);
        // Enemy bars use the red fill.
        Assert.Same(enemy.sprHPRed, enemy.SprProgressHP.Sprite);
    }

    [Fact]
    public void A_shooter_that_has_just_died_fires_nothing()
    {
        using var game = new GameFixture();
        game.Play(stage: 2, board: "s1@2", layout: GameFixture.Layout("", "", "m1@2"));
        var shooter = game.Player[0];
        shooter.Target = game.Enemies[0];
        // Only the flag is set and the target is still there, so Shoot has to refuse by looking at
        // the shooter's own state.
        shooter.IsDead = true;

        shooter.Shoot();
        game.Frames(1);

        Assert.Empty(game.Controller.baseProjectile.Children);
    }

    /// <summary>
    /// The rows sit on either side of a change: strikers switch sound between m3 and m4, shooters
    /// between s4 and s5.
    /// </summary>
    [Theory]
    [InlineData("m3", AudioType.MonsterAttack2, 0.05f)]
    [InlineData("m4", AudioType.MonsterAttack1, 0.05f)]
    [InlineData("s4", AudioType.Shoot, 0.1f)]
    [InlineData("s5", AudioType.Skill, 0.1f)]
    public void Strikes_and_shots_sound_by_identifier(string id, AudioType expected, float volume)
    {
        using var game = new GameFixture();
        game.Play(stage: 2, board: id + "@2", layout: GameFixture.Layout("", "", "m1@2"));
        var unit = game.Player[0];
        var enemy = game.Enemies[0];
        unit.Target = enemy;
        // SendDame is silent out of reach, so the enemy is put 1 away with a reach of 2 to let the
        // strike land.
        enemy.Transform.Position = unit.Transform.Position + new Vector3(0, 0, 1);
        unit.curRange = 2;

        if (unit.IsShooter) unit.Shoot();
        else unit.SendDame();

        Assert.Contains((expected, volume), game.Sounds);
    }

    [Fact]
    public void While_the_fight_flag_is_off_no_unit_moves_or_strikes_even_within_reach()
    {
        using var game = new GameFixture();
        game.Play(stage: 2, board: "m1@2", layout: GameFixture.Layout("", "", "m1@2"));
        var (unit, enemy) = (game.Player[0], game.Enemies[0]);
        enemy.Transform.Position = unit.Transform.Position + new Vector3(0, 0, 1);
        // Positions are copied as values before time passes, and comparing them as pairs covers
        // both units in one assertion.
        var (a, b) = (unit.Transform.Position, enemy.Transform.Position);

        game.Step(3);

        Assert.Equal(0, game.StartFlag);
        Assert.Equal((a, b), (unit.Transform.Position, enemy.Transform.Position));
        Assert.Equal((unit.MaxHP, enemy.MaxHP), (unit.HP, enemy.HP));
        Assert.True(unit.anim!.GetBool("IsIdle"));
    }

    [Fact]
    public void An_enemy_turns_away_from_its_target_so_its_mirrored_model_faces_it()
    {
        using var game = new GameFixture();
        game.Play(stage: 2, board: "m1@2", layout: GameFixture.Layout("", "", "m1@2"));
        var (unit, enemy) = (game.Player[0], game.Enemies[0]);
        // The negative Z scale flips the model front to back, which is why the enemy's Forward
        // must point away from what it attacks.
        Assert.True(enemy.Transform.LocalScale.Z < 0);

        game.Fight();
        game.Frames(3);

        var towardsEnemy = Vector3.Normalize(enemy.Transform.Position - unit.Transform.Position);
        Assert.True(Vector3.Dot(unit.Transform.Forward, towardsEnemy) > 0.99f);
        // Both forwards are compared with the same direction, from unit to enemy. For the enemy
        // that means its back is to the target, and the flipped model then looks at it. A dot
        // product above 0.99 allows about 8 degrees of error.
        Assert.True(Vector3.Dot(enemy.Transform.Forward, towardsEnemy) > 0.99f);
    }
}
