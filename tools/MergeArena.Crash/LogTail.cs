using System.Text;

namespace MergeArena.Crash;

/// <summary>
/// Follows a running game's log file as it grows. Polling reads only the new bytes, so a wait for a
/// line can poll in a tight loop and the kill lands within a fraction of a millisecond of the line.
/// </summary>
internal sealed class LogTail : IDisposable
{
    private readonly string path;
    private readonly StringBuilder text = new();
    private readonly Decoder decoder = new UTF8Encoding(false).GetDecoder();
    private readonly byte[] buffer = new byte[16 * 1024];
    private readonly char[] chars = new char[16 * 1024 + 4];
    private FileStream? stream;
    private string snapshot = "";
    private bool changed;

    public LogTail(string path)
    {
        this.path = path;
    }

    /// <summary>The log read so far.</summary>
    public string Text
    {
        get
        {
            if (changed)
            {
                snapshot = text.ToString();
                changed = false;
            }
            return snapshot;
        }
    }

    /// <summary>Reads what was appended since the last poll; true when something was.</summary>
    public bool Poll()
    {
        if (stream == null)
        {
            if (!File.Exists(path)) return false;
            try
            {
                stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            }
            catch (IOException)
            {
                return false;
            }
        }
        bool any = false;
        int n;
        while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            int c = decoder.GetChars(buffer, 0, n, chars, 0);
            text.Append(chars, 0, c);
            any = true;
        }
        if (any) changed = true;
        return any;
    }

    /// <summary>How often <paramref name="line"/> occurs in what was read.</summary>
    public int Count(string line) => new GameLog(Text).Count(line);

    public void Dispose() => stream?.Dispose();
}
