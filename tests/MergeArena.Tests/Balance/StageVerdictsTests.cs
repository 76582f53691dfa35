using System.Text.Json.Nodes;
using MergeArena.Balance;
using MergeArena.Balance.Verdicts;
using MergeArena.Game.Data;
using MergeArena.Tests.Storage;

namespace MergeArena.Tests.Balance;

/// <summary>
/// Verdicts on small edited layouts, as a stage editor asks for them: every persona in a worker,
/// each stage's figures per persona, the stages outside the target curve with their lines.
/// </summary>
public sealed class StageVerdictsTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static JsonArray PackagedStages() => JsonNode.Parse(PackagedText.Read(PackagedText.LevelLayout))!["level"]!.AsArray();

    /// <summary>A layout file of the given stages (layout entries), numbered from 1 as they stand.</summary>
    private string Layout(params JsonNode[] stages)
    {
        var level = new JsonArray();
        foreach (var stage in stages)
        {
            var entry = stage.DeepClone();
            entry["stage"] = level.Count + 1;
            level.Add(entry);
        }
        string path = folder.File("layout.json");
        File.WriteAllText(path, new JsonObject { ["level"] = level }.ToJsonString());
        return path;
    }

    /// <summary>The strongest units of both lines in every enemy box: no army of stage 6 stands a chance.</summary>
    private static JsonNode Wall() => new JsonObject
    {
        ["enemys"] = new JsonArray(Enumerable.Range(0, 15)
            .Select(pos => (JsonNode)new JsonObject { ["pos"] = pos, ["id"] = pos >= 10 ? "m8" : "s8" }).ToArray()),
    };

    [Fact]
    public async Task A_stage_far_too_hard_is_marked_and_every_persona_s_campaign_ends_stuck_there()
    {
        var packaged = PackagedStages();
        string layout = Layout(packaged[0]!, packaged[1]!, packaged[2]!, packaged[3]!, packaged[4]!, Wall(), packaged[5]!);

        var run = await StageVerdicts.RunAsync(new VerdictRequest(layout) { AttemptCap = 3 });

        Assert.Empty(run.Failures);
        Assert.Equal(7, run.StageCount);
        Assert.Equal(Enumerable.Range(1, 7), run.Stages.Select(s => s.Stage));
        Assert.Equal(new[] { "cheaper-first", "melee-heavy", "ranged-heavy", "random-1", "random-2", "random-3", "multiplier", "exploiter" }, run.Personas.Select(p => p.Persona));
        foreach (var persona in run.Personas)
        {
            var wall = persona.At(6);
            Assert.NotNull(wall);
            Assert.Equal(6, persona.StuckStage);
            Assert.True(wall!.Stuck, persona.Persona);
            Assert.Equal((3, 3, false), (wall.Attempts, wall.Fights, wall.WonAtFirstTry));
            Assert.True(wall.FirstStrengthRatio < 0.1, $"{persona.Persona}: strength ratio {wall.FirstStrengthRatio} at the wall");
            Assert.Contains(wall.Findings, f => f.Text == $"{persona.Persona}: stuck on stage 6 after 3 fights");
            // Nothing past the stage it got stuck on.
            Assert.Null(persona.At(7));
            Assert.Equal(Enumerable.Range(1, 6), persona.Stages.Select(s => s.Stage));
            Assert.All(persona.Stages, s => Assert.StartsWith("{\"enemys\":[", s.Board, StringComparison.Ordinal));
            Assert.All(persona.Stages.Take(5), s => Assert.False(s.Stuck));
        }
        Assert.DoesNotContain(run.Rows, r => r.Stage > 6);

        var cheaper = run.Persona("cheaper-first")!;
        Assert.Equal((2, false), (cheaper.At(1)!.Attempts, cheaper.At(1)!.WonAtFirstTry));
        Assert.All(cheaper.Stages.Skip(1).Take(4), s => Assert.Equal((1, true), (s.Attempts, s.WonAtFirstTry)));
        Assert.All(cheaper.Stages.Take(5), s => Assert.Empty(s.Findings));

        // The exploiter's replays of its easy stage are fights played there, not fights it needed.
        var easy = run.Persona("exploiter")!.At(3)!;
        Assert.Equal(1, easy.Attempts);
        Assert.True(easy.Fights > 1, $"{easy.Fights} fights at the exploiter's easy stage");

        var marked = run.Stage(6)!;
        Assert.True(marked.OutsideCurve);
        Assert.Contains("cheaper-first: stuck on stage 6 after 3 fights", marked.Lines);
        Assert.False(run.Stage(7)!.OutsideCurve);
        Assert.False(run.MeetsCurve);
        Assert.Equal(TargetCurve.Check(run.Rows), run.CurveLines);
        var byStage = run.LinesByStage();
        Assert.Equal(Enumerable.Range(1, 7), byStage.Keys.Order());
        Assert.Equal(marked.Lines, byStage[6]);
        Assert.Empty(byStage[7]);
        Assert.Equal(6 * 8, run.Boards().Count);
        Assert.Equal(cheaper.At(4)!.Board, run.Boards()[("cheaper-first", 4)]);
    }

    [Fact]
    public async Task The_campaign_s_first_two_stages_meet_the_curve_for_the_named_personas()
    {
        var packaged = PackagedStages();
        string layout = Layout(packaged[0]!, packaged[1]!);

        var run = await StageVerdicts.RunAsync(layout, new[] { "cheaper-first", "ranged-heavy" });

        Assert.Empty(run.Failures);
        Assert.True(run.MeetsCurve, string.Join("\n", run.CurveLines));
        Assert.Equal(new[] { "cheaper-first", "ranged-heavy" }, run.Personas.Select(p => p.Persona));
        Assert.All(run.Personas, p =>
        {
            Assert.True(p.Cleared);
            Assert.Equal(new[] { (1, 2, false), (2, 1, true) }, p.Stages.Select(s => (s.Stage, s.Attempts, s.WonAtFirstTry)));
            // The lesson's lone unit against stage 1 is the weaker side; stage 2 is won on strength.
            Assert.True(p.At(1)!.FirstStrengthRatio < 1 && p.At(2)!.FirstStrengthRatio > 1);
        });
        Assert.All(run.Stages, s => Assert.False(s.OutsideCurve));
    }

    [Fact]
    public async Task A_layout_the_check_refuses_gives_the_check_s_line_and_no_run()
    {
        string layout = folder.File("bad.json");
        File.WriteAllText(layout, """{"level":[{"stage":1,"enemys":[{"pos":2,"id":"m1"}]},{"stage":2,"enemys":[{"pos":20,"id":"m1"}]}]}""");
        string expected = Assert.Throws<ContentFileException>(() => ContentFiles.Load(layout, null, null)).Message;

        var run = await StageVerdicts.RunAsync(layout);

        var failure = Assert.Single(run.Failures);
        Assert.Equal(new VerdictFailure(null, null, expected), failure);
        Assert.Contains("entry 1, enemys[0].pos: 20 is outside 0..14", failure.Line, StringComparison.Ordinal);
        Assert.Empty(run.Rows);
        Assert.Empty(run.Personas);
        Assert.Empty(run.Stages);
        Assert.False(run.MeetsCurve);
    }

    [Fact]
    public async Task A_stage_without_enemies_is_refused_by_the_check_before_any_worker_plays()
    {
        // Its fight would never be decided, so the layout's rules refuse it.
        var packaged = PackagedStages();
        string layout = Layout(packaged[0]!, packaged[1]!, new JsonObject { ["enemys"] = new JsonArray() });

        var run = await StageVerdicts.RunAsync(layout, new[] { "cheaper-first", "random-2" });

        var failure = Assert.Single(run.Failures);
        Assert.Null(failure.Persona);
        Assert.Contains("entry 2, enemys: the stage has no enemies, so its fight is never decided", failure.Line);
        Assert.Empty(run.Personas);
        Assert.Empty(run.Rows);
        Assert.False(run.MeetsCurve);
    }

    [Fact]
    public async Task A_persona_the_lab_does_not_know_is_refused_before_anything_runs()
    {
        string layout = Layout(PackagedStages()[0]!);

        var e = await Assert.ThrowsAsync<ArgumentException>(() => StageVerdicts.RunAsync(layout, new[] { "cheaper-first", "turtle" }));

        Assert.Contains("'turtle'", e.Message, StringComparison.Ordinal);
    }

    [SkippableFact]
    public async Task Cancelling_kills_the_running_workers_before_they_finish()
    {
        Skip.IfNot(Directory.Exists("/proc/self"), "child processes are listed through /proc");
        string layout = Layout(PackagedStages().ToArray()!);
        using var cancel = new CancellationTokenSource();

        var verdict = StageVerdicts.RunAsync(new VerdictRequest(layout) { Parallel = 2 }, cancel.Token);
        // The whole campaign takes each worker seconds: cancel once two of them are playing.
        List<(int Pid, string[] Arguments)> workers;
        while ((workers = WorkerChildren()).Count < 2 && !verdict.IsCompleted) await Task.Delay(20);
        Assert.Equal(2, workers.Count);
        // A worker writes its rows only when its campaign is over: none may appear.
        string csv = workers[0].Arguments[Array.IndexOf(workers[0].Arguments, "--csv") + 1];
        var written = new System.Collections.Concurrent.ConcurrentQueue<string>();
        using var watcher = new FileSystemWatcher(Path.GetDirectoryName(csv)!);
        watcher.Created += (_, e) => written.Enqueue(e.Name ?? "");
        watcher.EnableRaisingEvents = true;
        cancel.Cancel();

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => verdict);
        await Task.Delay(200); // lets the watcher report anything written before the folder went
        Assert.Empty(written);
        Assert.Empty(WorkerChildren());
        Assert.False(Directory.Exists(Path.GetDirectoryName(csv)));
    }

    /// <summary>This process's living child processes that run a lab worker, with their command lines.</summary>
    private static List<(int Pid, string[] Arguments)> WorkerChildren()
    {
        var children = new List<(int, string[])>();
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out int pid)) continue;
            try
            {
                // "pid (name) state ppid ...": the name may hold spaces, so read after its closing parenthesis.
                string stat = File.ReadAllText(Path.Combine(dir, "stat"));
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                if (fields[0] == "Z" || int.Parse(fields[1]) != Environment.ProcessId) continue;
                var arguments = File.ReadAllText(Path.Combine(dir, "cmdline")).Split('\0');
                if (arguments.Contains("--worker")) children.Add((pid, arguments));
            }
            catch (IOException) { } // it ended while being read
        }
        return children;
    }
}
