/*
 * Reads play events out of a log text held whole in memory. Matching is by exact case anywhere in
 * a line, so whatever stands before a marker does not matter.
 */
namespace MergeArena.Crash;

/// <summary>The lines of one launch's game.log that tell where play stood.</summary>
public sealed class GameLog
{
    public const string FightPrefix = "fight: stage ";
    public const string HomePrefix = "home: stage ";
    public const string Victory = "result: victory";
    public const string Defeat = "result: defeat";
    public const string Leave = "result: leave";
    public const string BuyMelee = "button: buy melee";
    public const string BuyRanged = "button: buy ranged";

    private readonly string text;

    public GameLog(string text)
    {
        this.text = text;
    }

    /// <summary>How often <paramref name="line"/> occurs.</summary>
    public int Count(string line)
    {
        int n = 0, at = 0;
        // The search resumes after each match, so matches never overlap. The text sought must not
        // be empty, or the position would not move on.
        while ((at = text.IndexOf(line, at, StringComparison.Ordinal)) >= 0)
        {
            n++;
            at += line.Length;
        }
        return n;
    }

    /// <summary>The stage number of the last fight that the log shows won, or null.</summary>
    public int? LastWonStage()
    {
        // A victory belongs to the latest fight line above it: fight 4, victory, fight 5, defeat
        // gives 4. A victory with no fight before it gives null.
        int? fighting = null, won = null;
        foreach (var line in text.Split('\n'))
        {
            if (StageAfter(line, FightPrefix) is int stage) fighting = stage;
            else if (line.Contains(Victory, StringComparison.Ordinal)) won = fighting;
        }
        return won;
    }

    /// <summary>
    /// Everything after the prefix must be digits, apart from outer spaces: "stage 12" gives 12,
    /// "stage 12 x" gives null.
    /// </summary>
    private static int? StageAfter(string line, string prefix)
    {
        int at = line.IndexOf(prefix, StringComparison.Ordinal);
        if (at < 0) return null;
        var digits = line.AsSpan(at + prefix.Length).Trim();
        return int.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : null;
    }
}
