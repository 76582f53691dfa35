using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;
using MergeArena.Crash;
using MergeArena.Engine.Platform;
using MergeArena.Game.Editor;
using MergeArena.Tests.Storage;

namespace MergeArena.Tests.Editor;

/// <summary>
/// The stage editor's save killed with SIGKILL: the crash tool's layout save loop writes two large
/// layouts in turn through the real save, and is killed at varied moments, several lanes at once,
/// each relaunched on the folder its killed run left behind.
/// </summary>
public class LayoutSaveKillTests
{
    private const int Lanes = 4;
    private const int KillsPerLane = 8;
    private static readonly TimeSpan LineTimeout = TimeSpan.FromSeconds(30);

    /// <summary>
    /// When a kill lands: at start-up (before or in the first save), a few milliseconds after a finished
    /// save, or sharp: as soon as the next save's temporary file shows, and up to 1.5 ms later, so the
    /// kill falls inside the writes and renames rather than in the checks before them.
    /// </summary>
    private enum Moment { StartUp, AfterSave, Sharp }

    private sealed record Kill(int Lane, int Round, Moment Moment, int Saves, int Wait, bool TargetWasSecond, bool TemporaryLeft);

    [Fact]
    public void A_killed_save_leaves_the_old_file_or_the_new_one_whole_and_a_backup_that_parses()
    {
        var texts = LayoutSaveLoop.Drafts().Select(d => Encoding.UTF8.GetBytes(d.ToText())).ToArray();
        Assert.NotEqual(texts[0], texts[1]);
        using var root = new TempFolder();
        var kills = new ConcurrentBag<Kill>();
        var failures = new ConcurrentBag<string>();

        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
        {
            try
            {
                RunLane(lane, Path.Combine(root.Path, "lane" + lane), texts, kills);
            }
            catch (Exception e)
            {
                failures.Add($"lane {lane}: {e.Message}");
            }
        });

        Assert.True(failures.IsEmpty, string.Join("\n", failures));
        Assert.Equal(Lanes * KillsPerLane, kills.Count);
        // The kills must have caught saves half-way, or they proved nothing about one.
        Assert.True(kills.Any(k => k.TemporaryLeft), "no kill left a save's temporary file behind: " + string.Join("; ", kills));
        Assert.True(kills.Any(k => k.TargetWasSecond) && kills.Any(k => !k.TargetWasSecond), "the file never changed between kills");
    }

    private static void RunLane(int lane, string data, byte[][] texts, ConcurrentBag<Kill> kills)
    {
        var random = new Random(4100 + lane);
        string folder = Path.Combine(data, "Scripts", "Data");
        string target = Path.Combine(folder, LayoutSaveLoop.Name + LayoutFile.Extension);
        Directory.CreateDirectory(folder);
        // The loop's first save writes the second text, so every kill has an old file to keep.
        File.WriteAllBytes(target, texts[0]);

        for (int round = 0; round < KillsPerLane; round++)
        {
            var moment = random.Next(4) switch { 0 => Moment.StartUp, 1 => Moment.AfterSave, _ => Moment.Sharp };
            int saves = moment == Moment.StartUp ? 0 : random.Next(1, 4);
            int wait = moment switch { Moment.StartUp => random.Next(50, 400), Moment.AfterSave => random.Next(0, 20), _ => random.Next(0, 1500) };
            RunAndKill(data, saves, moment == Moment.Sharp ? target + LayoutSave.TemporarySuffix : null, moment == Moment.Sharp ? TimeSpan.FromTicks(wait * 10) : TimeSpan.FromMilliseconds(wait));

            string where = $"round {round} ({moment}, {saves} saves seen, then {wait} {(moment == Moment.Sharp ? "µs" : "ms")})";
            var now = File.ReadAllBytes(target);
            int which = Array.FindIndex(texts, t => t.AsSpan().SequenceEqual(now));
            Assert.True(which >= 0, $"{where}: the file is neither text ({now.Length} bytes)");
            string backup = target + LayoutSave.BackupSuffix;
            if (File.Exists(backup))
            {
                var kept = File.ReadAllBytes(backup);
                var draft = LayoutDraft.Open(Encoding.UTF8.GetString(kept));
                Assert.True(draft.OpenProblems.Count == 0, $"{where}: the backup does not open cleanly: {string.Join("; ", draft.OpenProblems)}");
                Assert.True(texts.Any(t => t.AsSpan().SequenceEqual(kept)), $"{where}: the backup is neither text");
            }
            bool temporary = Directory.EnumerateFiles(folder, "*" + LayoutSave.TemporarySuffix).Any();
            kills.Add(new Kill(lane, round, moment, saves, wait, which == 1, temporary));
        }
    }

    /// <summary>
    /// Starts the save loop, waits for <paramref name="saves"/> finished saves, then for <paramref name="watch"/>
    /// to appear when one is given, then <paramref name="wait"/> more, and sends SIGKILL.
    /// </summary>
    private static void RunAndKill(string data, int saves, string? watch, TimeSpan wait)
    {
        var start = new ProcessStartInfo(DotnetHost.Path)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string a in new[] { typeof(LayoutSaveLoop).Assembly.Location, LayoutSaveLoop.Option, data }) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the save loop did not start");
        var errors = process.StandardError.ReadToEndAsync();
        try
        {
            for (int i = 0; i < saves; i++)
            {
                var read = process.StandardOutput.ReadLineAsync();
                if (!read.Wait(LineTimeout) || read.Result == null)
                {
                    process.Kill();
                    process.WaitForExit();
                    throw new InvalidOperationException($"the save loop stopped or stalled before save {i + 1}: {errors.Result}");
                }
            }
            var clock = Stopwatch.StartNew();
            // A finished save has renamed its temporary file away, so the one seen now is the next save's.
            while (watch != null && !File.Exists(watch) && !process.HasExited && clock.Elapsed < LineTimeout) { }
            if (watch == null)
            {
                Thread.Sleep(wait);
            }
            else
            {
                clock.Restart();
                while (clock.Elapsed < wait) { }
            }
        }
        finally
        {
            // Process.Kill is SIGKILL: no handler, no flush, no clean-up runs in the loop.
            if (!process.HasExited) process.Kill();
            process.WaitForExit();
        }
    }
}
