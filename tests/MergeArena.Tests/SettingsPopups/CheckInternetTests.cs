using System.Net;
using System.Net.Sockets;
using MergeArena.Desktop.Platform;
using MergeArena.Engine.Platform;
using MergeArena.Game.UI;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.SettingsPopups;

/// <summary>The connectivity check against local servers on 127.0.0.1: one that answers, one that refuses, one that never answers.</summary>
public sealed class CheckInternetTests : IDisposable
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);

    private readonly GameFixture game = new();
    private readonly NetHttpClient http = new();
    private readonly IHttpClient? previousHttp = PlatformServices.Http;

    public CheckInternetTests()
    {
        game.NoPopupsOverTheBoard();
        game.Play(stage: 3);
        // After the scene's start, so no launch check runs beside the test's own.
        PlatformServices.Http = http;
    }

    public void Dispose()
    {
        PlatformServices.Http = previousHttp;
        http.Dispose();
        game.Dispose();
    }

    private CheckInternet Check => game.Get<CheckInternet>();

    private static string? ErrorOf(Task<HttpResult> request) => request.Result.Error;

    private static void Release(Task<TcpClient> accepted)
    {
        if (accepted.IsCompletedSuccessfully) accepted.Result.Dispose();
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>Waits, bounded, for a request or a server task that runs on a worker thread.</summary>
    private static bool Finished(Task task) => task.Wait(Bound);

    /// <summary>Runs one check against <paramref name="url"/> and the frames until its answer has been looked at.</summary>
    private void RunCheck(string url, double timeoutSeconds = 4)
    {
        var check = Check;
        check.Settings = new ConnectivitySettings { Url = url, Timeout = TimeSpan.FromSeconds(timeoutSeconds) };
        check.CheckInternetDevice();
        Assert.True(check.LastRequest!.Wait(Bound), "the request did not finish");
        game.Frames(2);
    }

    [Fact]
    public void A_server_that_answers_hides_the_popup_and_leaves_a_pause_it_did_not_make()
    {
        int port = FreePort();
        using var server = new HttpListener();
        server.Prefixes.Add($"http://127.0.0.1:{port}/");
        server.Start();
        var serving = Task.Run(async () =>
        {
            var context = await server.GetContextAsync();
            var body = "ok"u8.ToArray();
            context.Response.StatusCode = 200;
            await context.Response.OutputStream.WriteAsync(body);
            context.Response.Close();
        });

        game.Hud.PopupNoInternet!.SetActive(true);
        game.Controller.isPause = true;
        RunCheck($"http://127.0.0.1:{port}/");

        Assert.True(Finished(serving));
        Assert.False(game.Hud.PopupNoInternet.ActiveSelf);
        // The pause was set by something else, so it stays for that to clear.
        Assert.True(game.Controller.isPause);
    }

    [Fact]
    public void A_refused_connection_shows_the_popup_and_pauses_the_board()
    {
        RunCheck($"http://127.0.0.1:{FreePort()}/");

        Assert.True(game.Hud.PopupNoInternet!.ActiveSelf);
        Assert.True(game.Controller.isPause);
        Assert.True(game.Hud.IsPopupOpen);
    }

    [Fact]
    public void A_server_that_never_answers_shows_the_popup_once_the_request_times_out()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        try
        {
            int port = ((IPEndPoint)listener.LocalEndpoint).Port;
            var accepted = listener.AcceptTcpClientAsync();
            var check = Check;
            check.Settings = new ConnectivitySettings { Url = $"http://127.0.0.1:{port}/", Timeout = TimeSpan.FromSeconds(0.5) };
            check.CheckInternetDevice();
            // Until the answer is in, nothing changes.
            game.Frames(1);
            if (!check.LastRequest!.IsCompleted) Assert.False(game.Hud.PopupNoInternet!.ActiveSelf);

            Assert.True(Finished(check.LastRequest), "the request did not time out");
            game.Frames(2);
            Assert.NotNull(ErrorOf(check.LastRequest));
            Assert.True(game.Hud.PopupNoInternet!.ActiveSelf);
            Assert.True(game.Controller.isPause);
            Release(accepted);
        }
        finally
        {
            listener.Stop();
        }
    }

    [Fact]
    public void Retry_after_a_failure_hides_the_popup_once_the_server_answers()
    {
        int port = FreePort();
        RunCheck($"http://127.0.0.1:{port}/");
        Assert.True(game.Hud.PopupNoInternet!.ActiveSelf);

        using var server = new HttpListener();
        server.Prefixes.Add($"http://127.0.0.1:{port}/");
        server.Start();
        var serving = Task.Run(async () =>
        {
            var context = await server.GetContextAsync();
            context.Response.StatusCode = 200;
            context.Response.Close();
        });
        Check.OnClickRetry();
        Assert.True(Finished(Check.LastRequest!));
        game.Frames(2);

        Assert.True(Finished(serving));
        Assert.False(game.Hud.PopupNoInternet.ActiveSelf);
        Assert.False(game.Controller.isPause);
    }

    [Fact]
    public void Play_offline_closes_the_popup_and_clears_the_pause()
    {
        RunCheck($"http://127.0.0.1:{FreePort()}/");
        Assert.True(game.Controller.isPause);

        Check.OnClickPlayOffline();

        Assert.False(game.Hud.PopupNoInternet!.ActiveSelf);
        Assert.False(game.Controller.isPause);
        Assert.False(game.Hud.IsPopupOpen);
    }
}
