namespace MergeArena.Game.Battle;

/// <summary>The unit kind, set on each unit template.</summary>
public enum TypeChar
{
    Melee = 0,
    Range = 1,
    BossMelee = 2,
    BossRange = 3,
}
