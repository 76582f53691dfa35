/*
 * Keys each sound to its track and indexes AudioController's request counters, which are sized by
 * member count, so values must run from 0 without gaps.
 */
namespace MergeArena.Game.Services;

/// <summary>Every sound of the game; the values are fixed.</summary>
public enum AudioType
{
    None = 0,
    BGM = 1,
    Shoot = 2,
    MonsterAttack1 = 3,
    MonsterAttack2 = 4,
    Skill = 5,
    WarriorDead = 6,
    MonsterDead = 7,
    CharDown = 8,
    Merge = 9,
    ArrowHit = 10,
    SkillHit = 11,
    Victory = 12,
    Failed = 13,
    Click = 14,
    StartBattle = 15,
    UnlockChar = 16,
    Coin_Fly = 17,
    ClickCoin = 18,
    /// <summary>
    /// Twenty members give counter slots 0 to 19, so this value takes the last one.
    /// </summary>
    ClickBuy = 19,
}
