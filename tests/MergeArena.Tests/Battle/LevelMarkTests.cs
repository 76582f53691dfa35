/*
 * Reads the LevelMark of units that reach the board by a restored save, a stage layout, a purchase
 * or a merge, and checks line, level and side. Badges condenses a side's marks into one string
 * sorted by box, so a single comparison also catches a missing or an extra unit. Level 0 stands
 * for a unit without a level, such as a boss, whose badge stays hidden. The last test calls
 * LevelOf directly, without a game.
 */
using MergeArena.Game.Battle;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Battle;

/// <summary>The level badge every unit on the board carries, through the ways a unit gets there.</summary>
public sealed class LevelMarkTests
{
    private static LevelMark Mark(Character unit) => unit.GetComponent<LevelMark>()!;

    /// <summary>The badges of the board in box order: line (M or R), level, "e" for an enemy, "@" box.</summary>
    private static string Badges(GameFixture game, IEnumerable<Character> units) => string.Join(" ", units
        .Select(u => (Box: BoxIndex(game, u), Mark: Mark(u)))
        .OrderBy(b => b.Box)
        .Select(b => $"{(b.Mark.IsRanged ? "R" : "M")}{b.Mark.Level}{(b.Mark.IsEnemy ? "e" : "")}@{b.Box}"));

    /// <summary>
    /// Searches the player's boxes first, then the enemy's. Both sides number from 0, so an index
    /// alone does not tell the side; Badges adds the "e" for that.
    /// </summary>
    private static int BoxIndex(GameFixture game, Character unit)
    {
        int own = game.Board.listBox.IndexOf(unit.BoxTarget!);
        return own >= 0 ? own : game.Board.listBoxEnmey.IndexOf(unit.BoxTarget!);
    }

    [Fact]
    public void A_restored_board_and_the_stages_enemies_show_their_levels()
    {
        using var game = new GameFixture();
        // Stage 3 reads the fourth layout entry; the m2@1 in the others would show up as M2e@1 if
        // the wrong one were read.
        game.Play(stage: 3, board: "m1@0 m8@3 s1@5 s4@9 s8@14", layout: GameFixture.Layout("m2@1", "m2@1", "m2@1", "s3@4 m6@0", "m2@1"));

        Assert.Equal("M1@0 M8@3 R1@5 R4@9 R8@14", Badges(game, game.Player));
        Assert.Equal("M6e@0 R3e@4", Badges(game, game.Enemies));
        Assert.All(game.Player.Concat(game.Enemies), u => Assert.True(Mark(u).Shown));
    }

    [Theory]
    [InlineData(true, "M1")]
    [InlineData(false, "R1")]
    public void A_bought_unit_shows_level_1_of_its_line(bool melee, string expected)
    {
        using var game = new GameFixture();
        game.Play(stage: 3, coins: 100000);

        game.Buy(melee);
        game.Buy(melee);

        // Bought units go to free boxes of the buyer's choosing; each shows level 1 of the line bought.
        var badges = Badges(game, game.Player).Split(' ');
        Assert.Equal(2, badges.Length);
        Assert.All(badges, b => Assert.StartsWith(expected + "@", b));
    }

    [Theory]
    [InlineData("m3", "M4@12")]
    [InlineData("s1", "R2@12")]
    [InlineData("s7", "R8@12")]
    public void A_merged_unit_shows_the_next_level(string id, string expected)
    {
        using var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        game.Play(stage: 3, board: $"{id}@2 {id}@12");

        // Dropping the unit of box 2 on its twin in box 12 must leave one unit there: a leftover
        // in box 2 would add a second badge to the string.
        game.Drag(game.UnitAt(2)!, game.BoxAt(12));

        Assert.Equal(expected, Badges(game, game.Player));
    }

    [Fact]
    public void A_dead_unit_drops_its_badge()
    {
        using var game = new GameFixture();
        game.Play(stage: 3, board: "m2@0 s2@1");
        var unit = game.UnitAt(0)!;

        // One point more than the unit has left, so a single hit kills it; the neighbour's badge
        // must stay.
        unit.GetDame(unit.HP + 1, 0);

        Assert.False(Mark(unit).Shown);
        Assert.True(Mark(game.UnitAt(1)!).Shown);
    }

    [Fact]
    public void A_layout_boss_carries_no_level()
    {
        using var game = new GameFixture();
        game.Play(stage: 1, layout: GameFixture.Layout("m1@2 m1@1", "boss@7"));

        var boss = Assert.Single(game.Enemies);
        // The level and the visibility are separate values, so both are checked.
        Assert.Equal(0, Mark(boss).Level);
        Assert.False(Mark(boss).Shown);
    }

    [Theory]
    [InlineData(0, "m1", 1)]
    [InlineData(7, "m8", 8)]
    [InlineData(8, "s1", 1)]
    [InlineData(15, "s8", 8)]
    [InlineData(16, "b15", 0)]
    [InlineData(17, "b20", 0)]
    [InlineData(7, "boss", 0)]
    public void Levels_count_from_1_within_each_line(int id, string idStr, int level)
    {
        // Ids 0 to 7 and 8 to 15 each count 1 to 8, so id 15 gives 15 - 8 + 1 = 8. Id 7 gives 8 as
        // "m8" but 0 as "boss", which shows that the text id matters too.
        Assert.Equal(level, LevelMark.LevelOf(id, idStr));
    }
}
