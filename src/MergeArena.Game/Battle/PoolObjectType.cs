namespace MergeArena.Game.Battle;

/// <summary>The pooled explosion kinds; the values are fixed.</summary>
public enum PoolObjectType
{
    ZerrikExplosion = 0,
    MaldoExplosion = 1,
    BrannocExplosion = 2,
    QuiselExplosion = 3,
    HaltorExplosion = 4,
    Haltor2Explosion = 5,
    Brannoc2Explosion = 6,
    Haltor3Explosion = 7,
}
