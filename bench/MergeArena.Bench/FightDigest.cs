using System.Numerics;
using MergeArena.Game.Battle;
using MergeArena.Game.Match;

namespace MergeArena.Bench;

/// <summary>
/// A running hash of the fight's state after each frame (unit and projectile placements, hit points,
/// coins): a speed change that keeps the game's behaviour leaves it the same.
/// </summary>
public sealed class FightDigest
{
    private ulong hash = 14695981039346656037UL;

    public ulong Value => hash;

    public void Add(GameController controller)
    {
        foreach (var t in controller.Base.Children)
        {
            Add(t.LocalPosition);
            Add(t.LocalRotation);
            var unit = t.Object.GetComponent<Character>();
            if (unit != null) Add((uint)unit.HP);
        }
        foreach (var t in controller.baseProjectile.Children) Add(t.LocalPosition);
        Add((uint)BitConverter.DoubleToInt64Bits(controller.coinLevel));
    }

    private void Add(Vector3 v)
    {
        Add(BitConverter.SingleToUInt32Bits(v.X));
        Add(BitConverter.SingleToUInt32Bits(v.Y));
        Add(BitConverter.SingleToUInt32Bits(v.Z));
    }

    private void Add(Quaternion q)
    {
        Add(BitConverter.SingleToUInt32Bits(q.X));
        Add(BitConverter.SingleToUInt32Bits(q.Y));
        Add(BitConverter.SingleToUInt32Bits(q.Z));
        Add(BitConverter.SingleToUInt32Bits(q.W));
    }

    private void Add(uint value)
    {
        hash = (hash ^ value) * 1099511628211UL;
    }
}
