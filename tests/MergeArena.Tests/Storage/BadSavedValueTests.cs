using MergeArena.Desktop.Platform;
using MergeArena.Engine.Platform;
using MergeArena.Game;
using MergeArena.Game.Data;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Storage;

/// <summary>
/// Saved values the game cannot use, in a real save file: each is reported in one line, read as its
/// default, every other key keeps its value, and the row stays as it was through a stage reset.
/// </summary>
public sealed class BadSavedValueTests : IDisposable
{
    private readonly TempFolder folder = new();

    private string DbPath => folder.File(SqlitePreferences.FileName);
    private SqliteFile Save => new(DbPath);

    public void Dispose() => folder.Dispose();

    [Theory]
    // the key, the row's type and value as SQL, what the game shows or uses, and a word of the report
    [InlineData("Coin", "'text'", "'abc'", "0", "not a number")]
    [InlineData("Coin", "'int'", "5", "0", "holds an int")]
    [InlineData("Coin", "'text'", "'NaN'", "0", "not a finite number")]
    [InlineData("Coin", "'text'", "'1e400'", "0", "not")]
    [InlineData("Coin", "'text'", "'-1e300'", "0", "negative")]
    [InlineData("Price1", "'text'", "'-5'", "160", "not above 0")]
    [InlineData("Price1", "'text'", "'0'", "160", "not above 0")]
    [InlineData("Price0", "'text'", "'Infinity'", "160", "not a finite number")]
    [InlineData("Level", "'text'", "'7'", "Stage: 1", "holds a text")]
    public void A_bad_saved_value_is_reported_once_read_as_its_default_and_its_row_kept(string key, string type, string value, string shown, string report)
    {
        var storeLog = new MemoryLog();
        using (var seed = new SqlitePreferences(DbPath, storeLog))
        {
            seed.SetString("Coin", "1234");
            seed.SetString("Price0", "200");
            seed.SetString("Price1", "300");
            seed.SetInt("Level", 2);
            foreach (var k in new[] { "DoneLevel1", "DoneLevel2", "DoneTutLv1", "DoneTutLv2" }) seed.SetInt(k, 1);
            seed.SetString("saveDayDaily", "2026:12:23");
        }
        Save.Sql($"UPDATE prefs SET type = {type}, value = {value} WHERE key = '{key}'");
        object? row = Save.Scalar($"SELECT value FROM prefs WHERE key = '{key}'");

        using (var store = new SqlitePreferences(DbPath, storeLog))
        using (var game = new GameFixture(store))
        {
            StaticData.level = PrefKeys.Level.Get();
            game.Load(GameSetup.GameSceneName);
            game.Frames(3);
            // A second stage reset writes the coins and prices again.
            game.Controller.ResetLevel();
            game.Frames(2);

            var texts = new[] { "TextCoin", "TextStage" }.Select(n => game.Find(n).GetComponent<MergeArena.Engine.UI.Text>()!.Value).ToList();
            var prices = game.Hud.TextsPrice.Select(t => t.Value).ToList();
            Assert.Contains(shown, texts.Concat(prices));
            if (key != "Coin") Assert.Equal("1.2K", texts[0]);
            if (key != "Level") Assert.Equal("Stage: 3", texts[1]);
            // With no coins both buttons offer a video instead of a price.
            if (key != "Price0" && key != "Coin") Assert.Equal("200", prices[0]);
            if (key != "Price1" && key != "Coin") Assert.Equal("300", prices[1]);

            var lines = storeLog.Lines.Concat(game.Log.Lines).Where(l => l.StartsWith("warn", StringComparison.Ordinal) && l.Contains($"\"{key}\"", StringComparison.Ordinal)).ToList();
            Assert.True(lines.Count == 1, string.Join("\n", lines));
            Assert.Contains(report, lines[0], StringComparison.Ordinal);
        }
        Assert.Equal(row, Save.Scalar($"SELECT value FROM prefs WHERE key = '{key}'"));
    }

}
