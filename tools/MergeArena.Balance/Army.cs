using MergeArena.Game.Battle;

namespace MergeArena.Balance;

/// <summary>One side's strength as the fight starts: hit points, damage per second and units by level.</summary>
public readonly record struct Army(double Hp, double Dps, int[] Units)
{
    /// <summary>The attack clip lasts a second at speed 1, so a unit hits <c>FireRate</c> times a second.</summary>
    public static Army Of(IEnumerable<Character> units)
    {
        double hp = 0, dps = 0;
        var counts = new int[16];
        foreach (var u in units)
        {
            if (u.IsDead) continue;
            hp += u.HP;
            dps += u.Dame * (double)u.FireRate;
            if (u.ID >= 0 && u.ID < 16) counts[u.ID]++;
        }
        return new Army(hp, dps, counts);
    }
}
