using System.Diagnostics;
using MergeArena.Desktop.Rendering;

namespace MergeArena.Bench;

/// <summary>Starts the game and the bare scene as child processes, each writing a frame stats file, and reads the file back.</summary>
public sealed class FrameRuns
{
    /// <summary>A run that has not ended after this long is stopped and counts as failed.</summary>
    private static readonly TimeSpan MaxRun = TimeSpan.FromMinutes(6);

    private readonly string desktopDll;
    private readonly string work;

    public FrameRuns(string desktopDll, string work)
    {
        this.desktopDll = desktopDll;
        this.work = work;
    }

    /// <summary>The Release build of the desktop game in the repository this benchmark was built from, or null.</summary>
    public static string? FindDesktop()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (!File.Exists(Path.Combine(folder.FullName, "MergeArena.sln"))) continue;
            string dll = Path.Combine(folder.FullName, "src", "MergeArena.Desktop", "bin", "Release", "net10.0", "MergeArena.Desktop.dll");
            return File.Exists(dll) ? dll : null;
        }
        return null;
    }

    /// <summary>One game run from a freshly seeded save: the loading scene, the home view, the fight from the press on.</summary>
    public (StartFigures Figures, FrameRow[] Rows) Game(int width, int height, int frames, int pressAt, int round)
    {
        string name = $"game-{width}x{height}-{round}";
        string data = Path.Combine(work, name);
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        FrameSeed.Write(data);
        string stats = Path.Combine(work, name + ".csv");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in new[]
        {
            desktopDll, "--data-dir", data, "--width", Text(width), "--height", Text(height), "--mute",
            "--frames", Text(frames), "--press-space-at-frame", Text(pressAt), "--frame-stats", stats,
        })
            start.ArgumentList.Add(arg);
        start.Environment["MERGEARENA_CONNECTIVITY_CHECK"] = "0";
        return RunAndRead(start, stats, name, Path.Combine(data, "logs"));
    }

    /// <summary>One bare scene run of the given size and triangle count.</summary>
    public (StartFigures Figures, FrameRow[] Rows) Bare(int width, int height, int triangles, int frames, int round)
    {
        string name = $"bare-{width}x{height}-{round}";
        string stats = Path.Combine(work, name + ".csv");
        string self = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(self) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // Under "dotnet run" the benchmark is its own program; under "dotnet X.dll" the host needs the dll.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(BareScene).Assembly.Location);
        foreach (string arg in new[] { "bare", Text(width), Text(height), Text(triangles), Text(frames), stats })
            start.ArgumentList.Add(arg);
        return RunAndRead(start, stats, name, null);
    }

    private static (StartFigures, FrameRow[]) RunAndRead(ProcessStartInfo start, string stats, string name, string? logs)
    {
        if (File.Exists(stats)) File.Delete(stats);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{name}: could not start {start.FileName}");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(MaxRun))
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"{name}: still running after {MaxRun.TotalMinutes:0} minutes; stopped");
        }
        if (process.ExitCode != 0 || !File.Exists(stats))
        {
            string where = logs != null ? $" (its log is under {logs})" : "";
            throw new InvalidOperationException($"{name}: exit code {process.ExitCode}{where}: {errors.Result.Trim()} {output.Result.Trim()}".Trim());
        }
        return FrameStatsFile.Read(stats);
    }

    private static string Text(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
