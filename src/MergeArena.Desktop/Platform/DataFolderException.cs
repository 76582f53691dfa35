namespace MergeArena.Desktop.Platform;

/// <summary>
/// The data folder (or the save database in it) cannot be created or written. The message is one
/// readable line for the player; the host prints it and exits with a non-zero code.
/// </summary>
public sealed class DataFolderException : Exception
{
    public DataFolderException(string folder, string reason, Exception? inner = null)
        : base($"Cannot use the data folder \"{folder}\": {reason}. Choose another folder with --data-dir DIR.", inner)
    {
        Folder = folder;
        Reason = reason;
    }

    public string Folder { get; }

    public string Reason { get; }
}
