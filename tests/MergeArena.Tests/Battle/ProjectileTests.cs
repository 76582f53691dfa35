/*
 * Fires single shots in a prepared stage and checks how they fly, what they touch and what they
 * leave behind. Setup places one shooter against two strikers with their bodies switched on but
 * does not start the fight, so only the shot under test does anything. Fire then aims and shoots
 * by hand and returns the shot. The tests step the game until the shot's scene object is gone,
 * then read hit points, coins and the explosion pool, so the end of that object is the signal that
 * the hit has been handled.
 */
using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Physics;
using MergeArena.Game.Battle;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Battle;

/// <summary>Shots in flight: level flight, homing, passing through, and the hit.</summary>
public class ProjectileTests
{
    // An own shooter in box 2 facing enemy strikers in boxes 2 (far) and 7 (right in the line of fire).
    private static GameFixture Setup(out Character shooter, out Character far, out Character near)
    {
        var game = new GameFixture();
        // The third layout entry belongs to stage index 2. Enemies come out in the order written
        // there, so box 2 becomes Enemies[0] (far) and box 7 Enemies[1] (near).
        game.Play(stage: 2, board: "s1@2", layout: GameFixture.Layout("", "", "m1@2 m1@7"));
        shooter = game.Player[0];
        (far, near) = (game.Enemies[0], game.Enemies[1]);
        // Bodies on, as at the start of a fight, but nobody acts on their own.
        foreach (var unit in game.Player.Concat(game.Enemies))
        {
            // The capsule is the body the shots are tested against, and the tests below read its
            // bounds and trigger flag. Without this swap a shot would have no body to meet.
            unit.GetComponent<CapsuleCollider>()!.Enabled = true;
            unit.GetComponent<BoxCollider>()!.Enabled = false;
        }
        return game;
    }

    /// <summary>
    /// Single throws unless exactly one shot is in flight, so call this once per test and only
    /// while no other shot exists.
    /// </summary>
    private static Projectile Fire(GameFixture game, Character shooter, Character target)
    {
        shooter.Target = target;
        shooter.Shoot();
        var shot = game.Controller.baseProjectile.Children.Single().Object.GetComponent<Projectile>()!;
        Assert.Same(target.Object, shot.target);
        Assert.Equal(shooter.Dame, shot.dame);
        return shot;
    }

    [Fact]
    public void A_shot_keeps_its_own_height_follows_the_targets_ground_position_and_hits_it()
    {
        using var game = Setup(out var shooter, out var far, out var near);
        // Moved 6 to the side, the near striker cannot take part, and the test is about the far
        // one alone.
        near.Transform.Position += new Vector3(6, 0, 0);
        var shot = Fire(game, shooter, far);
        float height = shot.Transform.Position.Y;
        Assert.Equal(shooter.shootPoint!.Position, shot.Transform.Position);

        game.Step(0.5);
        // The target steps aside; the shot turns after it.
        far.Transform.Position += new Vector3(-4, 0, -2);
        var heights = new List<float>();
        var gaps = new List<float>();
        // The cap of 600 samples ends the loop if the shot never arrives. The check that its
        // object is gone then fails instead of the test hanging.
        while (SceneObject.Exists(shot.Object) && heights.Count < 600)
        {
            heights.Add(shot.Transform.Position.Y);
            var gap = far.Transform.Position - shot.Transform.Position;
            // Only X and Z count, because the shot keeps its own height and the full distance
            // would never shrink to zero.
            gaps.Add(new Vector2(gap.X, gap.Z).Length());
            game.Frames(1);
        }

        Assert.False(SceneObject.Exists(shot.Object));
        Assert.All(heights, y => Assert.Equal(height, y, 4));
        // Zip pairs each gap with the next one: gaps 3.0, 2.8, 2.6 give (3.0, 2.8) and (2.8, 2.6).
        // The small margin absorbs float rounding.
        Assert.True(gaps.Zip(gaps.Skip(1)).All(p => p.Second <= p.First + 1e-4f), "the shot always closes in on the target");
        Assert.Equal(far.MaxHP - shooter.Dame, far.HP);
    }

