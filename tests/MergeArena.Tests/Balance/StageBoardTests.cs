using System.Text.Json.Nodes;
using MergeArena.Balance;
using MergeArena.Balance.Workers;
using MergeArena.Game.Data;
using MergeArena.Game.Match;
using MergeArena.Tests.Storage;

namespace MergeArena.Tests.Balance;

/// <summary>
/// The boards a worker writes with --boards: one line per stage, each the saved-board text the game
/// wrote, which the game reads back into the army the persona met the stage with.
/// </summary>
public sealed class StageBoardTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>The packaged campaign's first stages: both lessons, then buying and merging on stages 3 to 6.</summary>
    private string FirstStages(int count)
    {
        var layout = JsonNode.Parse(PackagedText.Read(PackagedText.LevelLayout))!;
        var stages = layout["level"]!.AsArray();
        while (stages.Count > count) stages.RemoveAt(stages.Count - 1);
        string path = folder.File("layout.json");
        File.WriteAllText(path, layout.ToJsonString());
        return path;
    }

    [Theory]
    [InlineData("cheaper-first")]
    [InlineData("melee-heavy")]
    [InlineData("exploiter")]
    public async Task Each_stage_s_board_restored_on_that_stage_gives_the_army_the_persona_fought_it_with(string persona)
    {
        string layout = FirstStages(6);
        var request = new WorkerRequest(persona, folder.File("rows.csv")) { Boards = folder.File("boards.jsonl"), Layout = layout };

        var outcome = await WorkerProcess.RunAsync(request, CancellationToken.None);

        Assert.True(outcome.Finished, outcome.Error);
        var rows = AttemptRow.ReadCsv(request.Csv);
        var boards = StageBoard.ReadLines(request.Boards!);
        Assert.Equal(Enumerable.Range(1, 6), boards.Select(b => b.Stage));
        var content = ContentFiles.Load(layout, null, null);
        foreach (var board in boards)
        {
            var first = rows.First(r => r.Stage == board.Stage && r.Attempt == 1);
            var (units, restored) = Restore(content, board);
            Assert.True(first.Units.SequenceEqual(units), $"stage {board.Stage}: fought with [{string.Join(",", first.Units)}], restored [{string.Join(",", units)}]");
            // Every unit back in its own box: the game saves the restored board in the same words.
            Assert.Equal(board.Board, restored);
        }
        // Merged units were on some board (a unit above level 1: index 1..7 or 9..15), not only bought ones.
        Assert.Contains(rows, r => r.Units.Where((n, id) => id % 8 > 0 && n > 0).Any());
    }

    /// <summary>A new install past both lessons, opened at the board's stage with the board as its saved board.</summary>
    private static (int[] Units, string Saved) Restore(ContentFiles content, StageBoard board)
    {
        using var session = new LabSession(content);
        PrefKeys.Level.Set(board.Stage - 1);
        PrefKeys.DoneTutLv1.Set(1);
        PrefKeys.DoneTutLv2.Set(1);
        PrefKeys.DoneLevel1.Set(1);
        PrefKeys.DoneLevel2.Set(1);
        PrefKeys.DataYourChar.Set(board.Board);
        session.Launch();
        var controller = GameController.Intance;
        Assert.Equal(board.Stage - 1, StaticData.level);
        return (Army.Of(controller.listChar).Units, GenerateJSON.BoardText(controller.listChar));
    }

    [Fact]
    public void Boards_are_written_one_json_line_per_stage_and_read_back_as_they_were()
    {
        string path = folder.File("boards.jsonl");
        var boards = new[]
        {
            new StageBoard(1, ""),
            new StageBoard(2, "{\"enemys\":[{\"pos\":12,\"id\":\"m2\"},{\"pos\":2,\"id\":\"s1\"}],\"coin_reward\":40}"),
        };

        StageBoard.WriteLines(path, boards);

        Assert.Equal(
            "{\"stage\":1,\"board\":\"\"}\n" +
            "{\"stage\":2,\"board\":\"{\\\"enemys\\\":[{\\\"pos\\\":12,\\\"id\\\":\\\"m2\\\"},{\\\"pos\\\":2,\\\"id\\\":\\\"s1\\\"}],\\\"coin_reward\\\":40}\"}\n",
            File.ReadAllText(path));
        Assert.Equal(boards, StageBoard.ReadLines(path));
    }

    [Theory]
    [InlineData("{\"stage\":0,\"board\":\"\"}", "line 1: not a stage's board")]
    [InlineData("{\"stage\":2}", "line 1: not a stage's board")]
    [InlineData("{\"stage\":2,\"board\":", "line 1:")]
    public void A_line_that_is_not_a_stage_s_board_is_refused_with_its_line_number(string line, string expected)
    {
        string path = folder.File("boards.jsonl");
        File.WriteAllText(path, line + "\n");

        var e = Assert.Throws<FormatException>(() => StageBoard.ReadLines(path));

        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Boards_are_a_worker_s_option()
    {
        var e = Assert.Throws<ArgumentException>(() => LabOptions.Parse(new[] { "--boards", "b.jsonl" }));

        Assert.Contains("--worker", e.Message, StringComparison.Ordinal);
        Assert.Equal("b.jsonl", LabOptions.Parse(new[] { "--worker", "--persona", "cheaper-first", "--csv", "r.csv", "--boards", "b.jsonl" }).Boards);
    }
}
