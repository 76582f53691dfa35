using MergeArena.Engine.Platform;
using MergeArena.Game.UI;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.SettingsPopups;

/// <summary>
/// The no-connection popup pauses the board while it is up and, when it closes, leaves the pause as
/// it found it: a fight, a result screen or another popup that had paused the board keeps it paused.
/// </summary>
public sealed class CheckInternetPauseTests : IDisposable
{
    private const string Offline = "no route to host";

    private readonly GameFixture game = new();
    private readonly IHttpClient? previousHttp = PlatformServices.Http;
    private readonly ScriptedHttp http = new();

    public CheckInternetPauseTests()
    {
        game.NoPopupsOverTheBoard();
        game.Play(stage: 3, board: "m3@2", layout: GameFixture.Layout("m1@2", "m1@2", "m1@2", "m1@2", "m1@2"));
        // After the scene's start, so no launch check runs beside the test's own.
        PlatformServices.Http = http;
    }

    public void Dispose()
    {
        PlatformServices.Http = previousHttp;
        game.Dispose();
    }

    private CheckInternet Check => game.Get<CheckInternet>();
    private bool PopupUp => game.Hud.PopupNoInternet!.ActiveSelf;

    /// <summary>Runs one check whose answer is <paramref name="error"/> (null: the page loads) and the frame that looks at it.</summary>
    private void RunCheck(string? error)
    {
        http.Then(error);
        Check.CheckInternetDevice();
        game.Frames(2);
    }

    /// <summary>Brings the game to a moment where something other than the check may hold the pause.</summary>
    private void Arrange(string moment)
    {
        switch (moment)
        {
            case "home":
                break;
            case "fight":
                game.Fight();
                game.Step(0.5);
                break;
            case "result":
                game.Fight();
                Assert.True(game.FightToDecision());
                game.Step(2.1);
                Assert.True(game.Hud.Victory!.ActiveSelf);
                break;
            case "settings":
                game.Hud.OnClickSetting();
                game.Frames(1);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(moment), moment, null);
        }
    }

    private void CloseBy(string way)
    {
        if (way == "retry") RunCheck(null);
        else Check.OnClickPlayOffline();
    }

    [Theory]
    [InlineData("home", "retry", false)]
    [InlineData("home", "offline", false)]
    [InlineData("fight", "retry", true)]
    [InlineData("fight", "offline", true)]
    [InlineData("result", "retry", true)]
    [InlineData("result", "offline", true)]
    [InlineData("settings", "retry", true)]
    [InlineData("settings", "offline", true)]
    public void Closing_the_popup_gives_back_the_pause_it_found(string moment, string way, bool pausedBefore)
    {
        Arrange(moment);
        Assert.Equal(pausedBefore, game.Controller.isPause);

        RunCheck(Offline);
        Assert.True(PopupUp);
        Assert.True(game.Controller.isPause);

        CloseBy(way);
        Assert.False(PopupUp);
        Assert.Equal(pausedBefore, game.Controller.isPause);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Failures_in_a_row_give_back_the_pause_found_before_the_first(bool pausedBefore)
    {
        game.Controller.isPause = pausedBefore;

        RunCheck(Offline);
        http.Then("timed out after 4 s");
        Check.OnClickRetry();
        game.Frames(2);
        Assert.True(PopupUp);
        Assert.True(game.Controller.isPause);

        RunCheck(null);
        Assert.False(PopupUp);
        Assert.Equal(pausedBefore, game.Controller.isPause);
    }

    [Fact]
    public void A_check_that_gets_through_leaves_a_pause_it_did_not_make()
    {
        Arrange("fight");
        RunCheck(null);
        Assert.True(game.Controller.isPause);
        Assert.False(Check.HoldsPause);
    }

    [Fact]
    public void A_pause_cleared_while_the_popup_was_up_is_not_brought_back()
    {
        // Settings open (paused), the check fails over it, then the settings close under the popup:
        // their own closing is newer than the pause the check found.
        Arrange("settings");
        RunCheck(Offline);
        game.Hud.OnClickXSetting();

        Check.OnClickPlayOffline();

        Assert.False(game.Controller.isPause);
        Assert.False(game.Hud.IsPopupOpen);
    }

    [Fact]
    public void After_closing_a_new_failure_finds_the_pause_anew()
    {
        RunCheck(Offline);
        Check.OnClickPlayOffline();
        Arrange("fight");

        RunCheck(Offline);
        Check.OnClickPlayOffline();

        Assert.True(game.Controller.isPause);
    }
}
