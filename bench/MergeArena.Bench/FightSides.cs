using System.Numerics;
using MergeArena.Game.Data;
using MergeArena.Game.Match;
using MergeArena.Game.Vocabulary;

namespace MergeArena.Bench;

/// <summary>
/// The armies of the fight benchmark, the same on both sides. Up to a grid's worth they stand on the
/// boxes; larger ones repeat the standard army in further grids behind the first, each a grid's depth
/// further back, so every size fights with the same mix of kinds.
/// </summary>
public static class FightSides
{
    /// <summary>The standard army: a full grid.</summary>
    public const int Standard = BoardGeometry.BoxCount;
    public const int Max = 10 * BoardGeometry.BoxCount;

    // Striking units in the two front rows, shooters behind.
    private const string StandardArmy = "m5@10 m6@11 m7@12 m8@13 m6@14 m7@5 m5@6 m8@7 m6@8 m7@9 s5@0 s6@1 s8@2 s7@3 s6@4";
    // A small army of the same kinds: three strikers in front, two shooters behind.
    private const string SmallArmy = "m5@11 m7@12 m6@13 s5@1 s8@3";

    private static readonly string[] Standing = StandardArmy.Split(' ');

    /// <summary>The units of a side of <paramref name="count"/> that stand on boxes, as "kind@box" words.</summary>
    public static string OnBoxes(int count)
    {
        if (count <= 5) return string.Join(' ', SmallArmy.Split(' ').Take(count));
        return string.Join(' ', Standing.Take(Math.Min(count, Standard)));
    }

    /// <summary>
    /// After the stage is set up with a grid's worth on each side, adds units up to <paramref name="count"/>
    /// a side behind the grids: unit k copies the standard army's unit k mod 15, k / 15 grids further back.
    /// </summary>
    public static void AddBehind(GameController controller, int count)
    {
        var table = MergeArena.Game.Battle.TableControl.Intance;
        float gridDepth = BoardGeometry.Rows * BoardGeometry.RowSpacing;
        for (int k = Standard; k < count; k++)
        {
            var parts = Standing[k % Standard].Split('@');
            int id = StaticData.IndexOf(parts[0]);
            int boxIndex = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            foreach (bool enemy in new[] { true, false })
            {
                var box = table.GetBoxWithID(boxIndex, enemy);
                var owner = box.GetComponent<MergeArena.Game.Battle.Box>()!;
                var standing = owner.CharTarget;
                controller.OnCreateChar(id, box, enemy, false);
                var unit = owner.CharTarget!;
                // The box keeps pointing at the unit that stands on it.
                owner.CharTarget = standing;
                // Away from the other side: the player's grid runs towards +z, the enemy's towards -z.
                float back = -BoardGeometry.Direction(enemy) * gridDepth * (k / Standard);
                unit.Transform.Position = box.Transform.Position + new Vector3(0f, 0f, back);
                if (enemy) controller.enemyHP += unit.GetComponent<MergeArena.Game.Battle.Character>()!.MaxHP;
            }
        }
    }
}
