using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Battle;

/// <summary>Units in a fight face their target (enemies the mirrored way) exactly as a fresh turn along the line to it would.</summary>
public class FacingTests
{
    [Theory]
    // The enemy's places around the player's unit, frame after frame: held, moved, moved back, held again.
    [InlineData("0 0.6;0 0.6;0 0.6;0.3 0.5;0 0.6;0 0.6;-0.4 0.2;-0.4 0.2;0.3 0.5")]
    [InlineData("0.5 0;0.5 0;-0.5 0;0.5 0;0.5 0")]
    public void Every_frame_the_turn_is_the_one_for_the_line_to_the_target(string places)
    {
        using var game = new GameFixture();
        game.Play(stage: 2, board: "m1@2", layout: GameFixture.Layout("", "", "m1@2"));
        var (unit, enemy) = (game.Player[0], game.Enemies[0]);
        foreach (var side in new[] { unit, enemy })
        {
            side.speed = 0;
            side.Dame = 0;
        }
        enemy.Transform.Position = unit.Transform.Position + new Vector3(0, 0, 0.6f);
        game.Fight();
        game.Frames(2);
        var probe = new SceneObject("probe", unit.Transform.Parent!);

        foreach (var place in places.Split(';'))
        {
            var xz = place.Split(' ').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            enemy.Transform.Position = unit.Transform.Position + new Vector3(xz[0], 0, xz[1]);
            game.Frames(1);

            var line = enemy.Transform.Position - unit.Transform.Position;
            // The player's unit looks along the line to its target; the enemy, whose depth is mirrored, away from it.
            probe.Transform.LookAlong(line, Vector3.UnitY);
            Assert.Equal(Bits(probe.Transform.LocalRotation), Bits(unit.Transform.LocalRotation));
            Assert.Equal(Bits(probe.Transform.LocalRotation), Bits(enemy.Transform.LocalRotation));
        }
    }

    private static (int, int, int, int) Bits(Quaternion q) =>
        (BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y), BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W));
}
