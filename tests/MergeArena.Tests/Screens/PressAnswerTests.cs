/*
 * Checks that a press on the HUD or a popup which cannot be carried out is answered with a toast
 * message, and that units, coins and popups stay as they were. Tests get a stage from Home;
 * ShortOfCoins adds the local video services on top of it, since the loading and free labels need
 * a player without coins and a running ad network. Message reads the toast after the press, and
 * time is advanced by hand through Step and Frames. Button index 0 buys the ranged unit and index
 * 1 the melee one.
 */
using MergeArena.Engine.Core;
using MergeArena.Engine.Input;
using MergeArena.Engine.UI;
using MergeArena.Game.Data;
using MergeArena.Game.Scenes;
using MergeArena.Game.Services;
using MergeArena.Game.Services.Sdk;
using MergeArena.Game.UI;
using MergeArena.Tests.AdServices;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Screens;

/// <summary>A press that cannot do what it offers says why: board full, video loading, no store to rate in.</summary>
public class PressAnswerTests
{
    /// <summary>Fifteen units, no two equal neighbours needed: every box of the player's grid is taken.</summary>
    private static readonly string FullBoard = string.Join(" ", Enumerable.Range(0, 15).Select(i => $"m{i % 3 + 1}@{i}"));

    /// <summary>
    /// Popups are held back before Play so that taps reach the board and the buttons. The layout
    /// has 15 stages, numbered from 0, so that stage 12 exists.
    /// </summary>
    private static GameFixture Home(int stage, string board, double coins = 5000)
    {
        var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        game.Play(stage: stage, board: board, layout: ScreenSteps.Stages(15), coins: coins);
        return game;
    }

    /// <summary>
    /// Null means no message is showing. The toast belongs to the HUD, so call this after Play.
    /// </summary>
    private static string? Message(GameFixture game) => game.Hud.toast!.Message;

