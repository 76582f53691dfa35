using System.Text.Json;
using MergeArena.Engine.Data;

namespace MergeArena.Game.Data;

/// <summary>
/// Checks the texts packaged with the game before anything is built from them: the level layout,
/// the unit statistics and the economy numbers must parse and keep their rules. The first problem
/// stops the game with one line naming the file and the field, instead of a scene that hangs.
/// </summary>
public static class PackagedDataCheck
{
    /// <summary>Throws <see cref="PackagedDataException"/> for the first file with a problem; <paramref name="read"/> gives a file's text.</summary>
    public static void Verify(Func<string, string> read)
    {
        foreach (var file in new[] { PackagedText.LevelLayout, PackagedText.DataMonster, PackagedText.Logic })
        {
            var problem = FirstProblem(file, read(file), "The packaged " + file, out var cause);
            if (problem != null) throw new PackagedDataException(problem, cause);
        }
    }

    /// <summary>
    /// The first problem of a text in the format of the packaged <paramref name="file"/> (a level layout,
    /// unit statistics or economy numbers), in a line that starts with <paramref name="source"/> and
    /// names the entry and the field; null when the text is fine.
    /// </summary>
    public static string? FirstProblem(string file, string text, string source) => FirstProblem(file, text, source, out _);

    private static string? FirstProblem(string file, string text, string source, out Exception? cause) => file switch
    {
        PackagedText.LevelLayout => Check<ObjectList>(text, source, LayoutCheck.Problems, out cause),
        PackagedText.DataMonster => Check<MonsterTable>(text, source, TuningCheck.Problems, out cause),
        PackagedText.Logic => Check<LogicTable>(text, source, TuningCheck.Problems, out cause),
        _ => throw new ArgumentException($"no packaged text is called {file}", nameof(file)),
    };

    private static string? Check<T>(string text, string source, Func<T, List<string>> problems, out Exception? cause)
    {
        cause = null;
        T table;
        try
        {
            table = JsonRecords.FromJson<T>(text);
        }
        catch (JsonException e)
        {
            cause = e;
            string where = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : $" at {e.Path.TrimStart('$', '.')}";
            string line = e.LineNumber is long n ? $" (line {n + 1})" : "";
            return $"{source} does not parse{where}{line}: {FirstSentence(e.Message)}";
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException)
        {
            cause = e;
            return $"{source} does not parse: {FirstSentence(e.Message)}";
        }
        var found = problems(table);
        if (found.Count > 0)
            return $"{source} is not valid: {found[0]}{(found.Count > 1 ? $" (and {found.Count - 1} more)" : "")}";
        return null;
    }

    // System.Text.Json appends its own path and position; the line above names them already.
    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut].TrimEnd() : message;
    }
}
