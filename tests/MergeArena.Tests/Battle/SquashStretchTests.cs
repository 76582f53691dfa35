/*
 * Checks that the pop of a new unit changes only the stretch of its ModelView and leaves the
 * transform and colliders alone. Units appear by purchase, by merging or as enemies of the stage,
 * and the tests then sample the stretch frame by frame or after the full duration. The curve
 * itself is checked directly through StretchAt, without a game.
 */
using System.Numerics;
using MergeArena.Engine.Physics;
using MergeArena.Engine.Presentation;
using MergeArena.Game.Battle;
using MergeArena.Tests.Screens;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Battle;

/// <summary>The pop of a new unit: drawn on its model only, over and at rest within a quarter of a second.</summary>
public class SquashStretchTests
{
    /// <summary>
    /// The 5000 coins let a test buy a unit, and popups are kept away before the stage is played.
    /// </summary>
    private static GameFixture Home(string board)
    {
        var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        game.Play(stage: 3, board: board, layout: ScreenSteps.FiveStages, coins: 5000);
        game.Step(0.5);
        return game;
    }

    /// <summary>
    /// Gathers the sizes a pop could disturb by mistake. Tuples compare by value, so one assertion
    /// covers them all.
    /// </summary>
    private static (Vector3 Scale, float Radius, float Height, Vector3 Centre, Vector3 Handle, Vector3 HandleCentre) Body(Character unit)
    {
        var capsule = unit.GetComponent<CapsuleCollider>()!;
        var handle = unit.GetComponent<BoxCollider>()!;
        return (unit.Transform.LocalScale, capsule.Radius, capsule.Height, capsule.Center, handle.Size, handle.Center);
    }

    [Theory]
    [InlineData("buy")]
    [InlineData("merge")]
    public void A_new_unit_pops_on_its_model_while_its_body_keeps_its_size(string how)
    {
        using var game = Home("m1@2 m1@7");
        // A bought striker matches the first template, while merging two m1 units yields the
        // second.
        var template = game.Controller.ListMonster[how == "buy" ? 0 : 1].GetComponent<Character>()!;
        var rest = Body(template);

        if (how == "buy") game.Buy(melee: true);
        else game.Drag(game.UnitAt(2)!, game.BoxAt(7));
        var unit = game.Player[^1];
        var model = unit.GetComponent<ModelView>()!;
        var pulse = unit.GetComponent<SquashStretch>()!;

        var shapes = new List<Vector3>();
        for (int i = 0; i < 20; i++)
        {
            // Sampling before stepping catches the very first shape of the pop.
            shapes.Add(model.Stretch);
            Assert.Equal(rest, Body(unit));
            game.Frames(1);
        }

        // The shape must first be tall and thin, then swing past rest to slightly squat, before it
        // settles at exactly one.
        Assert.Contains(shapes, s => s.Y > 1.15f && s.X < 0.9f);
        Assert.Contains(shapes, s => s.Y < 0.97f && s.X > 1.02f);
        Assert.Equal(Vector3.One, model.Stretch);
        Assert.False(pulse.IsRunning);
        Assert.Equal(rest, Body(unit));
    }

    [Fact]
    public void An_enemy_keeps_its_mirrored_body_through_its_pop()
    {
        using var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        game.Play(stage: 3, layout: ScreenSteps.FiveStages);
        var enemy = game.Enemies[0];
        var scale = enemy.Transform.LocalScale;
        // Enemies are mirrored by a negative Z scale. A pop that wrote to the transform could lose
        // that sign.
        Assert.True(scale.Z < 0);
        Assert.True(enemy.GetComponent<SquashStretch>()!.IsRunning);

        game.Step(SquashStretch.Seconds + 0.05);

        Assert.Equal(scale, enemy.Transform.LocalScale);
        Assert.Equal(Vector3.One, enemy.GetComponent<ModelView>()!.Stretch);
    }

    [Fact]
    public void A_unit_hidden_halfway_through_its_pop_comes_back_at_rest()
    {
        using var game = Home("m1@2");
        game.Buy(melee: true);
        var unit = game.Player[^1];
        game.Frames(2);
        // Confirms the pop is still under way, or the check after hiding would prove nothing.
        Assert.NotEqual(Vector3.One, unit.GetComponent<ModelView>()!.Stretch);

        unit.Object.SetActive(false);

        // No frame runs in between, so hiding the unit must itself reset the stretch.
        Assert.Equal(Vector3.One, unit.GetComponent<ModelView>()!.Stretch);
    }

    /// <summary>
    /// The last row lies beyond the duration and shows that the curve holds at rest.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.8f, 1.25f)]
    [InlineData(SquashStretch.Seconds, 1f, 1f)]
    [InlineData(1f, 1f, 1f)]
    public void The_pop_starts_tall_and_thin_and_ends_at_rest(float t, float width, float height)
    {
        var s = SquashStretch.StretchAt(t);
        Assert.Equal(width, s.X, 4);
        Assert.Equal(width, s.Z, 4);
        Assert.Equal(height, s.Y, 4);
    }
}
