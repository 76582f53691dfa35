/*
 * Covers when the new-map popup opens, what it records and how it closes. Play decides whether to
 * show it from the stage index, the number of stages and the saved MapUnlock, so a test sets that
 * key before Play. Showing the popup stores the announced map's number, which keeps a replay of
 * the same stage from announcing it again.
 */
using MergeArena.Game.Data;
using MergeArena.Game.Services;
using MergeArena.Game.UI;
using MergeArena.Game.Vocabulary;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Screens;

/// <summary>The new-map popup: once per map, at the first stage of maps 1, 2, 3, ...</summary>
public class NewMapTests
{
    [Fact]
    public void Stage_index_10_announces_map_1_once_and_a_replay_shows_nothing()
    {
        using var game = new GameFixture();
        game.Play(stage: 10, layout: ScreenSteps.Stages(30));

        var popup = game.Hud.PopupNewMap!;
        Assert.True(popup.ActiveSelf);
        Assert.Equal(1, PrefKeys.MapUnlock.Get());
        Assert.Equal(ModelId.Map(1).Value, popup.GetComponent<NewMap>()!.ImgReview!.Sprite!.PictureKey);

        game.Hud.OnClickReplay();
        Assert.False(popup.ActiveSelf);
        Assert.Equal(1, PrefKeys.MapUnlock.Get());
    }

    [Theory]
    [InlineData(0, 30, 0, false)]
    [InlineData(1, 30, 0, false)]
    [InlineData(9, 30, 0, false)]
    [InlineData(11, 30, 0, false)]
    [InlineData(20, 30, 1, true)]
    // The map was announced already.
    [InlineData(20, 30, 2, false)]
    // Index + 1 must stay below the stage count.
    [InlineData(10, 11, 0, false)]
    [InlineData(20, 21, 1, false)]
    [InlineData(20, 22, 1, true)]
    public void The_popup_shows_only_at_a_new_maps_first_stage_below_the_last(int stage, int stages, int mapUnlock, bool shown)
    {
        using var game = new GameFixture();
        PrefKeys.MapUnlock.Set(mapUnlock);
        game.Play(stage: stage, layout: ScreenSteps.Stages(stages));

        Assert.Equal(shown, game.Hud.PopupNewMap!.ActiveSelf);
        // The map number comes from integer division: stage 20 gives 21 / 10 = 2. When nothing is
        // shown the saved number must stay as it was.
        Assert.Equal(shown ? (stage + 1) / 10 : mapUnlock, PrefKeys.MapUnlock.Get());
    }

    [Fact]
    public void A_reset_without_a_new_map_ends_with_the_click_of_closing_the_popup()
    {
        using var game = new GameFixture();
        game.Play(stage: 3, layout: ScreenSteps.FiveStages);
        // Drops the sounds made while the stage was opening, so the last entry can only come from
        // the replay.
        game.Sounds.Clear();

        game.Hud.OnClickReplay();

        Assert.Equal((AudioType.Click, 0.3f), game.Sounds[^1]);
    }

    [Fact]
    public void Closing_the_popup_with_its_button_hides_it()
    {
        using var game = new GameFixture();
        // The button is pressed through the pointer here, so a daily popup lying over this one
        // would take the tap.
        ScreenSteps.GiftTakenToday(game);
        game.Play(stage: 10, layout: ScreenSteps.Stages(30));

        game.Tap(game.Find("ButtonGo"));

        Assert.False(game.Hud.PopupNewMap!.ActiveSelf);
    }
}
