/*
 * Reads the runtime configuration file beside the desktop build's assembly and checks that it caps
 * the garbage collector's first-generation budget, since the game would still compile and start
 * without that setting.
 */
using System.Text.Json;
using MergeArena.Desktop;

namespace MergeArena.Tests.Platform;

public sealed class RuntimeSettingsTests
{
    [Fact]
    public void The_built_game_caps_the_collectors_first_generation_budget()
    {
        string dll = typeof(DesktopHost).Assembly.Location;
        // ChangeExtension replaces only the last extension, so a name ending in .dll ends in
        // .runtimeconfig.json instead.
        string config = Path.ChangeExtension(dll, ".runtimeconfig.json");
        Assert.True(File.Exists(config), config);
        using var json = JsonDocument.Parse(File.ReadAllText(config));
        var properties = json.RootElement.GetProperty("runtimeOptions").GetProperty("configProperties");
        // The runtime reads this name (not GCgen0size, which only its environment variable sets).
        Assert.True(properties.TryGetProperty("System.GC.Gen0MaxBudget", out var budget), "no System.GC.Gen0MaxBudget in " + config);
        // The value is in bytes and 1L << 20 is 1,048,576, so 1 MB to 8 MB passes, both ends
        // included.
        Assert.InRange(budget.GetInt64(), 1L << 20, 8L << 20);
    }
}
