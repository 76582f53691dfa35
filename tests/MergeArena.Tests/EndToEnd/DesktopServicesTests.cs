using System.Net;
using System.Net.Sockets;
using MergeArena.Desktop.Platform;
using MergeArena.Engine.Platform;
using MergeArena.Tests.Storage;

namespace MergeArena.Tests.EndToEnd;

public sealed class DesktopServicesTests
{
    [Fact]
    public void Web_addresses_go_to_the_opener_as_one_argument()
    {
        var launched = new List<(string Program, string Argument)>();
        var opener = new SystemUrlOpener(new MemoryLog(), (program, argument) => launched.Add((program, argument)));

        opener.Open("https://example.com/page?a=1&b=two words");

        var (program, argument) = Assert.Single(launched);
        Assert.Equal(SystemUrlOpener.OpenerProgram, program);
        Assert.Equal("https://example.com/page?a=1&b=two%20words", argument);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("")]
    public void Other_addresses_are_only_logged(string url)
    {
        var log = new MemoryLog();
        var launched = new List<string>();
        var opener = new SystemUrlOpener(log, (_, argument) => launched.Add(argument));

        opener.Open(url);

        Assert.Empty(launched);
        Assert.Contains(log.Lines, l => l.StartsWith("warn:", StringComparison.Ordinal) && l.Contains(url, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("https://user:hunter2@example.com/page", "open url requested: https://example.com/page")]
    [InlineData("ftp://user:hunter2@example.com/", "not opening 'ftp://example.com/'")]
    [InlineData("javascript://user:hunter2@x/", "not opening 'javascript://x/'")]
    public void Addresses_are_logged_without_their_user_part(string url, string logged)
    {
        var log = new MemoryLog();
        var opener = new SystemUrlOpener(log, (_, _) => { });

        opener.Open(url);

        Assert.Contains(log.Lines, l => l.Contains(logged, StringComparison.Ordinal));
        Assert.DoesNotContain(log.Lines, l => l.Contains("hunter2", StringComparison.Ordinal));
    }

    [Fact]
    public void A_long_address_is_logged_shortened_but_opened_whole()
    {
        var log = new MemoryLog();
        var launched = new List<string>();
        var opener = new SystemUrlOpener(log, (_, argument) => launched.Add(argument));
        string url = "https://example.com/" + new string('p', 10_000);

        opener.Open(url);

        Assert.Equal(url, Assert.Single(launched));
        Assert.All(log.Lines, l => Assert.True(l.Length < 200, l));
    }

    [Fact]
    public async Task A_rejected_address_in_an_error_text_has_no_user_part()
    {
        using var http = new NetHttpClient();
        var result = await http.Get("ftp://user:hunter2@example.com/" + new string('f', 10_000), TimeSpan.FromSeconds(1));
        Assert.NotNull(result.Error);
        Assert.DoesNotContain("hunter2", result.Error);
        Assert.True(result.Error!.Length < 200, result.Error);
    }

    [Fact]
    public void A_missing_opener_program_is_logged_not_thrown()
    {
        var log = new MemoryLog();
        var opener = new SystemUrlOpener(log, (_, _) => throw new System.ComponentModel.Win32Exception("no such program"));

        opener.Open("https://example.com");

        Assert.Contains(log.Lines, l => l.StartsWith("warn:", StringComparison.Ordinal) && l.Contains("no such program", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Failed_requests_come_back_as_error_texts()
    {
        using var http = new NetHttpClient();
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int closedPort = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();

        var refused = await http.Get($"http://127.0.0.1:{closedPort}/", TimeSpan.FromSeconds(30));
        var notWeb = await http.Get("file:///etc/hostname", TimeSpan.FromSeconds(30));
        var garbage = await http.Get("::not a url::", TimeSpan.FromSeconds(30));

        foreach (var result in new[] { refused, notWeb, garbage })
        {
            Assert.False(string.IsNullOrEmpty(result.Error));
            Assert.Equal("", result.Body);
        }
    }

    [Fact]
    public void The_log_keeps_the_previous_run_and_keeps_debug_lines_out_of_the_echo()
    {
        using var temp = new TempFolder();
        var echo = new StringWriter();
        using (var first = new FileLog(temp.Path, echo)) first.Info("first run");

        using (var second = new FileLog(temp.Path, echo))
        {
            second.Info("second run");
            second.Debug("shake");
        }

        string folder = Path.Combine(temp.Path, FileLog.FolderName);
        Assert.Contains("first run", File.ReadAllText(Path.Combine(folder, FileLog.PreviousFileName)));
        string current = File.ReadAllText(Path.Combine(folder, FileLog.FileName));
        Assert.Contains("[info] second run", current);
        Assert.Contains("[debug] shake", current);
        Assert.DoesNotContain("first run", current);
        Assert.DoesNotContain("shake", echo.ToString());
    }

    [Fact]
    public void The_app_info_reports_the_build_version_and_the_package_id()
    {
        var info = new AssemblyAppInfo(typeof(FileLog).Assembly);

        Assert.Equal("com.mergearena.game", info.PackageId);
        Assert.Matches(@"^\d+\.\d+\.\d+", info.Version);
        Assert.DoesNotContain("+", info.Version);
    }
}
