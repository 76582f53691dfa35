using MergeArena.Engine.Core;
using MergeArena.Engine.Data;
using MergeArena.Engine.Platform;
using MergeArena.Game.Battle;

namespace MergeArena.Game.Data;

/// <summary>
/// Applies the economy numbers and the unit statistics: stores the tuning keys and sets the unit
/// templates' statistics. A replacement text in "Logic" or "Monster" wins over the packaged one;
/// a replacement that does not parse is reported once and the packaged text is used instead, and a
/// field or record outside its range is reported and taken from the packaged text, so a bad tuning
/// text can never keep the game from starting nor put nonsense into the tuning keys.
/// </summary>
public static class UnitStatsLoader
{
    public static void UpdateMonster(string dataMonster, string logicJson, IReadOnlyList<SceneObject> listMonster)
    {
        var logic = ParseWithFallback<LogicTable>(PrefKeys.Logic.Get(), logicJson, "Logic", out bool replacedLogic);
        var monsters = ParseWithFallback<MonsterTable>(PrefKeys.Monster.Get(), dataMonster, "Monster", out bool replacedMonsters);
        using var shown = new RepeatedWarning(PlatformServices.Log, "tuning values taken from the packaged text");
        if (replacedLogic)
            logic = TuningCheck.Repair(logic, JsonRecords.FromJson<LogicTable>(logicJson),
                problem => shown.Warn($"The stored \"Logic\" text: {problem}; the packaged value is used."));

        PrefKeys.Stage1.Set(logic.win.stage1);
        PrefKeys.Stage6win.Set(logic.win.stage6win);
        PrefKeys.Stage6normal.Set(logic.win.stage6normal);
        PrefKeys.Stage1l.Set(logic.lose.stage1);
        PrefKeys.Stage11l.Set(logic.lose.stage11);
        PrefKeys.Stage21l.Set(logic.lose.stage21);
        PrefKeys.Stage31l.Set(logic.lose.stage31);
        PrefKeys.Pricex.Set(logic.price);

        var packagedMonsters = replacedMonsters ? JsonRecords.FromJson<MonsterTable>(dataMonster).monster : null;
        var records = monsters.monster ?? Array.Empty<MonsterRecord>();
        for (int i = 0; i < records.Length; i++)
        {
            var record = records[i];
            string? problem = TuningCheck.Problem(record, i);
            if (problem != null)
            {
                var packaged = packagedMonsters != null && i < packagedMonsters.Length ? packagedMonsters[i] : null;
                shown.Warn($"The {(packagedMonsters != null ? "stored \"Monster\"" : "unit statistics")} text: {problem}; {(packaged != null ? "the packaged record is used" : "the record is skipped")}.");
                if (packaged == null || TuningCheck.Problem(packaged, i) != null) continue;
                record = packaged;
            }
            if (record.id == "boss")
            {
                PrefKeys.BossDame.Set(record.dame);
                PrefKeys.BossHP.Set(record.hp);
                continue;
            }
            if (i >= listMonster.Count)
            {
                PlatformServices.Log.Warn($"Unit statistics: record {i} (\"{record.id}\") has no unit template; skipped.");
                continue;
            }
            var unit = listMonster[i].GetComponent<Character>();
            if (unit == null)
            {
                PlatformServices.Log.Warn($"Unit statistics: template {i} has no unit component; record \"{record.id}\" skipped.");
                continue;
            }
            unit.GetData(record.hp, record.dame, record.fire_rate, record.id);
            if (record.range.HasValue) unit.Range = record.range.Value;
            if (record.speed.HasValue) unit.speed = record.speed.Value;
        }
    }

    private static T ParseWithFallback<T>(string replacement, string packaged, string keyName, out bool replaced)
    {
        replaced = false;
        if (!string.IsNullOrEmpty(replacement))
        {
            try
            {
                var table = JsonRecords.FromJson<T>(replacement);
                replaced = true;
                return table;
            }
            catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException or InvalidOperationException)
            {
                PlatformServices.Log.Warn($"The stored \"{keyName}\" text does not parse ({LogText.Short(e.Message, 160)}); using the packaged one.");
            }
        }
        return JsonRecords.FromJson<T>(packaged);
    }
}
