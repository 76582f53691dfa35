using MergeArena.Tests.Storage;

namespace MergeArena.Tests.EndToEnd;

/// <summary>
/// The real window with the memory trace's copy of the process's memory map: a game that makes no
/// request (the connectivity check off) keeps the networking and TLS libraries out of memory.
/// </summary>
public sealed class StartupLibrariesWindowTests
{
    [SkippableFact]
    public void A_game_that_asks_for_nothing_does_not_load_the_networking_libraries()
    {
        string? noDisplay = DesktopProcess.NoDisplayReason();
        Skip.If(noDisplay != null, noDisplay);
        using var temp = new TempFolder();
        string trace = temp.File("trace.csv");
        var environment = new Dictionary<string, string?>
        {
            ["MERGEARENA_CONNECTIVITY_CHECK"] = "0",
            ["MERGEARENA_MEMORY_TRACE"] = trace,
            // Past the loading scene: the game scene and its services are up.
            ["MERGEARENA_MEMORY_TRACE_MAPS_AT"] = "230",
        };

        var run = DesktopProcess.RunWithWindowWith(environment, "--data-dir", temp.File("data"), "--mute", "--frames", "240");

        Skip.If(DesktopProcess.XvfbFailed(run), "xvfb-run could not start an X server: " + run.Errors);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; stderr:\n{run.Errors}");
        string maps = File.ReadAllText(trace + ".smaps");
        // The map is real: the game's own code and the core library are in it.
        Assert.Contains("MergeArena.Game.dll", maps, StringComparison.Ordinal);
        Assert.Contains("System.Private.CoreLib.dll", maps, StringComparison.Ordinal);
        foreach (string library in new[] { "System.Net.Http.dll", "System.Net.Security.dll", "System.Security.Cryptography.dll" })
            Assert.DoesNotContain(library, maps, StringComparison.Ordinal);
    }
}
