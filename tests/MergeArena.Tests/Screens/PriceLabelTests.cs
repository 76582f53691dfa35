using MergeArena.Engine.Core;
using MergeArena.Game.Data;
using MergeArena.Game.Scenes;
using MergeArena.Game.UI;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Screens;

/// <summary>The buy buttons' price labels: lesson price, the price with a coin, or "Free" with a video.</summary>
public class PriceLabelTests
{
    private static GameFixture Home(int stage, int doneTut1, int doneTut2, string price0, string price1)
    {
        var game = new GameFixture();
        game.Play(stage: stage, layout: ScreenSteps.FiveStages);
        PrefKeys.DoneTutLv1.Set(doneTut1);
        PrefKeys.DoneTutLv2.Set(doneTut2);
        // A lesson still to do means its stage has not been won yet.
        PrefKeys.DoneLevel1.Set(doneTut1);
        PrefKeys.DoneLevel2.Set(doneTut2);
        PrefKeys.Price(0).Set(price0);
        PrefKeys.Price(1).Set(price1);
        return game;
    }

    private static SceneObject Badge(UIController hud, int id) => hud.TextsPrice[id].Transform.Parent!.GetChild(UIController.VideoBadgeIndex).Object;

    [Theory]
    // Lessons: "2" with the coin whatever the prices, and no video badge (the lesson never plays a video).
    [InlineData(0, 0, 1, 5, "160", "200", "2", "2")]
    [InlineData(1, 1, 0, 2, "160", "200", "2", "2")]
    // The lesson flag of the other stage does not count.
    [InlineData(0, 1, 0, 0, "160", "200", "Free", "Free")]
    [InlineData(3, 1, 1, 1000, "160", "200", "160", "200")]
    [InlineData(3, 1, 1, 170, "160", "200", "160", "Free")]
    // Exactly the price is enough.
    [InlineData(3, 1, 1, 200, "200.9", "201", "200", "Free")]
    [InlineData(3, 1, 1, 2000, "1234", "1500", "1.2K", "1.5K")]
    public void Each_label_shows_the_lesson_price_the_price_with_a_coin_or_Free_with_the_video(
        int stage, int doneTut1, int doneTut2, double coins, string price0, string price1, string label0, string label1)
    {
        using var game = Home(stage, doneTut1, doneTut2, price0, price1);
        var hud = game.Hud;
        // A badge left showing from before goes with the lesson price, and stays with "Free".
        Badge(hud, 0).SetActive(true);
        Badge(hud, 1).SetActive(true);

        hud.UpdatePrice(coins);

        string[] expected = { label0, label1 };
        for (int id = 0; id < 2; id++)
        {
            var label = hud.TextsPrice[id];
            Assert.Equal(expected[id], label.Value);
            bool free = expected[id] == UIController.FreeText;
            bool lesson = expected[id] == "2";
            Assert.Equal(free ? UIController.PriceLabelVideoX : 0f, label.Transform.LocalPosition.X);
            Assert.Same(free ? Sprites.Video : Sprites.Coin, hud.ImgPrice[id].Sprite);
            Assert.Equal(free && !lesson, Badge(hud, id).ActiveSelf);
        }
    }

    [Fact]
    public void Free_moves_only_the_label_x_and_an_affordable_price_moves_it_back()
    {
        using var game = Home(3, 1, 1, "160", "200");
        var label = game.Hud.TextsPrice[1];
        var before = label.Transform.LocalPosition;

        game.Hud.UpdatePrice(0);
        Assert.Equal(before with { X = -32 }, label.Transform.LocalPosition);
        game.Hud.UpdatePrice(500);
        Assert.Equal(before with { X = 0 }, label.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(3, 0, true, 0)]
    [InlineData(3, 170, true, 1)]
    [InlineData(3, 5000, true, 1)]
    // A lesson shows "2" on both, so neither counts as out of reach.
    [InlineData(0, 0, false, 1)]
    public void The_fast_price_growth_ends_only_when_both_prices_are_out_of_reach(int stage, double coins, bool lessonsDone, int mulCoin)
    {
        using var game = Home(stage, lessonsDone ? 1 : 0, 1, "160", "200");
        PrefKeys.MulCoin.Set(1);

        game.Hud.UpdatePrice(coins);

        Assert.Equal(mulCoin, PrefKeys.MulCoin.Get());
    }
}
