namespace MergeArena.Desktop;

/// <summary>The command line could not be understood; the message is one line for the user.</summary>
public sealed class HostOptionsException : Exception
{
    public HostOptionsException(string message) : base(message) { }
}