    /// <summary>
    /// True when no buy button is switched off; one hidden button is enough to make it false.
    /// </summary>
    private static bool BuyButtonsShown(GameFixture game) => game.Hud.ButtonBuy.All(b => b.ActiveSelf);

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(12)]
    public void A_stage_that_opens_on_a_full_board_hides_the_buy_buttons_and_leaves_the_hint(int stage)
    {
        using var game = Home(stage, FullBoard);

        // The count comes first: if the saved board had not been restored in full, the checks on
        // the buttons and the hint would prove nothing about a full board.
        Assert.Equal(15, game.Player.Count);
        Assert.All(game.Hud.ButtonBuy, b => Assert.False(b.ActiveSelf));
        Assert.True(game.Hud.BoardFullHint!.ActiveInHierarchy);
        Assert.Null(Message(game));
    }

    [Fact]
    public void A_stage_with_room_shows_the_buy_buttons_and_no_hint()
    {
        using var game = Home(3, "m1@2");

        Assert.True(BuyButtonsShown(game));
        Assert.False(game.Hud.BoardFullHint!.ActiveSelf);
    }

    /// <summary>
    /// These strings must match the case labels in the test below. A name without a case would
    /// press nothing, and the test would then fail on the missing message.
    /// </summary>
    public static TheoryData<string> FullBoardPresses => new() { "melee handler", "ranged handler", "M key", "R key", "hint" };

    [Theory]
    [MemberData(nameof(FullBoardPresses))]
    public void Every_buy_press_on_a_full_board_says_Board_full_and_changes_nothing(string press)
    {
        using var game = Home(3, FullBoard);
        // Read before the press, so the last assertion can tell that the refused purchase left the
        // stored melee price alone.
        string price = PrefKeys.Price(1).Get();

        // The buy buttons are hidden on a full board, so the handlers are called directly, the
        // keys go through the input, and the hint standing in the buttons' place is tapped with
        // the pointer.
        switch (press)
        {
            case "melee handler": game.Hud.OnClickBuyMelee(); break;
            case "ranged handler": game.Hud.OnClickBuyRange(); break;
            case "M key": game.Press(GameKey.M); break;
            case "R key": game.Press(GameKey.R); break;
            case "hint": game.Tap(game.Runtime.Find("HintMelee")!); break;
        }

        Assert.Equal(UIController.BoardFullMessage, Message(game));
        Assert.Equal(15, game.Player.Count);
        game.AssertCoins(5000);
        Assert.Equal(price, PrefKeys.Price(1).Get());
    }

    [Fact]
    public void The_message_fades_out_within_two_seconds_and_a_new_one_replaces_it()
    {
        using var game = Home(3, FullBoard);
        game.Hud.OnClickBuyMelee();
        game.Step(1.0);
        Assert.Equal(UIController.BoardFullMessage, Message(game));

        // Shown while the first message is still up. One second later the first would be 2 seconds
        // old, yet "Other" must still be there, so the new message has a time of its own; it is
        // gone 1.6 seconds after it was shown.
        game.Hud.ShowMessage("Other");
        game.Step(1.0);
        Assert.Equal("Other", Message(game));
        game.Step(0.6);
        Assert.Null(Message(game));
    }

    [Fact]
    public void Filling_the_board_by_buying_swaps_the_buttons_for_the_hint_and_a_merge_brings_them_back()
    {
        // Two equal units in boxes 0 and 1 leave 13 to buy, and the large purse covers all of
        // those purchases. The loop ends only if buying keeps adding units. Ranged units are
        // bought, so the later drag still merges the original m1 pair, taking the count from 15 to
        // 14.
        using var game = Home(3, "m1@0 m1@1", coins: 100_000);
        while (game.Player.Count < 15) game.Buy(melee: false);

        Assert.All(game.Hud.ButtonBuy, b => Assert.False(b.ActiveSelf));
        Assert.True(game.Hud.BoardFullHint!.ActiveInHierarchy);

        game.Drag(game.UnitAt(0)!, game.BoxAt(1));

        Assert.Equal(14, game.Player.Count);
        Assert.True(BuyButtonsShown(game));
        Assert.False(game.Hud.BoardFullHint.ActiveSelf);
    }

    [Fact]
    public void After_the_lessons_the_first_stages_hide_and_bring_back_the_buttons_as_later_ones_do()
    {
        // Stage 1 is a lesson stage, so it could follow other rules for its buttons; the same fill
        // and merge as above must give the same result here, this time with melee units.
        using var game = Home(1, "m1@0 m1@1", coins: 100_000);
        while (game.Player.Count < 15) game.Buy(melee: true);
        Assert.True(game.Hud.BoardFullHint!.ActiveInHierarchy);
        Assert.All(game.Hud.ButtonBuy, b => Assert.False(b.ActiveSelf));

        game.Drag(game.UnitAt(0)!, game.BoxAt(1));

        Assert.True(BuyButtonsShown(game));
        Assert.False(game.Hud.BoardFullHint.ActiveSelf);
    }

    // ---- a video still loading ------------------------------------------------------------------

    private static GameFixture ShortOfCoins(bool failLoads = false)
    {
        // With no coins neither price can be paid, which is what turns the price labels into video
        // labels.
        var game = Home(2, "m1@2", coins: 0);
        StartVideos(game, failLoads);
        return game;
    }

    /// <summary>
    /// Call this after Play, because it needs a running game. The same settings object goes to the
    /// setup and to the network, so both see FailLoads. The closing frame lets the HUD update its
    /// labels before a test reads them.
    /// </summary>
    private static void StartVideos(GameFixture game, bool failLoads = false)
    {
        var settings = new AdSettings { FailLoads = failLoads };
        AdServicesSetup.Build(settings, new LocalAdNetwork(settings), new LocalSocialSdk(), new FakeAnalyticsSdk());
        game.Frames(1);
    }

    /// <summary>
    /// The overlay is looked up by its canvas name, so it counts as on screen as long as an object
    /// of that name exists.
    /// </summary>
    private static bool VideoOnScreen(GameFixture game) => game.Runtime.Find(LocalVideoOverlay.CanvasName) != null;

    [Fact]
    public void While_the_video_loads_the_button_reads_Loading_and_a_press_says_so_then_Free_plays_it()
    {
        using var game = ShortOfCoins();
        Assert.Equal(UIController.LoadingText, game.Hud.TextsPrice[1].Value);

        // The same button is tapped twice: while loading it must answer with a message and open no
        // overlay, and after LoadSeconds it must play the video.
        game.Tap(game.Hud.ButtonBuy[1]);
        Assert.Equal(UIController.VideoLoadingMessage, Message(game));
        Assert.False(VideoOnScreen(game));

        game.Step(LocalAdNetwork.LoadSeconds);
        Assert.Equal(UIController.FreeText, game.Hud.TextsPrice[1].Value);
        game.Tap(game.Hud.ButtonBuy[1]);
        Assert.True(VideoOnScreen(game));
    }

    [Fact]
    public void Right_after_a_watched_video_the_next_one_shows_Loading_until_it_is_ready()
    {
        using var game = ShortOfCoins();
        game.Step(LocalAdNetwork.LoadSeconds);
        game.Tap(game.Hud.ButtonBuy[0]);
        // The extra 0.1 second carries the clock past the end of the video, so the reward has been
        // given. One video on button 0 brings two s1 units; the starting board holds only an m1.
        game.Step(LocalAdNetwork.VideoSeconds + 0.1);
        Assert.Equal(2, game.Player.Count(u => u.IdStr == "s1"));

        Assert.All(game.Hud.TextsPrice, label => Assert.Equal(UIController.LoadingText, label.Value));
        game.Tap(game.Hud.ButtonBuy[1]);
        Assert.Equal(UIController.VideoLoadingMessage, Message(game));
        // Still two, so the press during loading neither gave a reward nor queued one.
        Assert.Equal(2, game.Player.Count(u => u.IdStr == "s1"));

        game.Step(LocalAdNetwork.LoadSeconds);
        Assert.All(game.Hud.TextsPrice, label => Assert.Equal(UIController.FreeText, label.Value));
    }

    [Fact]
    public void When_videos_fail_to_load_a_press_says_none_is_to_be_had()
    {
        using var game = ShortOfCoins(failLoads: true);
        // Goes just past the load time, so the load has failed and is no longer pending; before
        // that, a press would be answered with the loading message instead.
        game.Step(LocalAdNetwork.LoadSeconds + 0.1);

        game.Tap(game.Hud.ButtonBuy[1]);

        Assert.Equal(UIController.NoVideoMessage, Message(game));
        Assert.False(VideoOnScreen(game));
    }

    [Fact]
    public void Loading_shrinks_to_fit_and_blinks_and_a_price_the_player_can_pay_gets_its_own_look_back()
    {
        // Home is used instead of ShortOfCoins because the label's normal font size has to be read
        // before the videos start and the loading text shrinks it.
        using var game = Home(2, "m1@2", coins: 0);
        var label = game.Hud.TextsPrice[1];
        float size = label.FontSize;
        StartVideos(game);
        Assert.Equal(UIController.LoadingText, label.Value);
        Assert.True(label.FontSize < size);

        // Enough coins for the 160 price while the video is still loading. The label must drop the
        // loading look completely: text, font size, and an image at full opacity wherever the
        // blink had got to.
        game.Controller.AddCoin(10_000);
        game.Frames(1);

        Assert.Equal("160", label.Value);
        Assert.Equal(size, label.FontSize);
        Assert.Equal(1f, game.Hud.ImgPrice[1].Color.A);
    }

    [Theory]
    [InlineData("daily x2")]
    [InlineData("offline x2")]
    [InlineData("dragon collect")]
    public void The_bonus_popups_video_buttons_say_when_no_video_can_be_shown_and_keep_the_popup(string press)
    {
        using var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        // The saved day and the quit time are written after NoPopupsOverTheBoard and before Play,
        // so they are in place when the stage opens and the wanted popup can appear.
        if (press == "daily x2") PrefKeys.SaveDayDaily.Set("");
        if (press == "offline x2") PrefKeys.OfflineTime.Set(QuitTime.ToText(game.Clock.Now - TimeSpan.FromHours(3)));
        // Starting from zero coins makes the final coin check show that no bonus was paid.
        // StartVideos is not called in this test.
        game.Play(stage: 3, board: "m1@2", layout: ScreenSteps.Stages(15), coins: 0);
        game.Step(0.5);
        SceneObject popup;
        string button;
        switch (press)
        {
            case "daily x2": (popup, button) = (game.Controller.panelDaily!, "ButtonClaimX2"); break;
            case "offline x2": (popup, button) = (game.Get<MergeArena.Game.Rewards.OfflineManager>().OfflinePopup!, "ButtonX2Collect"); break;
            default:
                // The dragon needs a longer wait than the other two popups. Its collider centre is
                // turned from local to world to screen coordinates, and the press and release
                // there make a tap that opens its popup.
                game.Step(3);
                var dragon = game.Controller.dragon!;
                game.PressAt(GameFixture.ScreenPoint(dragon.Transform.TransformPoint(BonusPopupsBuilder.DragonColliderCenter)));
                game.Release();
                (popup, button) = (dragon.PopupExtraCash!, "ButtonCollect");
                break;
        }
        Assert.True(popup.ActiveSelf);

        // The button is clicked directly, so its place on the screen does not matter. The popup
        // has to stay open afterwards, leaving the player the choice still on offer.
        Find(popup.Transform, button)!.Object.GetComponent<Button>()!.Click();

        Assert.Equal(UIController.NoVideoMessage, Message(game));
        Assert.True(popup.ActiveSelf);
        game.AssertCoins(0);
    }

    /// <summary>
    /// Searches depth first, starting with the given transform itself, and returns the first match
    /// in child order, or null when the name is not in the tree. A branch without a match gives
    /// null, which fails the type pattern, so the search moves on to the next child.
    /// </summary>
    private static Transform? Find(Transform t, string name)
    {
        if (t.Object.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
            if (Find(t.GetChild(i), name) is Transform found) return found;
        return null;
    }

    // ---- five stars -----------------------------------------------------------------------------

    [Theory]
    [InlineData(true, UIController.ThanksMessage)]
    [InlineData(false, null)]
    public void Five_stars_with_no_store_to_open_thank_the_player_in_the_game(bool refuses, string? message)
    {
        using var game = Home(3, "m1@2");
        // Decides whether the attempt to open the store page is turned down. Both cases record one
        // attempt, close the popup and store the rating as done; the thanks appear only on
        // refusal, when the player would otherwise see nothing happen.
        game.Urls.Refuses = refuses;
        var popup = game.Hud.PopupRate!;
        popup.SetActive(true);

        popup.GetComponent<RateGame>()!.EventComfirm();

        Assert.False(popup.ActiveSelf);
        Assert.Equal(1, PrefKeys.RateGame.Get());
        Assert.Single(game.Urls.Opened);
        Assert.Equal(message, Message(game));
    }
}