    [Fact]
    public void A_shot_flies_through_a_unit_in_its_way_and_hits_only_its_target()
    {
        using var game = Setup(out var shooter, out var far, out var near);
        var shot = Fire(game, shooter, far);
        bool crossed = false;
        while (SceneObject.Exists(shot.Object))
        {
            var gap = near.Transform.Position - shot.Transform.Position;
            // The flag latches, so one frame within 0.2 of the near unit on the ground plane is
            // enough to prove the shot crossed it.
            crossed |= new Vector2(gap.X, gap.Z).Length() < 0.2f;
            game.Frames(1);
        }

        Assert.True(crossed, "the shot passed right over the unit in its way");
        Assert.Equal(near.MaxHP, near.HP);
        Assert.Equal(far.MaxHP - shooter.Dame, far.HP);
    }

    [Fact]
    public void A_shot_reaching_a_target_already_down_explodes_without_damage_and_is_gone()
    {
        using var game = Setup(out var shooter, out var far, out var near);
        near.Transform.Position += new Vector3(6, 0, 0);
        var shot = Fire(game, shooter, far);
        // Hit points are emptied directly instead of through GetDame, so neither coins nor damage
        // are booked here and any change seen later would come from the shot.
        far.HP = 0;
        double coinsBefore = game.StageCoins;

        Assert.True(game.Host.StepUntil(() => !SceneObject.Exists(shot.Object), 10));

        Assert.Equal(0, far.HP);
        Assert.Equal(coinsBefore, game.StageCoins);
        var pool = poolManager.Instance.getPoolByType(shot.typeFxExplosion)!;
        // Only active children count as effects on show, and exactly one is expected.
        var shown = pool.contaier.Transform.Children.Select(c => c.Object).Where(o => o.ActiveSelf).ToList();
        var fx = Assert.Single(shown);
        // At the touched body's point nearest to the shot.
        var body = far.GetComponent<CapsuleCollider>()!;
        Assert.True(body.Bounds.Contains(fx.Transform.Position));
    }

    [Fact]
    public void A_shot_whose_target_falls_on_the_way_still_bursts_on_the_fallen_body()
    {
        using var game = Setup(out var shooter, out var far, out var near);
        near.Transform.Position += new Vector3(6, 0, 0);
        var shot = Fire(game, shooter, far);
        game.Step(0.2);
        // Struck down by someone else while the shot flies: the body stays and lies where it fell.
        far.GetDame(far.HP, 0);
        Assert.True(far.IsDead);
        var body = far.GetComponent<CapsuleCollider>()!;
        // A fallen body stays in place as a trigger, and the shot must still find it there to
        // burst.
        Assert.True(body.IsTrigger);

        Assert.True(game.Host.StepUntil(() => !SceneObject.Exists(shot.Object), 10));

        var pool = poolManager.Instance.getPoolByType(shot.typeFxExplosion)!;
        var fx = Assert.Single(pool.contaier.Transform.Children.Select(c => c.Object), o => o.ActiveSelf);
        Assert.True(body.Bounds.Contains(fx.Transform.Position));
    }

    [Fact]
    public void A_fallen_unit_in_the_line_of_fire_lets_a_shot_at_another_pass()
    {
        using var game = Setup(out var shooter, out var far, out var near);
        // A blow worth all its hit points kills the near unit before the shot leaves, so its body
        // already lies in the path.
        near.GetDame(near.HP, 0);
        var shot = Fire(game, shooter, far);
        int farHP = far.HP;

        Assert.True(game.Host.StepUntil(() => !SceneObject.Exists(shot.Object), 10));

        Assert.Equal(farHP - shooter.Dame, far.HP);
    }

    [Fact]
    public void Shots_still_in_flight_are_destroyed_with_the_stage()
    {
        using var game = Setup(out var shooter, out var far, out _);
        Fire(game, shooter, far);
        game.Controller.ResetLevel();
        game.Frames(1);
        Assert.Empty(game.Controller.baseProjectile.Children);
    }
}
