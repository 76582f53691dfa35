using MergeArena.Engine.Platform;

namespace MergeArena.Balance;

/// <summary>Keeps only the warnings and errors of a run (a campaign logs many thousand info lines).</summary>
public sealed class QuietLog : ILog
{
    private readonly List<string> problems = new();

    public IReadOnlyList<string> Problems => problems;

    public void Info(string message) { }
    public void Warn(string message) { if (problems.Count < 200) problems.Add("warn: " + message); }
    public void Error(string message) { if (problems.Count < 200) problems.Add("error: " + message); }
}
