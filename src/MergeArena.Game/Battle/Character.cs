using MergeArena.Engine.Core;

namespace MergeArena.Game.Battle;

/// <summary>
/// A unit on the board, the player's or the enemy's. Statistics come with the unit template and are
/// set from the packaged unit statistics while the game loads.
/// </summary>
public partial class Character : Component
{
    public TypeChar type;
    public int MaxHP;
    public int HP;
    public int Dame;
    public float FireRate = 1f;
    public float Range = 1f;
    public float curRange;
    public float speed = 2f;
    public int ID;
    public string IdStr = "";

    /// <summary>Stores the statistics of a unit template; every unit later made from it has them.</summary>
    public void GetData(int maxHP, int dame, float fireRate, string id)
    {
        MaxHP = maxHP;
        Dame = dame;
        FireRate = fireRate;
        IdStr = id;
    }
}
