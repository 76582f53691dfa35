/*
 * Calls CheckTarget directly on one own unit and reads the target it picks and the reach,
 * curRange, it leaves behind. Each test first arranges the enemy list, positions or identifiers by
 * hand, and the fight is not started, so the outcome rests on that arrangement.
 */
using System.Numerics;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Battle;

/// <summary>Target choice and the reach it leaves the unit with.</summary>
public class TargetingTests
{
    // Stage index 2: one own striker against two enemies (a striker and a shooter).
    private static GameFixture Setup()
    {
        var game = new GameFixture();
        game.Play(stage: 2, board: "m1@2", layout: GameFixture.Layout("", "", "m1@1 s1@3"));
        return game;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Of_two_opponents_at_the_same_distance_the_earlier_in_the_list_is_chosen(bool swapList)
    {
        using var game = Setup();
        var unit = game.Player[0];
        unit.Transform.Position = Vector3.Zero;
        var (a, b) = (game.Enemies[0], game.Enemies[1]);
        // Both points are exactly 5 from the origin (3, 4, 5 triangle), so distance cannot decide
        // and only the list order is left.
        a.Transform.Position = new Vector3(3, 0, 4);
        b.Transform.Position = new Vector3(-3, 0, 4);
        if (swapList) game.Enemies.Reverse();

        unit.CheckTarget();

        Assert.Same(game.Enemies[0], unit.Target);
    }

    [Fact]
    public void The_nearest_living_opponent_is_chosen_and_nobody_5000_away_or_more()
    {
        using var game = Setup();
        var unit = game.Player[0];
        unit.Transform.Position = Vector3.Zero;
        var (near, far) = (game.Enemies[0], game.Enemies[1]);
        near.Transform.Position = new Vector3(0, 0, 2);
        far.Transform.Position = new Vector3(0, 0, 9);

        // At distance 2 the near enemy would win over the one at 9, so only its death can explain
        // the other choice.
        near.IsDead = true;
        unit.CheckTarget();
        Assert.Same(far, unit.Target);

        // Exactly 5000 is already too far: the limit is exclusive. The target found by the
        // previous call must also be cleared.
        far.Transform.Position = new Vector3(0, 0, 5000);
        unit.CheckTarget();
        Assert.Null(unit.Target);
    }

    /// <summary>
    /// The unit starts with reach 1 and the target has 3. A striker gives (1 + 3) / 2 = 2, while a
    /// boss gives 1 * 2 = 2 whatever its own reach, so equal results come from different rules.
    /// </summary>
    [Theory]
    [InlineData("m1", 3f, 2f)]      // a striking target: halfway between both reaches
    [InlineData("s1", 3f, 1f)]      // a shooting target: the reach is kept
    [InlineData("boss", 3f, 2f)]    // a boss: the reach doubles
    public void The_reach_follows_the_kind_of_target(string targetId, float targetRange, float expected)
    {
        using var game = Setup();
        var unit = game.Player[0];
        unit.Range = 1f;
        unit.curRange = 1f;
        var target = game.Enemies[0];
        target.IdStr = targetId;
        target.Range = targetRange;
        // With the second enemy gone, the one edited above is the only candidate.
        game.Enemies.Remove(game.Enemies[1]);

        unit.CheckTarget();

        Assert.Same(target, unit.Target);
        Assert.Equal(expected, unit.curRange, 5);
    }

    [Fact]
    public void Every_new_acquisition_of_a_boss_doubles_the_reach_again()
    {
        using var game = Setup();
        var unit = game.Player[0];
        unit.Range = 1f;
        unit.curRange = 1f;
        game.Enemies[0].IdStr = "boss";
        game.Enemies.RemoveAt(1);

        var reaches = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            // The doubling works on curRange and not on Range, so it compounds with each call: 1
            // becomes 2, then 4, then 8, even though the boss is the same.
            unit.CheckTarget();
            reaches.Add(unit.curRange);
        }

        Assert.Equal(new[] { 2f, 4f, 8f }, reaches);
    }

    [Fact]
    public void With_no_opponent_left_the_unit_takes_the_idle_pose_and_has_no_target()
    {
        using var game = Setup();
        var unit = game.Player[0];
        game.Enemies.Clear();
        // The attack pose is set beforehand so that finding it off afterwards shows CheckTarget
        // cleared it.
        unit.anim!.SetBool("IsAttack", true);

        unit.CheckTarget();

        Assert.Null(unit.Target);
        Assert.True(unit.anim.GetBool("IsIdle"));
        Assert.False(unit.anim.GetBool("IsAttack"));
        Assert.False(unit.anim.GetBool("IsMove"));
    }
}
