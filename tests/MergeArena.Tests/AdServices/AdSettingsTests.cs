/*
 * Checks how ad settings are put together from a JSON file in a temporary data folder and a
 * dictionary that plays the part of the environment. A test writes the file and fills the
 * dictionary first, then calls Load, which hands both to AdSettings together with an in-memory
 * log. The assertions then look at the resulting fields and at what was logged, since a bad source
 * must be reported without quoting the key. The last two tests go further and run the ad services
 * inside a game fixture, with a key and without one.
 */
using MergeArena.Engine.Platform;
using MergeArena.Game.Services;
using MergeArena.Game.Services.Sdk;
using MergeArena.Tests.Storage;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.AdServices;

/// <summary>The SDK key and the ad unit come from settings.json or the environment (which wins); the key never reaches a log.</summary>
public sealed class AdSettingsTests : IDisposable
{
    // 86 letters, digits and underscores, the network's form.
    private static readonly string FileKey = "fileKEY_" + new string('f', 78);
    /// <summary>
    /// Seven characters of prefix and 79 of filler make 86, the same length as FileKey. The
    /// different prefixes let an assertion tell which source supplied the key.
    /// </summary>
    private static readonly string EnvKey = "envKEY_" + new string('e', 79);

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the folder, the variables
    /// and the log start empty every time and Dispose removes only that case's folder.
    /// </summary>
    private readonly TempFolder temp = new();
    private readonly Dictionary<string, string?> environment = new();
    private readonly MemoryLog log = new();

    /// <summary>
    /// The lookup gives null for a name that is not in the dictionary, which stands for an unset
    /// variable. Files and variables have to be in place before this call.
    /// </summary>
    private AdSettings Load() => AdSettings.Load(temp.Path, name => environment.GetValueOrDefault(name), log);

    private void WriteFile(string json) => File.WriteAllText(temp.File(AdSettings.FileName), json);

