using System.Globalization;
using System.Text;
using MergeArena.Engine.Platform;

namespace MergeArena.Desktop.Platform;

/// <summary>
/// The desktop log: logs/game.log in the data folder, echoed to standard error. The last
/// <see cref="KeptLogs"/> runs are kept: game.log is this run's, game.1.log the one before, up to
/// game.4.log. Lines are flushed at once so a crash loses nothing. A line that repeats the one before
/// it word for word (ten camera shakes of one coin burst) is counted instead of written, and one
/// line after the run of repeats says how many there were.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const string FolderName = "logs";
    public const string FileName = "game.log";
    public const string PreviousFileName = "game.1.log";
    /// <summary>How many runs' logs stay in the folder, this run's included.</summary>
    public const int KeptLogs = 5;
    /// <summary>Repeats held back before a count is written anyway, so a long run of them is not lost in a crash.</summary>
    public const int MaxHeldRepeats = 100;

    private readonly object gate = new();
    private readonly StreamWriter writer;
    private readonly TextWriter? echo;
    private string? lastLevel;
    private string? lastMessage;
    private int heldRepeats;
    private DateTime lastRepeatAt;
    private bool disposed;

    /// <param name="echo">Where lines are echoed besides the file (standard error when null); debug lines are not echoed.</param>
    /// <exception cref="DataFolderException">The log file cannot be created.</exception>
    public FileLog(string dataFolder, TextWriter? echo = null)
    {
        string folder = System.IO.Path.Combine(dataFolder, FolderName);
        Path = System.IO.Path.Combine(folder, FileName);
        this.echo = echo ?? Console.Error;
        try
        {
            Directory.CreateDirectory(folder);
            Rotate(folder);
            var stream = new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read);
            writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (DataFolder.IsFileSystemError(e))
        {
            throw new DataFolderException(dataFolder, "the log file cannot be written (" + e.Message + ")", e);
        }
    }

    public string Path { get; }

    /// <summary>The file name of the log <paramref name="runsAgo"/> runs back (0 is this run's game.log).</summary>
    public static string FileNameFor(int runsAgo) =>
        runsAgo == 0 ? FileName : "game." + runsAgo.ToString(CultureInfo.InvariantCulture) + ".log";

    public void Debug(string message) => Write("debug", message);
    public void Info(string message) => Write("info", message);
    public void Warn(string message) => Write("warn", message);
    public void Error(string message) => Write("error", message);

    /// <summary>Every older log moves one place back; the oldest kept one is overwritten.</summary>
    private static void Rotate(string folder)
    {
        for (int n = KeptLogs - 1; n >= 1; n--)
        {
            string from = System.IO.Path.Combine(folder, FileNameFor(n - 1));
            if (File.Exists(from)) File.Move(from, System.IO.Path.Combine(folder, FileNameFor(n)), overwrite: true);
        }
    }

    private static bool Echoes(string level) => level != "debug";

    private void Write(string level, string message)
    {
        var now = DateTime.Now;
        lock (gate)
        {
            if (level == lastLevel && message == lastMessage)
            {
                heldRepeats++;
                lastRepeatAt = now;
                if (heldRepeats >= MaxHeldRepeats) WriteRepeats();
                return;
            }
            WriteRepeats();
            lastLevel = level;
            lastMessage = message;
            WriteLine(now, level, message);
        }
    }

    /// <summary>Writes the count of the repeats held back, if any. Called under the lock.</summary>
    private void WriteRepeats()
    {
        if (heldRepeats == 0 || lastLevel == null) return;
        string times = heldRepeats == 1 ? "once more" : heldRepeats.ToString(CultureInfo.InvariantCulture) + " more times";
        string line = $"… the line above {times}, the last at {lastRepeatAt.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)}";
        heldRepeats = 0;
        WriteLine(lastRepeatAt, lastLevel, line);
    }

    private void WriteLine(DateTime at, string level, string message)
    {
        if (Echoes(level)) echo?.WriteLine($"[{level}] {message}");
        if (disposed) return;
        try
        {
            writer.WriteLine($"{at.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} [{level}] {message}");
        }
        catch (IOException)
        {
            // A full disk must not stop the game; the echo still shows the line.
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            WriteRepeats();
            disposed = true;
            writer.Dispose();
        }
    }
}
