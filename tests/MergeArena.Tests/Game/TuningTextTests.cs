/*
 * Puts out-of-range or damaged tuning texts in front of the game and checks what it reports and
 * which values it ends up with. Replacement texts go through the saved preferences: a test stores
 * the text, loads the load scene, steps one frame, and then reads the log and the stored or
 * applied values. Packaged texts go to PackagedDataCheck.Verify through a reader delegate, so one
 * text can be swapped while the others stay as packaged. A bad replacement falls back to packaged
 * data and leaves a log line, while a bad packaged text throws.
 */
using MergeArena.Engine.Data;
using MergeArena.Game;
using MergeArena.Game.Battle;
using MergeArena.Game.Data;
using MergeArena.Game.Scenes;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Game;

/// <summary>Economy numbers and unit statistics are checked where they enter: replacement texts field by field, packaged texts before start.</summary>
public class TuningTextTests
{
    /// <summary>
    /// The rows below replace fragments of this text, so each fragment must occur here exactly;
    /// string.Replace changes nothing when it finds no match. The key stage1 occurs twice, as 3
    /// under win and 60 under lose, and only the value in the fragment makes the replacement hit
    /// the lose entry.
    /// </summary>
    private const string GoodLogic = "{\"win\":{\"stage1\":3,\"stage6win\":0.5,\"stage6normal\":1.4},\"lose\":{\"stage1\":60,\"stage11\":40,\"stage21\":30,\"stage31\":10},\"price\":2.5}";

    [Theory]
    // the replaced field, its bad value, and the key that keeps the packaged value
    [InlineData("\"price\":2.5", "\"price\":-3", "price")]
    [InlineData("\"price\":2.5", "\"price\":0.5", "price")]
    [InlineData("\"stage6win\":0.5", "\"stage6win\":0", "win.stage6win")]
    [InlineData("\"stage6win\":0.5", "\"stage6win\":1e30", "win.stage6win")]
    [InlineData("\"stage1\":60", "\"stage1\":-10", "lose.stage1")]
    [InlineData("\"stage31\":10", "\"stage31\":250", "lose.stage31")]
    public void A_replacement_economy_value_out_of_range_is_reported_and_the_packaged_value_used(string good, string bad, string field)
    {
        using var game = new GameFixture();
        // The text has to be stored before the scene loads, because loading is what reads and
        // checks it.
        PrefKeys.Logic.Set(GoodLogic.Replace(good, bad, StringComparison.Ordinal));
        game.Load(GameSetup.LoadSceneName);
        game.Frames(1);

        // Exactly one line may mention the text, so a complaint about any of the good fields would
        // fail here too.
        var line = Assert.Single(game.Log.Lines, l => l.Contains("\"Logic\"", StringComparison.Ordinal));
        Assert.Contains(field + ":", line, StringComparison.Ordinal);
        var packaged = JsonRecords.FromJson<LogicTable>(PackagedText.Read(PackagedText.Logic));
        var stored = new Dictionary<string, double>
        {
            ["price"] = PrefKeys.Pricex.Get(), ["win.stage6win"] = PrefKeys.Stage6win.Get(),
            ["lose.stage1"] = PrefKeys.Stage1l.Get(), ["lose.stage31"] = PrefKeys.Stage31l.Get(),
        };
        // Only the field under test expects the packaged number. For a price of -3 that means
        // packaged.price, with 0.5, 60 and 10 still taken from the replacement.
        var expected = new Dictionary<string, double>
        {
            ["price"] = field == "price" ? packaged.price : 2.5f, ["win.stage6win"] = field == "win.stage6win" ? packaged.win.stage6win : 0.5f,
            ["lose.stage1"] = field == "lose.stage1" ? packaged.lose.stage1 : 60, ["lose.stage31"] = field == "lose.stage31" ? packaged.lose.stage31 : 10,
        };
        Assert.Equal(expected, stored);
        // The good fields of the same text still count.
        Assert.Equal(3f, PrefKeys.Stage1.Get());
    }