    /// <summary>
    /// Looks for the first 12 characters, for example "fileKEY_ffff", and not the whole key, so a
    /// log line that prints a shortened key fails too.
    /// </summary>
    private void AssertKeyNotLogged(string key)
    {
        foreach (string line in log.Lines) Assert.DoesNotContain(key[..12], line);
    }

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Without_file_or_environment_the_key_is_unset_and_the_unit_is_the_default()
    {
        var settings = Load();

        Assert.Equal("", settings.SdkKey);
        Assert.False(settings.HasSdkKey);
        Assert.Equal("YOUR_AD_UNIT_ID", settings.RewardAdUnitId);
        Assert.False(settings.FailLoads);
        Assert.False(settings.FailDisplay);
        // A missing file is a normal state and must not cause a warning.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void The_file_in_the_data_folder_gives_every_field()
    {
        // With two dollar signs only double braces interpolate, so the single braces stay as JSON.
        WriteFile($$"""{"sdkKey": "{{FileKey}}", "rewardAdUnitId": "file-unit", "failLoads": true, "failDisplay": true}""");

        var settings = Load();

        Assert.Equal(FileKey, settings.SdkKey);
        Assert.True(settings.SdkKeyLooksValid);
        Assert.Equal("file-unit", settings.RewardAdUnitId);
        Assert.True(settings.FailLoads);
        Assert.True(settings.FailDisplay);
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("MERGEARENA_SDK_KEY")]
    [InlineData("MERGEARENA_AD_UNIT_ID")]
    [InlineData("MERGEARENA_ADS_FAIL_LOADS")]
    [InlineData("MERGEARENA_ADS_FAIL_DISPLAY")]
    public void An_environment_variable_wins_over_the_file_for_its_own_field_only(string variable)
    {
        WriteFile($$"""{"sdkKey": "{{FileKey}}", "rewardAdUnitId": "file-unit", "failLoads": true, "failDisplay": true}""");
        // The file turns both failure switches on, so "0" has to turn one off. That proves a
        // variable wins even when its value means false, and is not merely combined with the
        // file's value.
        environment[variable] = variable switch
        {
            "MERGEARENA_SDK_KEY" => EnvKey,
            "MERGEARENA_AD_UNIT_ID" => "env-unit",
            _ => "0",
        };

        var settings = Load();

        Assert.Equal(variable == "MERGEARENA_SDK_KEY" ? EnvKey : FileKey, settings.SdkKey);
        Assert.Equal(variable == "MERGEARENA_AD_UNIT_ID" ? "env-unit" : "file-unit", settings.RewardAdUnitId);
        // False is expected only when this switch's own variable was set. With
        // MERGEARENA_ADS_FAIL_LOADS the loads switch becomes false while the display switch keeps
        // the file's true.
        Assert.Equal(variable != "MERGEARENA_ADS_FAIL_LOADS", settings.FailLoads);
        Assert.Equal(variable != "MERGEARENA_ADS_FAIL_DISPLAY", settings.FailDisplay);
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("true", true)]
    [InlineData("0", false)]
    [InlineData("no", false)]
    public void The_failure_switches_read_from_the_environment(string value, bool expected)
    {
        environment["MERGEARENA_ADS_FAIL_LOADS"] = value;
        environment["MERGEARENA_ADS_FAIL_DISPLAY"] = value;

        var settings = Load();

        Assert.Equal(expected, settings.FailLoads);
        Assert.Equal(expected, settings.FailDisplay);
    }

    [Fact]
    public void Empty_variables_leave_the_file_values()
    {
        WriteFile($$"""{"sdkKey": "{{FileKey}}", "rewardAdUnitId": "file-unit"}""");
        // An empty value and one of only spaces both count as unset; otherwise a blank variable
        // would wipe out the file's key or unit.
        environment["MERGEARENA_SDK_KEY"] = "";
        environment["MERGEARENA_AD_UNIT_ID"] = "  ";

        var settings = Load();

        Assert.Equal(FileKey, settings.SdkKey);
        Assert.Equal("file-unit", settings.RewardAdUnitId);
    }

    /// <summary>
    /// The cases are a file cut off in the middle, an array where an object is expected, and a
    /// number for the key in an object that is never closed.
    /// </summary>
    [Theory]
    [InlineData("{\"sdkKey\": \"KEY\", \"rewardAdUnitId\": ")]
    [InlineData("[\"KEY\"]")]
    [InlineData("{\"sdkKey\": 86, \"rewardAdUnitId\": \"KEY\"")]
    public void A_broken_file_gives_one_warning_the_defaults_and_none_of_its_text(string json)
    {
        // Puts the real key into the broken text, so a warning that quotes the file or a parser
        // message containing it would be caught. Replace makes one pass, so the "KEY" inside
        // FileKey is not replaced again.
        WriteFile(json.Replace("KEY", FileKey, StringComparison.Ordinal));

        var settings = Load();

        // Nothing is salvaged from a broken file, even where the key itself could still be read,
        // as in the first case.
        Assert.Equal("", settings.SdkKey);
        Assert.Equal("YOUR_AD_UNIT_ID", settings.RewardAdUnitId);
        Assert.Single(log.Lines, l => l.StartsWith("warn: Ad settings:", StringComparison.Ordinal));
        AssertKeyNotLogged(FileKey);
    }

    [Fact]
    public void A_key_of_the_wrong_form_is_reported_without_showing_it()
    {
        // Hyphens and a length of 38 both break the expected form of 86 letters, digits and
        // underscores.
        string odd = "not-a-network-key-" + new string('x', 20);
        environment["MERGEARENA_SDK_KEY"] = odd;

        var settings = Load();

        // The odd key is kept and used; its form only leads to a warning.
        Assert.Equal(odd, settings.SdkKey);
        Assert.Single(log.Lines, l => l.StartsWith("warn: Ad settings: the SDK key", StringComparison.Ordinal));
        AssertKeyNotLogged(odd);
        // ToString may say that a key is set but must not reveal its start, because settings
        // printed this way could end up in a log.
        Assert.DoesNotContain(odd[..12], settings.ToString());
        Assert.Contains("SDK key: set", settings.ToString());
    }

    [Fact]
    public async Task A_whole_run_with_a_key_never_writes_it_to_the_log()
    {
        environment["MERGEARENA_SDK_KEY"] = EnvKey;
        var settings = Load();
        using var game = new GameFixture();
        game.Play(stage: 3, board: "m1@2");
        var network = new LocalAdNetwork(settings);
        var manager = AdServicesSetup.Build(settings, network, new LocalSocialSdk(), new LocalAnalyticsSdk(temp.Path));
        // The extra tenth of a second carries the step past the load time, so a video is ready
        // when ShowRewardedAd is called.
        game.Step(LocalAdNetwork.LoadSeconds + 0.1);
        manager.ShowRewardedAd(null);
        game.Step(LocalAdNetwork.VideoSeconds + 0.1);
        // Waits for the analytics start-up to finish, so that its log lines are included in the
        // check below. The timeout turns a hang into a failure.
        await manager.AnalyticsReady!.WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(EnvKey, manager.SDK_KEY);
        Assert.Contains(game.Log.Lines, l => l.Contains("Rewarded video: finished", StringComparison.Ordinal));
        // Loading the settings and running the game write to two separate logs, and the key must
        // be absent from both.
        foreach (string line in game.Log.Lines.Concat(log.Lines)) Assert.DoesNotContain(EnvKey[..12], line);
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("SDK key not set", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_key_the_local_network_still_works_and_the_log_says_so_once()
    {
        // The data folder is static state shared with other tests, so it is remembered here and
        // put back in the finally block, even when an assertion fails.
        string before = PlatformServicesFolder;
        try
        {
            // Must be set before the scene loads, so that the manager finds an empty folder and no
            // settings file. The game is disposed at the end of the try block, before the old
            // folder returns.
            PlatformServices.DataFolder = temp.Path;
            using var game = new GameFixture();
            game.Load(MergeArena.Game.GameSetup.LoadSceneName);
            game.Frames(1);
            // The first scene again: its copy of the manager goes, and says nothing.
            game.Load(MergeArena.Game.GameSetup.LoadSceneName);
            game.Step(LocalAdNetwork.LoadSeconds + 0.1);

            Assert.Single(game.Log.Lines, l => l.Contains("SDK key not set", StringComparison.Ordinal));
            Assert.True(AdNetworkManager.instance!.IsRewardedAdReady);
        }
        finally
        {
            PlatformServices.DataFolder = before;
        }
    }

    private static string PlatformServicesFolder => PlatformServices.DataFolder;
}
