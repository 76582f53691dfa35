namespace MergeArena.Desktop;

/// <summary>Process exit codes of the desktop host.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>Something unexpected failed (the log has the details).</summary>
    public const int Failed = 1;
    public const int BadOptions = 2;
    public const int DataFolderUnusable = 3;
    /// <summary>On Linux, no display to open the window on: DISPLAY and WAYLAND_DISPLAY are unset, or the X display cannot be opened.</summary>
    public const int NoDisplay = 4;
    /// <summary>A data file packaged with the game does not parse or breaks its rules (the line names the file and the field).</summary>
    public const int DamagedGameData = 6;
}
