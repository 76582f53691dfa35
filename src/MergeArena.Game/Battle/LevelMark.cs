using MergeArena.Engine.Core;
using MergeArena.Game.Data;
using MergeArena.Game.Vocabulary;

namespace MergeArena.Game.Battle;

/// <summary>
/// The level badge at a unit's feet: which level of which line it is, read from the unit's
/// identifier whenever it is asked, so a bought, merged or restored unit always shows its own.
/// The renderer draws it while the unit lives; bosses and the special templates carry none.
/// </summary>
public sealed class LevelMark : Component
{
    private Character? unit;

    private Character? Unit => unit ??= Object.GetComponent<Character>();

    /// <summary>1 to 8 within the unit's line, or 0 for a unit of neither line.</summary>
    public int Level => Unit is { } u ? LevelOf(u.ID, u.IdStr) : 0;

    public bool IsRanged => Unit is { } u && u.ID > StaticData.maxMelee;

    public bool IsEnemy => Unit?.IsEnemy ?? false;

    public bool Shown => Unit is { IsDead: false } && Level > 0;

    /// <summary>The level shown for an identifier; a layout's boss ("boss") and ids past the two lines show none.</summary>
    public static int LevelOf(int id, string idStr)
    {
        if (idStr == Character.BossId || id < 0 || id > StaticData.maxRange) return 0;
        return id % UnitLines.Levels + 1;
    }
}
