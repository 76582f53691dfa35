using System.Globalization;

namespace MergeArena.Engine.Platform;

/// <summary>
/// Warnings of one kind from one pass (one load, one read): the first few are logged as they come,
/// the rest only counted, and <see cref="Finish"/> logs one line with the count.
/// </summary>
public sealed class RepeatCap
{
    public const int Shown = 5;

    private readonly ILog log;
    private readonly string kind;
    private int count;

    public RepeatCap(ILog log, string kind)
    {
        this.log = log;
        this.kind = kind;
    }

    public int Count => count;

    public void Warn(string message)
    {
        if (++count <= Shown) log.Warn(message);
    }

    /// <summary>Logs how many more were left out, if any.</summary>
    public void Finish()
    {
        if (count > Shown) log.Warn($"... and {(count - Shown).ToString("N0", CultureInfo.InvariantCulture)} more {kind}.");
        count = 0;
    }
}
