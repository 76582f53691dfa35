using System.Globalization;
using System.Text;
using MergeArena.Engine.Platform;

namespace MergeArena.Desktop.Platform;

/// <summary>
/// The desktop log: logs/game.log in the data folder, echoed to standard error. The previous run's
/// log is kept as game.1.log. Lines are flushed at once so a crash loses nothing.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const string FolderName = "logs";
    public const string FileName = "game.log";
    public const string PreviousFileName = "game.1.log";

    private readonly object gate = new();
    private readonly StreamWriter writer;
    private readonly TextWriter? echo;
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
            if (File.Exists(Path)) File.Move(Path, System.IO.Path.Combine(folder, PreviousFileName), overwrite: true);
            var stream = new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read);
            writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (DataFolder.IsFileSystemError(e))
        {
            throw new DataFolderException(dataFolder, "the log file cannot be written (" + e.Message + ")", e);
        }
    }

    public string Path { get; }

    public void Debug(string message) => Write("debug", message, echoLine: false);
    public void Info(string message) => Write("info", message, echoLine: true);
    public void Warn(string message) => Write("warn", message, echoLine: true);
    public void Error(string message) => Write("error", message, echoLine: true);

    private void Write(string level, string message, bool echoLine)
    {
        string stamp = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        lock (gate)
        {
            if (echoLine) echo?.WriteLine($"[{level}] {message}");
            if (disposed) return;
            try
            {
                writer.WriteLine($"{stamp} [{level}] {message}");
            }
            catch (IOException)
            {
                // A full disk must not stop the game; the echo still shows the line.
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            writer.Dispose();
        }
    }
}
