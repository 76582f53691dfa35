namespace MergeArena.Crash;

/// <summary>
/// Counts the game's write transactions as they happen, from the WAL index (prefs.db-shm): SQLite
/// bumps the header's change counter on every commit. Read without a buffer, so each read sees the
/// game's shared memory as it is now; only read, never locked or written.
/// </summary>
internal sealed class CommitCounter : IDisposable
{
    public const string IndexSuffix = "-shm";
    /// <summary>Where the wal-index header keeps its change counter (a native-order 32-bit number).</summary>
    private const int ChangeOffset = 8;

    private readonly string path;
    private readonly byte[] header = new byte[ChangeOffset + 4];
    private FileStream? stream;

    public CommitCounter(string dataDir)
    {
        path = Path.Combine(dataDir, StoreSnapshot.FileName + IndexSuffix);
    }

    /// <summary>The change counter now, or null when there is no WAL index to read.</summary>
    public uint? Read()
    {
        try
        {
            stream ??= new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
            stream.Position = 0;
            if (stream.Read(header, 0, header.Length) < header.Length) return null;
            return BitConverter.ToUInt32(header, ChangeOffset);
        }
        catch (IOException)
        {
            return null;
        }
    }

    public void Dispose() => stream?.Dispose();
}
