using System.Numerics;
using MergeArena.Desktop;
using MergeArena.Desktop.Platform;
using MergeArena.Engine.Core;
using Raylib_cs;

namespace MergeArena.Tests.Rendering;

/// <summary>
/// How the desktop host turns the mouse into a frame's input where it has only Raylib's flags, and
/// the symbol table the Linux host reads to hear every press and release.
/// </summary>
public sealed class PointerFeedTests
{
    private static readonly Vector2 At = new(12, 34);

    [Theory]
    // pressed, released, down at the end: the presses (v) and releases (^) handed over, in order
    [InlineData(false, false, false, "")]
    [InlineData(false, false, true, "")]
    [InlineData(true, false, true, "v")]
    [InlineData(false, true, false, "^")]
    [InlineData(true, true, false, "v^")]
    [InlineData(true, true, true, "^v")]
    public void Raylibs_flags_give_the_frames_press_and_release_in_order(bool pressed, bool released, bool down, string expected)
    {
        var input = PointerFeed.WithFlaggedChanges(FrameInput.None, At, pressed, released, down);

        var changes = Enumerable.Range(0, input.PointerChangeCount).Select(input.PointerChangeAt).ToList();
        Assert.Equal(expected, string.Concat(changes.Select(c => c.Down ? "v" : "^")));
        Assert.All(changes, c => Assert.Equal(At, c.Position));
    }

    private static string RaylibFile => Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [SkippableFact]
    public void The_raylib_library_file_holds_GLFWs_callback_setter_where_the_loaded_library_has_it()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture == System.Runtime.InteropServices.Architecture.X64,
            "the x64 Linux build of libraylib");
        Skip.IfNot(File.Exists(RaylibFile), "no libraylib.so next to the tests");

        var symbols = ElfSymbols.Functions(RaylibFile, ["InitWindow", "GetMousePosition", "glfwSetMouseButtonCallback", "MouseButtonCallback", "NoSuchFunction"]);

        Assert.NotNull(symbols);
        Assert.Equal(["GetMousePosition", "InitWindow", "MouseButtonCallback", "glfwSetMouseButtonCallback"], symbols.Keys.Order(StringComparer.Ordinal));
        // The loaded library lays its exports out as the file says.
        var raylib = System.Runtime.InteropServices.NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        long init = System.Runtime.InteropServices.NativeLibrary.GetExport(raylib, "InitWindow");
        long mouse = System.Runtime.InteropServices.NativeLibrary.GetExport(raylib, "GetMousePosition");
        Assert.Equal((long)symbols["GetMousePosition"] - (long)symbols["InitWindow"], mouse - init);
    }

    [Fact]
    public void A_file_that_is_no_elf_library_has_no_symbols()
    {
        string path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, "not a library");
            Assert.Null(ElfSymbols.Functions(path, ["InitWindow"]));
            // An ELF header that points past the end of the file.
            var header = new byte[0x40];
            header[0] = 0x7f; header[1] = (byte)'E'; header[2] = (byte)'L'; header[3] = (byte)'F'; header[4] = 2; header[5] = 1;
            header[0x28] = 0xff; header[0x29] = 0xff; header[0x3A] = 64; header[0x3C] = 3;
            File.WriteAllBytes(path, header);
            Assert.Null(ElfSymbols.Functions(path, ["InitWindow"]));
            Assert.Null(ElfSymbols.Functions(path + ".missing", ["InitWindow"]));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
