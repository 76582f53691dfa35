/*
 * Checks the JSON text written for a board, both as the player's saved preference and as the
 * authoring file for the enemy side. GameFixture starts a stage with a player board and an enemy
 * layout; the controller's SaveData stores the first, and GenerateJSON.SaveData writes the second
 * below PlatformServices.DataFolder. That folder is static, so tests that change it must put the
 * old value back.
 */
using MergeArena.Engine.Platform;
using MergeArena.Game.Data;
using MergeArena.Tests.Storage;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Data;

/// <summary>The saved board's text and the authoring file.</summary>
public class BoardWriterTests
{
    /// <summary>
    /// The enemy side, in boxes 3, 9 and 14; none of these units may show up in the player's saved
    /// board.
    /// </summary>
    private static readonly string Layout = GameFixture.Layout("m2@3 s4@9 m1@14");

    [Fact]
    public void The_board_is_saved_in_creation_order_in_the_compact_form()
    {
        using var game = new GameFixture();
        game.Play(stage: 0, board: "m2@3 s1@7", layout: Layout);
        // The stale text makes sure that the value read below comes from this save and not from an
        // earlier one while the stage was starting.
        PrefKeys.DataYourChar.Set("stale");
        game.Controller.SaveData();
        Assert.Equal("{\"enemys\":[{\"pos\":3,\"id\":\"m2\"},{\"pos\":7,\"id\":\"s1\"}],\"coin_reward\":40}", PrefKeys.DataYourChar.Get());
    }

    [Fact]
    public void Three_units_are_three_records_and_no_unit_is_the_empty_text()
    {
        using var game = new GameFixture();
        game.Play(stage: 0, board: "s8@14 b15@0 m5@6", layout: Layout);
        game.Controller.SaveData();
        Assert.Equal("{\"enemys\":[{\"pos\":14,\"id\":\"s8\"},{\"pos\":0,\"id\":\"b15\"},{\"pos\":6,\"id\":\"m5\"}],\"coin_reward\":40}", PrefKeys.DataYourChar.Get());

        // Clearing the side and saving again must overwrite the three records from before, not
        // leave them in place.
        game.Player.Clear();
        game.Controller.SaveData();
        Assert.Equal("", PrefKeys.DataYourChar.Get());
        Assert.Equal("", GameFixture.SavedBoard(""));
    }

    [Fact]
    public void The_authoring_request_writes_the_enemy_side_under_the_data_folder()
    {
        using var folder = new TempFolder();
        var saved = PlatformServices.DataFolder;
        PlatformServices.DataFolder = folder.Path;
        try
        {
            using var game = new GameFixture();
            game.Play(stage: 0, board: "m1@2", layout: Layout);
            // Taken before the authoring request, to show afterwards that writing the enemy side
            // leaves the player's saved board alone.
            string board = PrefKeys.DataYourChar.Get();
            game.Controller.GetComponent<GenerateJSON>()!.SaveData("DataLevel");

            string file = Path.Combine(folder.Path, "Scripts", "Data", "DataLevel.json");
            Assert.Equal("{\"enemys\":[{\"pos\":3,\"id\":\"m2\"},{\"pos\":9,\"id\":\"s4\"},{\"pos\":14,\"id\":\"m1\"}],\"coin_reward\":40}", File.ReadAllText(file));
            Assert.Equal(folder.Path + "/Scripts/Data/DataLevel.json", game.Controller.GetComponent<GenerateJSON>()!.path);
            Assert.Equal(board, PrefKeys.DataYourChar.Get());
        }
        finally
        {
            PlatformServices.DataFolder = saved;
        }
    }

    [Theory]
    [InlineData("../DataLevel")]
    [InlineData("../../etc/x")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("/tmp/x")]
    [InlineData("C:x")]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData("a\0b")]
    public void A_name_that_is_not_a_plain_file_name_writes_nothing_anywhere(string name)
    {
        using var folder = new TempFolder();
        var saved = PlatformServices.DataFolder;
        // The data folder sits one level below the watched one and is not created. A name such as
        // ../DataLevel, joined to data/Scripts/Data, would give data/Scripts/DataLevel, which the
        // search from the outer folder would find.
        PlatformServices.DataFolder = Path.Combine(folder.Path, "data");
        try
        {
            using var game = new GameFixture();
            game.Play(stage: 0, board: "m1@2", layout: Layout);
            string board = PrefKeys.DataYourChar.Get();
            var writer = game.Controller.GetComponent<GenerateJSON>()!;

            writer.SaveData(name);

            // Directories count as entries too, so a name must be refused before the writer
            // creates its folders.
            Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Path, "*", SearchOption.AllDirectories));
            Assert.Equal(board, PrefKeys.DataYourChar.Get());
            Assert.Equal("", writer.path);
            Assert.Single(game.Log.Lines, l => l.Contains("not a plain file name"));
        }
        finally
        {
            PlatformServices.DataFolder = saved;
        }
    }
}
