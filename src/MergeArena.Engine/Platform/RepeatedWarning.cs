using System.Globalization;

namespace MergeArena.Engine.Platform;

/// <summary>
/// One kind of warning that a loop can raise many times: the first few are logged as they come, the
/// rest are only counted, and one closing line says how many there were. A damaged save of a
/// hundred thousand bad elements then costs a handful of log lines, not a hundred thousand.
/// Make one per kind for each pass over the data; disposing it writes the closing line.
/// </summary>
public sealed class RepeatedWarning : IDisposable
{
    /// <summary>How many warnings of one kind are logged in full.</summary>
    public const int DefaultShown = 5;

    private readonly ILog log;
    private readonly string rest;
    private readonly int shown;
    private bool summarized;

    /// <param name="rest">What the uncounted ones were, for the closing line: "elements of the saved board skipped".</param>
    public RepeatedWarning(ILog log, string rest, int shown = DefaultShown)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(shown);
        this.log = log;
        this.rest = rest;
        this.shown = shown;
    }

    /// <summary>Warnings raised so far, logged or not.</summary>
    public int Count { get; private set; }

    /// <summary>Warnings counted but not logged.</summary>
    public int Held { get; private set; }

    public void Warn(string message)
    {
        Count++;
        // One raised after the closing line could no longer be counted in it, so it is logged in full.
        if (Count <= shown || summarized) log.Warn(message);
        else Held++;
    }

    /// <summary>Writes "… and N more …" once, when warnings were held back.</summary>
    public void Summarize()
    {
        if (summarized) return;
        summarized = true;
        if (Held > 0) log.Warn($"… and {Held.ToString("N0", CultureInfo.InvariantCulture)} more {rest}.");
    }

    public void Dispose() => Summarize();
}
