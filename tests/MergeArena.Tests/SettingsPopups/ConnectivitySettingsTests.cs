using MergeArena.Engine.Platform;
using MergeArena.Game.UI;

namespace MergeArena.Tests.SettingsPopups;

public sealed class ConnectivitySettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("connectivity-").FullName;
    private readonly MemoryLog log = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private ConnectivitySettings Load(string? file, params (string Name, string Value)[] environment)
    {
        if (file != null) File.WriteAllText(Path.Combine(folder, ConnectivitySettings.FileName), file);
        return ConnectivitySettings.Load(folder, name => environment.FirstOrDefault(e => e.Name == name).Value, log);
    }

    [Fact]
    public void Without_a_file_or_variables_the_defaults_apply()
    {
        var settings = Load(null);
        Assert.Equal(ConnectivitySettings.DefaultUrl, settings.Url);
        Assert.True(settings.LaunchCheck);
        Assert.InRange(settings.Timeout.TotalSeconds, 1, 10);
    }

    [Theory]
    [InlineData("{\"connectivityUrl\":\"http://10.0.0.1/ping\",\"connectivityCheck\":false}", null, null, "http://10.0.0.1/ping", false)]
    [InlineData("{\"connectivityCheck\":false}", null, "1", ConnectivitySettings.DefaultUrl, true)]
    [InlineData("{\"connectivityUrl\":\"http://a.test/\"}", "https://b.test/", "0", "https://b.test/", false)]
    [InlineData("{\"connectivityUrl\":\"file:///etc/passwd\"}", null, null, ConnectivitySettings.DefaultUrl, true)]
    [InlineData(null, "ftp://c.test/", null, ConnectivitySettings.DefaultUrl, true)]
    [InlineData("not json", null, null, ConnectivitySettings.DefaultUrl, true)]
    public void The_file_is_read_and_the_environment_wins_with_only_web_addresses_taken(string? file, string? urlVariable, string? checkVariable, string url, bool launchCheck)
    {
        var environment = new List<(string, string)>();
        if (urlVariable != null) environment.Add((ConnectivitySettings.UrlVariable, urlVariable));
        if (checkVariable != null) environment.Add((ConnectivitySettings.CheckVariable, checkVariable));
        var settings = Load(file, environment.ToArray());
        Assert.Equal(url, settings.Url);
        Assert.Equal(launchCheck, settings.LaunchCheck);
    }

    [Theory]
    [InlineData("ftp://admin:hunter2@files.test/", "\"ftp://files.test/\"")]
    [InlineData("gopher://admin:hunter2@files.test/x", "\"gopher://files.test/x\"")]
    [InlineData("::admin:hunter2@files.test::", "\"files.test::\"")]
    public void A_rejected_address_is_logged_without_its_user_part(string url, string logged)
    {
        Load(null, (ConnectivitySettings.UrlVariable, url));
        var warning = Assert.Single(log.Lines);
        Assert.Contains(logged, warning);
        Assert.DoesNotContain("hunter2", warning);
    }

    [Fact]
    public void A_rejected_long_address_is_logged_shortened()
    {
        string url = "ftp://files.test/" + new string('x', 10_000);
        Load("{\"connectivityUrl\":\"" + url + "\"}");
        var warning = Assert.Single(log.Lines);
        Assert.Contains("\"" + url[..(LoggedAddress.MaxLength - 1)] + "…\"", warning);
        Assert.True(warning.Length < 200, warning);
    }
}
