namespace MergeArena.Engine.Platform;

public interface ILog
{
    void Info(string message);
    void Warn(string message);
    void Error(string message);
}

/// <summary>Writes to standard error; the default until a host installs its own log.</summary>
public sealed class ConsoleLog : ILog
{
    public void Info(string message) => Console.Error.WriteLine("[info] " + message);
    public void Warn(string message) => Console.Error.WriteLine("[warn] " + message);
    public void Error(string message) => Console.Error.WriteLine("[error] " + message);
}

/// <summary>Keeps every line in memory; tests read it back.</summary>
public sealed class MemoryLog : ILog
{
    private readonly object gate = new();
    private readonly List<string> lines = new();

    public IReadOnlyList<string> Lines { get { lock (gate) return lines.ToArray(); } }

    public void Info(string message) { lock (gate) lines.Add("info: " + message); }
    public void Warn(string message) { lock (gate) lines.Add("warn: " + message); }
    public void Error(string message) { lock (gate) lines.Add("error: " + message); }
}
