/*
 * Checks the packaged level layout as data, mostly without starting a game. Most tests parse the
 * layout anew through Packaged and look at it entry by entry, with LayoutCheck supplying the list
 * of problems and the boss test. Strength joins an entry's enemies to the packaged unit
 * statistics, and the climb test compares neighbouring stages by it. The template and pool tests
 * go on to GameContent and, for the pool, to a running GameFixture. The last test feeds
 * LayoutCheck a deliberately bad layout, so that an empty problem list elsewhere means something.
 */
using MergeArena.Engine.Data;
using MergeArena.Game.Battle;
using MergeArena.Game.Data;
using MergeArena.Game.Scenes;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Data;

/// <summary>Checks the packaged level layout and the templates and pool records it relies on.</summary>
public class LayoutLintTests
{
    /// <summary>
    /// Strength indexes this array with StaticData.IndexOf, so the rows left after dropping the
    /// boss must stand in the order that method counts in. The boss has no row here, which is why
    /// boss stages are skipped before their strength is asked for.
    /// </summary>
    private static readonly MonsterRecord[] Units =
        JsonRecords.FromJson<MonsterTable>(PackagedText.Read(PackagedText.DataMonster)).monster.Where(m => m.id != "boss").ToArray();

    private static ObjectList Packaged() => JsonRecords.FromJson<ObjectList>(PackagedText.Read(PackagedText.LevelLayout));

    /// <summary>An entry's hit points times its damage per second, from the packaged statistics.</summary>
    private static double Strength(Level entry)
    {
        var units = entry.enemys.Select(e => Units[StaticData.IndexOf(e.id)]).ToArray();
        // Both sums run over the whole entry, so numbers count twice: two units of 100 hit points
        // and 10 damage per second give 200 * 20 = 4000, against 1000 for one. Working in doubles
        // keeps the product clear of integer overflow.
        return units.Sum(u => (double)u.hp) * units.Sum(u => u.dame * (double)u.fire_rate);
    }

    [Fact]
    public void Every_entry_has_boxes_in_0_to_14_known_identifiers_and_bosses_only_where_allowed()
    {
        var problems = LayoutCheck.Problems(Packaged());
        Assert.True(problems.Count == 0, "level layout: " + string.Join("; ", problems));
    }

    [Fact]
    public void The_layout_has_at_least_six_maps_of_ten_stages()
    {
        Assert.True(Packaged().level.Length >= 60, $"{Packaged().level.Length} entries");
    }

    [Fact]
    public void Every_map_ends_with_its_boss_and_no_other_stage_has_one()
    {
        var levels = Packaged().level;
        var bosses = Enumerable.Range(0, levels.Length).Where(i => LayoutCheck.HasBoss(levels[i])).ToArray();
        // Ten stages make a map, so 60 entries give 9, 19, up to 59. The division drops an
        // incomplete last map, and a boss inside one would then fail the comparison.
        var ends = Enumerable.Range(0, levels.Length / 10).Select(m => m * 10 + 9).ToArray();
        Assert.Equal(ends, bosses);
    }

    [Fact]
    public void Within_each_map_the_ordinary_stages_get_stronger_toward_the_boss()
    {
        var levels = Packaged().level;
        // The two lessons' entries are made by hand and stand outside the climb.
        for (int i = 3; i < levels.Length; i++)
        {
            // A map's first stage may be weaker than the end of the map before, so 10 is not
            // compared with 9, while 11 is compared with 10.
            if (i % 10 == 0 || LayoutCheck.HasBoss(levels[i]) || LayoutCheck.HasBoss(levels[i - 1])) continue;
            double now = Strength(levels[i]), before = Strength(levels[i - 1]);
            Assert.True(now > before, $"entry {i}: strength {now:G4}, not above entry {i - 1}'s {before:G4}");
        }
    }

    [Fact]
    public void Every_identifier_the_layout_names_has_a_unit_template_and_every_shooter_a_projectile()
    {
        var units = GameContent.Current.Units;
        foreach (var (level, n) in Packaged().level.Select((l, n) => (l, n)))
        {
            foreach (var (e, k) in level.enemys.Select((e, k) => (e, k)))
            {
                if (e.id == "boss") continue;
                int index = StaticData.IndexOf(e.id);
                var unit = units[index].GetComponent<Character>();
                Assert.True(unit != null && unit.IdStr == e.id, $"entry {n}, enemys[{k}].id: no template for \"{e.id}\"");
            }
        }
        foreach (var template in units)
        {
            var unit = template.GetComponent<Character>()!;
            if (!unit.IsShooter) continue;
            Assert.True(unit.projectilePrefab?.GetComponent<Projectile>() != null, $"{unit.IdStr} shoots but has no projectile template");
        }
    }

    [Fact]
    public void Every_explosion_kind_has_a_pool_record_whose_template_returns_to_it()
    {
        using var game = new GameFixture();
        game.Play(stage: 0);
        var pool = poolManager.Instance;
        var named = GameContent.Current.Projectiles.Where(p => p != null).Select(p => p!.GetComponent<Projectile>()!.typeFxExplosion).Distinct();
        // The distinct kinds named by projectile templates must number as many as the enum's
        // values, so a kind that no projectile uses fails here before its pool record is looked
        // at.
        Assert.Equal(Enum.GetValues<PoolObjectType>().Length, named.Count());
        foreach (var kind in Enum.GetValues<PoolObjectType>())
        {
            var record = pool.getPoolByType(kind);
            Assert.True(record != null, $"no pool record for {kind}");
            Assert.Equal(kind, record!.prefab.GetComponent<FxExplosion>()!.typeFx);
            Assert.True(record.amount > 0, $"{kind}: amount {record.amount}");
            Assert.False(record.contaier.Transform.IsChildOf(game.Controller.Base) || record.contaier.Transform.IsChildOf(game.Controller.baseProjectile),
                $"{kind}: the container would be emptied by stage resets");
        }
    }

    [Fact]
    public void The_check_names_the_entry_and_the_field_of_each_problem()
    {
        // Entry 3 holds a boss and draws no complaint, while the bosses in entries 0 and 4 do.
        // Entry 4 also shows that checking goes on after an entry's first problem.
        var layout = JsonRecords.FromJson<ObjectList>(GameFixture.Layout("boss@7", "m1@2 q1@3", "m1@2", "boss@1", "boss@2 m1@99"));
        var problems = LayoutCheck.Problems(layout);
        Assert.Equal(4, problems.Count);
        Assert.StartsWith("entry 0, enemys[0].id:", problems[0]);
        Assert.StartsWith("entry 1, enemys[1].id:", problems[1]);
        Assert.StartsWith("entry 4, enemys[0].id:", problems[2]);
        Assert.StartsWith("entry 4, enemys[1].pos:", problems[3]);
    }
}
