using System.Text.Json;
using MergeArena.Engine.Core;
using MergeArena.Engine.Data;
using MergeArena.Engine.Platform;
using MergeArena.Game.Battle;
using MergeArena.Game.Match;

namespace MergeArena.Game.Data;

/// <summary>
/// Reads the level layout for the current stage and has the match controller create its enemies and
/// boss, then restores the player's saved board. Elements that break the layout's rules are skipped
/// with one log line each, the first few of each read in full and the rest counted in one line;
/// the rest of the stage plays.
/// </summary>
public sealed class JSONReader : Component
{
    /// <summary>The packaged level layout.</summary>
    public string textJSON = "";
    /// <summary>The layout last read.</summary>
    public ObjectList objectList = new();

    /// <summary>The stored "Data_Level" layout when there is one (and it parses), otherwise the packaged one.</summary>
    public ObjectList ChooseLayout()
    {
        var stored = PrefKeys.Data_Level.Get();
        if (!string.IsNullOrEmpty(stored) && TryParse(stored, "The stored \"Data_Level\" layout", out ObjectList? custom))
            return custom!;
        return TryParse(textJSON, "The packaged level layout", out ObjectList? packaged) ? packaged! : new ObjectList();
    }

    /// <summary>Creates the current stage's enemies and boss, then the player's saved units.</summary>
    public void Read()
    {
        var controller = GameController.Intance;
        objectList = ChooseLayout();
        var levels = objectList.level ?? Array.Empty<Level>();
        StaticData.maxLevel = levels.Length;
        int entry = EntryIndex(levels.Length, log: true);
        if (entry >= 0)
        {
            var enemies = LayoutCheck.EnemiesOf(levels[entry]);
            var taken = new HashSet<int>();
            using var skipped = new RepeatedWarning(PlatformServices.Log, "elements of the level layout skipped");
            for (int i = 0; i < enemies.Length; i++)
            {
                var problem = LayoutCheck.CheckLayoutElement(objectList, entry, i, taken);
                if (problem != null)
                {
                    skipped.Warn($"Level layout {problem}; element skipped.");
                    continue;
                }
                var element = enemies[i];
                if (element.id == LayoutCheck.BossId) GenBoss(controller, element.pos);
                else controller.GenEnemy(StaticData.IndexOf(element.id), element.pos);
            }
        }

        var board = SavedBoard();
        if (board == null) return;
        var own = new HashSet<int>();
        using var skippedOwn = new RepeatedWarning(PlatformServices.Log, "elements of the saved board \"DataYourChar\" skipped");
        for (int i = 0; i < board.enemys.Length; i++)
        {
            var problem = LayoutCheck.CheckBoardElement(board, i, own);
            if (problem != null)
            {
                skippedOwn.Warn($"Saved board \"DataYourChar\" {problem}; element skipped.");
                continue;
            }
            controller.GenChar(StaticData.IndexOf(board.enemys[i].id), board.enemys[i].pos);
        }
    }

    /// <summary>
    /// The boss's template choice, hit points and damage: (highest melee index of the saved board, or 0;
    /// "BossHP" percent of the previous entry's hit points; "BossDame" percent of its damage).
    /// </summary>
    public int[] CheckTypeBoss()
    {
        var controller = GameController.Intance;
        var levels = ChooseLayout().level ?? Array.Empty<Level>();
        int previous = EntryIndex(levels.Length, log: false) - 1;
        long c = 0, b = 0;
        if (previous >= 0)
        {
            foreach (var e in LayoutCheck.EnemiesOf(levels[previous]))
            {
                // Bad elements of the previous entry were never played, so they add nothing.
                int index = e == null ? -1 : StaticData.IndexOf(e.id);
                if (index < 0 || index >= controller.ListMonster.Length) continue;
                var template = controller.ListMonster[index].GetComponent<Character>();
                if (template == null) continue;
                c += template.MaxHP;
                b += template.Dame;
            }
        }

        int kind = 0;
        var board = SavedBoard(quiet: true);
        if (board != null)
        {
            foreach (var e in board.enemys)
            {
                int index = e == null ? -1 : StaticData.IndexOf(e.id);
                if (index > kind && index <= StaticData.maxMelee) kind = index;
            }
        }

        int hp = Percent(PrefKeys.BossHP.Get(), c);
        int dame = Percent(PrefKeys.BossDame.Get(), b);
        return new[] { kind, hp, dame };
    }

    private void GenBoss(GameController controller, int pos)
    {
        var stats = CheckTypeBoss();
        var bossObject = controller.GenBoss(stats[0] + 1, pos);
        var boss = bossObject.GetComponent<Character>()!;
        boss.MaxHP = stats[1];
        boss.HP = stats[1];
        boss.Dame = stats[2];
        // The boss reaches half as far again as its template.
        boss.Range *= 1.5f;
        boss.IdStr = LayoutCheck.BossId;
        controller.enemyHP += stats[1];
    }

    /// <summary>The layout entry of the current stage; -1 for an empty layout.</summary>
    private static int EntryIndex(int count, bool log)
    {
        if (count == 0)
        {
            if (log) PlatformServices.Log.Warn("The level layout has no entries; the stage has no enemies.");
            return -1;
        }
        int level = StaticData.level;
        if (level >= 0 && level < count) return level;
        // A saved stage past the end of a shorter layout plays the entry it wraps to.
        int wrapped = ((level % count) + count) % count;
        if (log) PlatformServices.Log.Warn($"Stage index {level} is past the layout's {count} entries; playing entry {wrapped}.");
        return wrapped;
    }

    private static Enemy? SavedBoard(bool quiet = false)
    {
        var text = PrefKeys.DataYourChar.Get();
        if (string.IsNullOrEmpty(text)) return null;
        if (!TryParse(text, quiet ? null : "The saved board \"DataYourChar\"", out Enemy? board)) return null;
        board!.enemys ??= Array.Empty<EnemyData>();
        return board;
    }

    private static bool TryParse<T>(string text, string? what, out T? value) where T : class
    {
        try
        {
            value = JsonRecords.FromJson<T>(text);
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            if (what != null) PlatformServices.Log.Warn($"{what} does not parse ({e.Message}); it is not used.");
            value = null;
            return false;
        }
    }

    private static int Percent(int percent, long total) => (int)Math.Clamp(percent * total / 100, int.MinValue, int.MaxValue);
}
