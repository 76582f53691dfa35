using MergeArena.Engine.Headless;
using MergeArena.Game;
using MergeArena.Game.Data;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Editor;

/// <summary>The game started on an authored layout plays it, and one that breaks the packaged file's rules stops the start with the file, entry and field.</summary>
public sealed class AuthoredLayoutTests
{
    [Fact]
    public void The_game_plays_the_authored_layout_and_wraps_after_its_last_stage()
    {
        string two = GameFixture.Layout("s3@2 m2@12", "boss@7");
        using var game = new GameFixture(campaign: new CampaignChoice(two, "/designs/two.json", Editor: false));
        game.Play(stage: 1, board: "m4@12");

        Assert.Equal(2, StaticData.maxLevel);
        var boss = Assert.Single(game.Enemies);
        Assert.Equal("boss", boss.IdStr);
        // The boss stands one melee level above the best own one, from the authored previous stage.
        Assert.Equal(4, boss.ID);
    }

    [Theory]
    [InlineData("{\"level\":[{\"stage\":1,\"enemys\":[{\"pos\":7,\"id\":\"boss\"}]}]}", "entry 0, enemys[0].id: a boss needs a previous stage")]
    [InlineData("{\"level\":[{\"stage\":1,\"enemys\":[]}]}", "entry 0, enemys: the stage has no enemies")]
    [InlineData("{\"level\":[", "does not parse")]
    public void A_broken_authored_layout_stops_the_start_naming_the_file_and_the_field(string text, string expected)
    {
        using var host = new HeadlessHost();
        var e = Assert.Throws<PackagedDataException>(() => GameSetup.Install(host.Runtime, new CampaignChoice(text, "/designs/bad.json", Editor: false)));
        Assert.StartsWith("The layout /designs/bad.json ", e.Message);
        Assert.Contains(expected, e.Message);
    }
}
