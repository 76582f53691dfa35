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
        Check<ObjectList>(read, PackagedText.LevelLayout, LayoutCheck.Problems);
        Check<MonsterTable>(read, PackagedText.DataMonster, TuningCheck.Problems);
        Check<LogicTable>(read, PackagedText.Logic, TuningCheck.Problems);
    }

    private static void Check<T>(Func<string, string> read, string file, Func<T, List<string>> problems)
    {
        T table;
        try
        {
            table = JsonRecords.FromJson<T>(read(file));
        }
        catch (JsonException e)
        {
            string where = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : $" at {e.Path.TrimStart('$', '.')}";
            string line = e.LineNumber is long n ? $" (line {n + 1})" : "";
            throw new PackagedDataException($"The packaged {file} does not parse{where}{line}: {FirstSentence(e.Message)}", e);
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException)
        {
            throw new PackagedDataException($"The packaged {file} does not parse: {FirstSentence(e.Message)}", e);
        }
        var found = problems(table);
        if (found.Count > 0)
            throw new PackagedDataException($"The packaged {file} is not valid: {found[0]}{(found.Count > 1 ? $" (and {found.Count - 1} more)" : "")}");
    }

    // System.Text.Json appends its own path and position; the line above names them already.
    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut].TrimEnd() : message;
    }
}
