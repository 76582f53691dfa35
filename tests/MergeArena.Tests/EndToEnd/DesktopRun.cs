namespace MergeArena.Tests.EndToEnd;

/// <summary>How a run of the desktop build ended.</summary>
internal sealed record DesktopRun(int ExitCode, string Output, string Errors)
{
    /// <summary>The lines written to standard error, without empty ones.</summary>
    public string[] ErrorLines => Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
