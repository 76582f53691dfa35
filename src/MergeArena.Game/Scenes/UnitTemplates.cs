using MergeArena.Engine.Core;
using MergeArena.Game.Battle;
using MergeArena.Game.Data;

namespace MergeArena.Game.Scenes;

/// <summary>
/// The unit templates, one per identifier in identifier order. Templates are real objects held
/// outside any scene: the loading scene sets their statistics, the game scene copies them.
/// </summary>
public static class UnitTemplates
{
    /// <summary>Display names by template index (the catalogue shows the template's name).</summary>
    public static readonly string[] Names =
    {
        "Recruit", "Swordsman", "Knight", "Paladin", "Champion", "Warlord", "Titan", "Legend",
        "Slinger", "Archer", "Ranger", "Marksman", "Mage", "Sorcerer", "Archmage", "Elder",
        "Brute", "Colossus",
    };

    public static SceneObject[] Build()
    {
        var list = new SceneObject[StaticData.List_ID.Length];
        for (int i = 0; i < list.Length; i++)
        {
            var root = SceneObject.CreateTemplate(Names[i]);
            var unit = root.AddComponent<Character>();
            unit.IdStr = StaticData.List_ID[i];
            unit.type = KindOf(i);
            list[i] = root;
        }
        return list;
    }

    public static TypeChar KindOf(int index) => index switch
    {
        <= 7 => TypeChar.Melee,
        <= 15 => TypeChar.Range,
        16 => TypeChar.BossMelee,
        _ => TypeChar.BossRange,
    };
}
