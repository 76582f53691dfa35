/*
 * Guards the balance data shipped with the game by parsing the packaged texts and testing rules
 * between their entries. The unit table is expected to hold two lines of eight levels, at indexes
 * 0 to 7 and 8 to 15, and the tests address records by these positions. The first test ties that
 * order to StaticData.List_ID, so the index-based ones rely on it.
 */
using MergeArena.Engine.Data;
using MergeArena.Game.Data;

namespace MergeArena.Tests.Game;

/// <summary>Loads and checks every packaged data text, naming the entry and field at fault.</summary>
public class PackagedDataTests
{
    [Fact]
    public void Unit_statistics_list_every_template_in_identifier_order_with_sane_values()
    {
        var table = JsonRecords.FromJson<MonsterTable>(PackagedText.Read(PackagedText.DataMonster));
        // The boss is not a template and has no place in the identifier list, so it is left out
        // here and checked on its own below.
        var units = table.monster.Where(m => m.id != "boss").ToArray();
        Assert.Equal(StaticData.List_ID, units.Select(u => u.id).ToArray());
        foreach (var (u, i) in units.Select((u, i) => (u, i)))
        {
            Assert.True(u.hp > 0, $"monster[{i}] ({u.id}).hp must be positive");
            Assert.True(u.dame > 0, $"monster[{i}] ({u.id}).dame must be positive");
            Assert.True(u.fire_rate > 0, $"monster[{i}] ({u.id}).fire_rate must be positive");
        }
        Assert.Single(table.monster, m => m.id == "boss");
    }

    [Theory]
    [InlineData(0, 7)]
    [InlineData(8, 15)]
    public void A_merged_unit_is_stronger_than_the_two_it_came_from(int first, int last)
    {
        var m = JsonRecords.FromJson<MonsterTable>(PackagedText.Read(PackagedText.DataMonster)).monster;
        // Compares each level with the next and stops at the end of the line: 0 with 1 up to 6
        // with 7. Index 7 is never compared with 8, where the second line starts again at its
        // lowest level.
        for (int i = first; i < last; i++)
        {
            Assert.True(m[i + 1].hp > 2 * m[i].hp, $"monster[{i + 1}] ({m[i + 1].id}).hp must exceed twice {m[i].id}'s");
            Assert.True(m[i + 1].dame > 2 * m[i].dame, $"monster[{i + 1}] ({m[i + 1].id}).dame must exceed twice {m[i].id}'s");
        }
    }

    [Fact]
    public void The_ranged_line_is_fragile_but_far_reaching()
    {
        var m = JsonRecords.FromJson<MonsterTable>(PackagedText.Read(PackagedText.DataMonster)).monster;
        for (int level = 0; level < 8; level++)
        {
            // Both lines are compared level by level, for example index 8 with 0 and 15 with 7.
            Assert.True(m[8 + level].hp < m[level].hp, $"{m[8 + level].id} should have fewer hit points than {m[level].id}");
            Assert.True(m[8 + level].range > 4 * m[level].range, $"{m[8 + level].id} should reach much further than {m[level].id}");
        }
    }

    [Fact]
    public void Economy_numbers_parse_with_every_member()
    {
        var text = PackagedText.Read(PackagedText.Logic);
        var logic = JsonRecords.FromJson<LogicTable>(text);
        // Looks in the raw text with the quotes included, so "stage11" can't stand in for a
        // missing "stage1".
        foreach (var member in new[] { "stage1", "stage6win", "stage6normal", "stage11", "stage21", "stage31", "price" })
            Assert.Contains($"\"{member}\"", text);
        Assert.True(logic.price > 1f);
    }
}
