using System.Reflection;
using MergeArena.Desktop.Startup;

namespace MergeArena.Tests.Host;

/// <summary>
/// The host's drawing code is compiled on the warm-up worker, and compiling can run a type's static
/// set-up there: none of the host's may reach the window, the GPU or the audio device, which belong to the main thread.
/// </summary>
public class HostDrawingWarmUpTests
{
    /// <summary>How deep the host's own methods are followed from a static set-up.</summary>
    private const int Depth = 6;

    private static readonly Assembly Host = typeof(CodeWarmer).Assembly;

    /// <summary>Calls into Raylib's window, drawing, GPU and audio functions (its plain value types, such as colours, are fine).</summary>
    private static bool ReachesTheDevice(MethodBase called) =>
        called.DeclaringType is { } type && type.Assembly == typeof(Raylib_cs.Raylib).Assembly
        && (type == typeof(Raylib_cs.Raylib) || type == typeof(Raylib_cs.Rlgl));

    /// <summary>The device calls reached from <paramref name="start"/>, following the host's own methods.</summary>
    public static List<string> DeviceCallsFrom(MethodBase start)
    {
        var found = new List<string>();
        var seen = new HashSet<MethodBase> { start };
        var wave = new List<MethodBase> { start };
        for (int depth = 0; depth < Depth && wave.Count > 0; depth++)
        {
            var next = new List<MethodBase>();
            foreach (var method in wave)
                foreach (var called in CalledInstantiations.Calls(method))
                {
                    if (ReachesTheDevice(called)) found.Add($"{method.DeclaringType?.Name}.{method.Name} -> {called.Name}");
                    else if (called.DeclaringType?.Assembly == Host && seen.Add(called)) next.Add(called);
                }
            wave = next;
        }
        return found;
    }

    [Fact]
    public void No_static_set_up_in_the_host_reaches_the_window_or_the_audio_device()
    {
        var types = Host.GetTypes().Where(t => t.TypeInitializer != null).ToList();
        Assert.NotEmpty(types);
        var reached = types.SelectMany(t => DeviceCallsFrom(t.TypeInitializer!).Select(c => $"{t.FullName}: {c}")).ToList();
        Assert.True(reached.Count == 0, "static set-up on the device's thread only:\n" + string.Join("\n", reached));
    }

    [Fact]
    public void The_search_finds_a_device_call_a_few_calls_down()
    {
        // The host's texture upload calls Raylib through no other host method; the font's load through a few.
        var upload = typeof(MergeArena.Desktop.Rendering.TextureCache).GetMethod("Upload")!;
        Assert.Contains(DeviceCallsFrom(upload), c => c.EndsWith("-> LoadTextureFromImage", StringComparison.Ordinal));
        var load = Host.GetType("MergeArena.Desktop.Rendering.UiFont")!.GetMethod("Load", BindingFlags.Public | BindingFlags.Static)!;
        Assert.Contains(DeviceCallsFrom(load), c => c.EndsWith("-> LoadTextureFromImage", StringComparison.Ordinal));
    }

    [Fact]
    public void The_drawing_code_compiled_ahead_reaches_the_world_pass_and_stays_in_the_drawing_namespace()
    {
        var methods = CodeWarmer.HostDrawingMethods();
        var types = methods.Select(m => m.DeclaringType!).ToHashSet();
        Assert.Contains(typeof(MergeArena.Desktop.Rendering.WorldRenderer), types);
        Assert.Contains(typeof(MergeArena.Desktop.Rendering.UiRenderer), types);
        // Reached only through the renderers' calls, a few levels down.
        Assert.Contains(types, t => t.FullName == "MergeArena.Desktop.Rendering.World.WorldPass");
        Assert.Contains(types, t => t.FullName == "MergeArena.Desktop.Rendering.TextLayers");
        Assert.DoesNotContain(typeof(MergeArena.Desktop.DesktopHost), types);
        Assert.All(types, t => Assert.StartsWith(CodeWarmer.DrawingNamespace, t.Namespace, StringComparison.Ordinal));
        Assert.Equal(methods.Count, methods.Distinct().Count());
    }
}
