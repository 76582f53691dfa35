using System.Globalization;
using MergeArena.Desktop.Platform;
using MergeArena.Game.Data;
using MergeArena.Game.Services;
using MergeArena.Game.Services.Sdk;
using MergeArena.Tests.Storage;

namespace MergeArena.Tests.EndToEnd;

/// <summary>
/// Buying with a video through the real window: short of coins, a press on the melee buy button plays
/// the local video overlay, and letting it run to the end places two units.
/// </summary>
public sealed class VideoPurchaseWindowTests
{
    private const int Width = 540;
    private const int Height = 960;
    private const int Stage = 2;
    private static readonly TimeSpan VideoAndMargin = TimeSpan.FromSeconds(LocalAdNetwork.VideoSeconds + 20);

    /// <summary>Stage index 2 with no coins, the lessons done, today's gift taken and the first units known, so nothing covers the HUD.</summary>
    private static void Seed(string data)
    {
        Directory.CreateDirectory(data);
        using var store = SqlitePreferences.InFolder(data);
        store.SetInt(PrefKeys.Level.Name, Stage);
        store.SetString(PrefKeys.Coin.Name, "0");
        foreach (var flag in new[] { PrefKeys.DoneTutLv1, PrefKeys.DoneTutLv2, PrefKeys.DoneLevel1, PrefKeys.DoneLevel2 })
            store.SetInt(flag.Name, 1);
        store.SetString(PrefKeys.SaveDayDaily.Name, DateTime.Now.ToString("yyyy:MM:dd", CultureInfo.InvariantCulture));
        store.SetString(PrefKeys.CharUnlock.Name, "m1s1");
    }

    /// <summary>The video's dark shade covers the game, down to the corner far from its picture.</summary>
    private static bool IsShade((byte R, byte G, byte B, byte A) pixel) => pixel.R < 60 && pixel.G < 60 && pixel.B < 60;

    /// <summary>Takes window pictures until the corner shows the shade (drawn the frame after the video starts); returns the last corner colour.</summary>
    private static (byte R, byte G, byte B, byte A) WaitForShade(GameWindow game, string shot)
    {
        (byte R, byte G, byte B, byte A) corner = default;
        for (int i = 0; i < 15 && !IsShade(corner); i++)
        {
            if (i > 0) Thread.Sleep(200);
            game.Screenshot(shot);
            var picture = PngImage.Load(shot);
            corner = picture[20, picture.Height - 20];
        }
        return corner;
    }

    [SkippableFact]
    public void Short_of_coins_a_press_on_buy_plays_the_video_and_watching_it_to_the_end_places_two_units()
    {
        Skip.If(XServer.Unavailable() != null, XServer.Unavailable());
        foreach (string variable in new[] { AdSettings.FailLoadsVariable, AdSettings.FailDisplayVariable })
            Skip.If(!string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(variable)), variable + " is set: the videos are meant to fail");
        using var temp = new TempFolder();
        string data = temp.File("data");
        Seed(data);
        var map = ScreenMap.Read(Width, Height, Stage, board: "", coins: 0, purchase: false);

        using var server = XServer.Start();
        Skip.If(server == null, "Xvfb could not start a display");
        using var game = GameWindow.Start(server!, data, Width, Height);
        game.WaitFor("scene loaded: GameScene");
        game.WaitFor("Rewarded video: loaded");
        game.WaitFor("home: stage 3");
        game.ReadGeometry();

        // The first frames of the game scene can outlast a press: press again until the video shows.
        game.ClickUntilLogged(map["ButtonBuyMelee"], "Rewarded video: showing");
        var shade = WaitForShade(game, temp.File("video.png"));
        game.WaitFor("Rewarded video: finished, reward granted", timeout: VideoAndMargin);
        game.WaitFor("Analytics event: BUTON_MONSTER_ADS", timeout: VideoAndMargin);
        int exit = game.Close();

        Assert.True(exit == 0, $"exit code {exit}:\n{game.Log}");
        Assert.True(IsShade(shade), $"no video shade on screen: the corner stayed {shade}");
        Assert.Equal(1, game.Count("Rewarded video: showing"));
        using var store = SqlitePreferences.InFolder(data);
        string board = store.GetString(PrefKeys.DataYourChar.Name);
        Assert.Equal(2, board.Split("\"m1\"").Length - 1);
        Assert.Equal("0", store.GetString(PrefKeys.Coin.Name));
        string events = File.ReadAllText(Path.Combine(data, LocalAnalyticsSdk.FolderName, LocalAnalyticsSdk.FileName));
        int shown = events.IndexOf("\"VIDEO_REWARD_AD\"", StringComparison.Ordinal);
        Assert.True(shown >= 0 && shown < events.IndexOf("\"BUTON_MONSTER_ADS\"", StringComparison.Ordinal), events);
    }
}
