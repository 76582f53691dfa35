using MergeArena.Game.Data;
using MergeArena.Game.Services;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Buying;

/// <summary>Short of coins, a buy button offers a rewarded video worth two units.</summary>
public class AdvertPurchaseTests
{
    /// <summary>Every box but the first <paramref name="free"/> ones of the search order holds a top-level unit.</summary>
    private static string BoardWithFreeBoxes(int free)
    {
        int[] order = { 2, 1, 3, 0, 4, 7, 6, 8, 5, 9, 12, 11, 13, 10, 14 };
        return string.Join(" ", order.Skip(free).Select(box => "m8@" + box));
    }

    [Theory]
    // stage, melee?, free boxes at the press, boxes taken before the grant, units created, counted
    [InlineData(3, true, 2, 0, 2, true)]
    [InlineData(3, false, 2, 0, 2, true)]
    [InlineData(0, true, 2, 0, 2, true)]
    [InlineData(1, false, 15, 0, 2, true)]
    [InlineData(3, true, 1, 0, 1, false)]
    [InlineData(3, false, 1, 0, 1, false)]
    [InlineData(3, true, 1, 1, 0, false)]
    public void A_granted_video_places_two_units_or_owes_the_last_one(int stage, bool melee, int free, int takenMeanwhile, int created, bool counted)
    {
        using var game = new GameFixture();
        game.Play(stage, board: BoardWithFreeBoxes(free), coins: 10);
        using var advert = new ReadyAdvert(game);
        Analytics.Clear();
        int id = melee ? 1 : 0;
        int template = melee ? 0 : 8;
        string unitId = melee ? "m1" : "s1";
        int before = game.Player.Count;

        game.Buy(melee);
        Assert.Equal(1, advert.Shown);
        Assert.Equal(new[] { "VIDEO_REWARD_AD" }, Analytics.Sent);
        for (int i = 0; i < takenMeanwhile; i++) game.Controller.GenChar(7, game.Board.GetBox(false)!.Transform.SiblingIndex);
        advert.Grant();

        Assert.Equal(created, game.Player.Count(u => u.IdStr == unitId));
        Assert.Equal(before + takenMeanwhile + created, game.Player.Count);
        game.AssertCoins(10);
        // The price never changes; a counted video purchase still records its ratio.
        Assert.Equal("160", PrefKeys.Price(id).Get());
        Assert.Equal(counted ? 1 : 0, PrefKeys.TimesBuy(id).Get());
        Assert.Equal(counted ? "1.15-1.15" : "1.15", PrefKeys.RatioBuy(id).Get());
        Assert.Equal(counted ? -1 : template, PrefKeys.CreateFull.Get());
        string grantEvent = melee ? "BUTON_MONSTER_ADS" : "BUTON_WARRIOR_ADS";
        Assert.Equal(counted ? 1 : 0, Analytics.Sent.Count(e => e == grantEvent));
    }

    [Fact]
    public void A_video_that_is_not_granted_changes_nothing()
    {
        using var game = new GameFixture();
        game.Play(stage: 3, board: "m1@7", coins: 10);
        using var advert = new ReadyAdvert(game);
        Analytics.Clear();

        game.Buy(melee: true);
        // The player closes the advert early: the network never reports a reward.
        game.Step(1);

        Assert.Equal("m1@7", game.Occupancy());
        Assert.Equal(0, PrefKeys.TimesBuy(1).Get());
        Assert.Equal(-1, PrefKeys.CreateFull.Get());
        Assert.DoesNotContain("BUTON_MONSTER_ADS", Analytics.Sent);
    }

    [Fact]
    public void The_owed_unit_arrives_with_the_next_merge_from_the_third_stage_on()
    {
        using var game = new GameFixture();
        // Only box 2 is free; box 1 holds a ranged unit.
        string board = "s1@1 " + string.Join(" ", new[] { 0, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14 }.Select(b => "m8@" + b));
        game.NoPopupsOverTheBoard();
        game.Play(stage: 3, board: board, coins: 10);
        using var advert = new ReadyAdvert(game);
        game.Buy(melee: false);
        advert.Grant();
        Assert.Equal(8, PrefKeys.CreateFull.Get());
        Assert.Equal("s1", game.UnitAt(2)!.IdStr);

        game.Drag(game.UnitAt(1)!, game.BoxAt(2));

        // The merge freed box 1: the owed ranged unit stands there now.
        Assert.Equal("s2", game.UnitAt(2)!.IdStr);
        Assert.Equal("s1", game.UnitAt(1)!.IdStr);
        Assert.Equal(-1, PrefKeys.CreateFull.Get());
        Assert.Equal(15, game.Player.Count);
        Assert.Contains("s1@1", GameFixture.SavedPairs());
    }

    [Fact]
    public void On_the_first_two_stages_a_merge_does_not_deliver_the_owed_unit()
    {
        using var game = new GameFixture();
        game.Play(stage: 1, board: "m1@2 m1@7", coins: 0);
        PrefKeys.CreateFull.Set(0);

        game.Drag(game.UnitAt(2)!, game.BoxAt(7));

        Assert.Equal("m2@7", game.Occupancy());
        Assert.Equal(0, PrefKeys.CreateFull.Get());
    }
}
