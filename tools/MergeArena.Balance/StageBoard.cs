using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace MergeArena.Balance;

/// <summary>
/// The player's saved board ("DataYourChar", in the game's own saved-board text) as the fight button
/// was first pressed on a stage (counted from 1). Restored on that stage, it gives the army the
/// persona met the stage with.
/// </summary>
public sealed record StageBoard(int Stage, string Board)
{
    // The board text is kept as the game wrote it: quotes escaped as \" only (the file is never HTML).
    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>One JSON line per stage: <c>{"stage":3,"board":"..."}</c>.</summary>
    public static void WriteLines(string path, IEnumerable<StageBoard> boards)
    {
        using var w = new StreamWriter(path, false, new UTF8Encoding(false));
        w.NewLine = "\n";
        foreach (var b in boards) w.WriteLine(JsonSerializer.Serialize(b, Json));
    }

    /// <exception cref="FormatException">A line is not a stage's board.</exception>
    public static IReadOnlyList<StageBoard> ReadLines(string path)
    {
        var boards = new List<StageBoard>();
        int number = 0;
        foreach (var line in File.ReadLines(path))
        {
            number++;
            if (line.Length == 0) continue;
            StageBoard? board;
            try
            {
                board = JsonSerializer.Deserialize<StageBoard>(line, Json);
            }
            catch (JsonException e)
            {
                throw new FormatException($"{path}, line {number}: {e.Message}", e);
            }
            if (board == null || board.Stage < 1 || board.Board == null)
                throw new FormatException($"{path}, line {number}: not a stage's board: {line}");
            boards.Add(board);
        }
        return boards;
    }
}
