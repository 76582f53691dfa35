/*
 * Runs the game against a temporary data folder and judges the bonuses by what it leaves in the
 * store and in the log. The offline test needs two launches in order: one closed by a signal so
 * that a quit time is stored, then one that finds this time moved two hours back. The daily test
 * seeds only the stage index and runs a fixed number of frames. RunUntilGameSceneThenClose starts
 * its own process because it has to signal the game while it runs.
 */
using System.Diagnostics;
using MergeArena.Desktop.Platform;
using MergeArena.Game.Data;
using MergeArena.Tests.Storage;

namespace MergeArena.Tests.EndToEnd;

/// <summary>
/// The bonuses in the real window: the quit time a window close leaves in the store, the offline
/// earnings the next launch pays for it, and the daily gift at a stage reset.
/// </summary>
public sealed class BonusWindowTests
{
    // The loading bar takes 180 frames of 1/60 s; the game scene's first stage reset follows at once.
    private const string FramesPastTheLoading = "300";
    /// <summary>
    /// Limit for reaching the game scene, after which the process tree is killed and the test
    /// fails.
    /// </summary>
    private static readonly TimeSpan StartUp = TimeSpan.FromSeconds(90);

    private static string LogOf(string data) => File.ReadAllText(Path.Combine(data, FileLog.FolderName, FileLog.FileName));

    [SkippableFact]
    public void Closing_the_window_stores_the_quit_time_and_a_launch_two_hours_later_pays_the_offline_earnings()
    {
        string? noDisplay = DesktopProcess.NoDisplayReason();
        Skip.If(noDisplay != null, noDisplay);
        using var temp = new TempFolder();
        string data = temp.File("data");

        var before = DateTime.Now;
        int exit = RunUntilGameSceneThenClose(data, out string errors);
        // Only a failure reported by xvfb-run itself skips the test; another non-zero exit fails
        // on the next line.
        Skip.If(exit != 0 && errors.Contains("xvfb-run: error", StringComparison.Ordinal), "xvfb-run could not start an X server: " + errors);
        Assert.True(exit == 0, $"exit code {exit}; stderr:\n{errors}");

        string stored;
        // The block closes the store before the next launch opens the same data.
        using (var store = SqlitePreferences.InFolder(data)) stored = store.GetString(PrefKeys.OfflineTime.Name);
        var quit = QuitTime.Parse(stored);
        Assert.True(quit != null, $"no packed quit time stored: \"{stored}\"");
        // A second of slack on both sides allows for a stored time coarser than the clock.
        Assert.InRange(quit!.Value, before.AddSeconds(-1), DateTime.Now.AddSeconds(1));
        Assert.Contains("quit time stored: " + stored, LogOf(data));

        using (var store = SqlitePreferences.InFolder(data)) store.SetString(PrefKeys.OfflineTime.Name, QuitTime.ToText(quit.Value.AddHours(-2)));
        var run = DesktopProcess.RunWithWindow("--data-dir", data, "--mute", "--frames", FramesPastTheLoading);
        Skip.If(DesktopProcess.XvfbFailed(run), "xvfb-run could not start an X server: " + run.Errors);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; stderr:\n{run.Errors}");

        // Two hours (and the few seconds of the launches) at the starting price of 160: 30 % of it per hour.
        Assert.Contains("offline popup: 96", LogOf(data));
    }

    [SkippableTheory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void The_daily_popup_opens_at_a_stage_reset_from_stage_index_2(int stage, bool opens)
    {
        string? noDisplay = DesktopProcess.NoDisplayReason();
        Skip.If(noDisplay != null, noDisplay);
        using var temp = new TempFolder();
        string data = temp.File("data");
        Directory.CreateDirectory(data);
        using (var store = SqlitePreferences.InFolder(data)) store.SetInt(PrefKeys.Level.Name, stage);

        var run = DesktopProcess.RunWithWindow("--data-dir", data, "--mute", "--frames", FramesPastTheLoading);

        Skip.If(DesktopProcess.XvfbFailed(run), "xvfb-run could not start an X server: " + run.Errors);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; stderr:\n{run.Errors}");
        string log = LogOf(data);
        // Checked first, because a missing popup line proves nothing unless the game scene was
        // reached.
        Assert.Contains("scene loaded: GameScene", log);
        Assert.Equal(opens, log.Contains("daily popup: day 1 claimable", StringComparison.Ordinal));
    }

    /// <summary>
    /// Starts the game in a window, waits for the game scene and sends SIGTERM, which the host treats as
    /// the window's close. The shell hands its own process id to the game (exec), so the signal reaches it.
    /// </summary>
    private static int RunUntilGameSceneThenClose(string data, out string errors)
    {
        string pidFile = Path.Combine(Path.GetDirectoryName(data)!, "game.pid");
        string dotnet = MergeArena.Engine.Platform.DotnetHost.Path;
        // With sh -c, the first argument after the script becomes $0, here the pid file, and the
        // rest become $@, the game's command line.
        string script = "echo $$ > \"$0\"; exec \"$@\"";
        string[] game = [dotnet, DesktopProcess.DllPath, "--data-dir", data, "--mute"];
        var start = new ProcessStartInfo("xvfb-run")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // Without xvfb-run the shell is started directly and the game uses the display already
        // there.
        if (!XvfbInstalled())
        {
            start.FileName = "sh";
        }
        else
        {
            foreach (string a in new[] { "-a", "-s", DesktopProcess.XvfbScreen, "sh" }) start.ArgumentList.Add(a);
        }
        foreach (string a in new[] { "-c", script, pidFile }.Concat(game)) start.ArgumentList.Add(a);

        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the game");
        // Both streams are drained while the game runs; a full pipe would otherwise block it and
        // the waits below would time out.
        var output = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        string logPath = Path.Combine(data, FileLog.FolderName, FileLog.FileName);
        var clock = Stopwatch.StartNew();
        bool inGame = false;
        // Ends when the scene is logged, the process exits or the time is up; the checks below
        // tell these apart.
        while (!process.HasExited && clock.Elapsed < StartUp)
        {
            inGame = File.Exists(logPath) && ReadShared(logPath).Contains("scene loaded: GameScene", StringComparison.Ordinal);
            if (inGame) break;
            Thread.Sleep(100);
        }
        if (!inGame && !process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"the game scene did not load within {StartUp.TotalSeconds} s; stderr: {stderr.Result}");
        }
        // The signal goes to the pid from the file, since the process started here may be the
        // xvfb-run wrapper and not the game.
        if (inGame && !process.HasExited && File.Exists(pidFile))
        {
            string pid = File.ReadAllText(pidFile).Trim();
            using var kill = Process.Start("kill", ["-TERM", pid]);
            kill.WaitForExit();
        }
        if (!process.WaitForExit(DesktopProcess.Timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"the game did not close after SIGTERM; stderr: {stderr.Result}");
        }
        process.WaitForExit();
        _ = output.Result;
        errors = stderr.Result;
        // A clean exit before the scene loaded is a failure here, while a non-zero code goes back
        // to the caller, which decides between skip and failure.
        if (process.ExitCode == 0) Assert.True(inGame, $"the game scene did not load within {StartUp.TotalSeconds} s; stderr:\n{errors}");
        return process.ExitCode;
    }

    private static string ReadShared(string path)
    {
        // The running game may hold the log open for writing, so the reader has to share write and
        // delete access or the open could fail.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// An unset PATH becomes an empty string, whose single empty entry is passed over, so the
    /// answer is false.
    /// </summary>
    private static bool XvfbInstalled() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, "xvfb-run")));
}