    [Fact]
    public void A_replacement_unit_record_out_of_range_keeps_the_packaged_record()
    {
        using var game = new GameFixture();
        // Read before the replacement is loaded; read afterwards, it would only be compared with
        // itself.
        var packagedM1 = GameContent.Current.Units[0].GetComponent<Character>()!.MaxHP;
        // Each record has one bad field among usable ones: hp -5 in the first, fire_rate 0 in the
        // second.
        PrefKeys.Monster.Set("{\"monster\":[{\"id\":\"m1\",\"hp\":-5,\"dame\":7,\"fire_rate\":1.5},{\"id\":\"m2\",\"hp\":300,\"dame\":30,\"fire_rate\":0}]}");
        game.Load(GameSetup.LoadSceneName);
        game.Frames(1);

        Assert.Equal(packagedM1, GameContent.Current.Units[0].GetComponent<Character>()!.MaxHP);
        // The hp of 300 is not the bad field of its record, so finding it here would mean that a
        // refused record had been applied in part.
        Assert.NotEqual(300, GameContent.Current.Units[1].GetComponent<Character>()!.MaxHP);
        Assert.Equal(2, game.Log.Lines.Count(l => l.Contains("\"Monster\"", StringComparison.Ordinal)));
        Assert.Contains(game.Log.Lines, l => l.Contains("monster[0].hp: -5", StringComparison.Ordinal));
        Assert.Contains(game.Log.Lines, l => l.Contains("monster[1].fire_rate: 0", StringComparison.Ordinal));
    }

    [Fact]
    public void The_packaged_texts_pass_their_checks()
    {
        // There is nothing to assert, since Verify reports a problem by throwing.
        PackagedDataCheck.Verify(PackagedText.Read);
    }

    /// <summary>
    /// The damage is of three kinds: text cut short, a value of the wrong type (the word two, or a
    /// list for hp), and a number out of range (price -1, hp 0, pos 99).
    /// </summary>
    [Theory]
    // the file, how it is damaged, and what the one line must name
    [InlineData(PackagedText.Logic, "truncate", "does not parse")]
    [InlineData(PackagedText.Logic, "{\"win\":{\"stage1\":\"two\"},\"lose\":{},\"price\":1.75}", "win.stage1")]
    [InlineData(PackagedText.Logic, "{\"win\":{},\"lose\":{},\"price\":-1}", "price: -1")]
    [InlineData(PackagedText.DataMonster, "truncate", "does not parse")]
    [InlineData(PackagedText.DataMonster, "{\"monster\":[{\"id\":\"m1\",\"hp\":[1]}]}", "monster[0].hp")]
    [InlineData(PackagedText.DataMonster, "{\"monster\":[{\"id\":\"m1\",\"hp\":0,\"dame\":1}]}", "monster[0].hp: 0")]
    [InlineData(PackagedText.LevelLayout, "truncate", "does not parse")]
    [InlineData(PackagedText.LevelLayout, "{\"level\":[{\"stage\":1,\"enemys\":[{\"pos\":99,\"id\":\"m1\"}]}]}", "entry 0, enemys[0].pos")]
    public void A_damaged_packaged_text_stops_the_game_with_one_line_naming_the_file_and_the_field(string file, string damage, string named)
    {
        string Read(string name)
        {
            string text = PackagedText.Read(name);
            if (name != file) return text;
            // Half of a JSON object lacks its closing brace, so it cannot parse. Any other damage
            // string is the whole replacement text.
            return damage == "truncate" ? text[..(text.Length / 2)] : damage;
        }

        var e = Assert.Throws<PackagedDataException>(() => PackagedDataCheck.Verify(Read));
        Assert.StartsWith("The packaged " + file, e.Message, StringComparison.Ordinal);
        Assert.Contains(named, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("\n", e.Message, StringComparison.Ordinal);
    }
}
