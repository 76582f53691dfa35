using System.Diagnostics;
using MergeArena.Desktop.Platform;
using MergeArena.Engine.Platform;

namespace MergeArena.Bench;

/// <summary>
/// One write and one read on the SQLite store in a temp folder. Writes are timed one by one;
/// reads are too fast for a single timestamp pair, so each sample is a batch of reads divided
/// by the batch size.
/// </summary>
public static class StoreBenchmark
{
    private const int WarmUp = 500;
    private const int Writes = 5000;
    private const int ReadBatches = 2000;
    private const int ReadsPerBatch = 1000;

    // About the size of a full saved board.
    private static readonly string Board =
        "{\"enemys\":[" + string.Join(",", Enumerable.Range(0, 15).Select(i => $"{{\"pos\":{i},\"id\":\"m{i % 8 + 1}\"}}")) + "],\"coin_reward\":40}";

    public static void Run()
    {
        string folder = Path.Combine(Path.GetTempPath(), "merge-arena-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var store = SqlitePreferences.InFolder(DataFolder.Resolve(folder), new MemoryLog());
            Console.WriteLine($"SQLite store in {folder}");
            // Keys around the ones written, as in a played game.
            for (int i = 0; i < 60; i++)
            {
                store.SetInt("START_LEVEL" + i, 1);
            }

            var writeInt = new Timings("write int (SetInt \"Level\")");
            var writeText = new Timings("write text (SetString \"DataYourChar\")");
            var readInt = new Timings("read int (GetInt \"Level\")");
            var readText = new Timings("read text (GetString \"DataYourChar\")");

            for (int i = 0; i < WarmUp; i++)
            {
                store.SetInt("Level", i);
                store.SetString("DataYourChar", Board + i);
            }
            for (int i = 0; i < Writes; i++)
            {
                // A new value each time, so every call really writes.
                long t0 = Stopwatch.GetTimestamp();
                store.SetInt("Level", i);
                long t1 = Stopwatch.GetTimestamp();
                store.SetString("DataYourChar", Board + i);
                long t2 = Stopwatch.GetTimestamp();
                writeInt.Add(t0, t1);
                writeText.Add(t1, t2);
            }

            long sink = 0;
            for (int b = 0; b < ReadBatches + 50; b++)
            {
                long t0 = Stopwatch.GetTimestamp();
                for (int i = 0; i < ReadsPerBatch; i++)
                {
                    sink += store.GetInt("Level", -1);
                }
                long t1 = Stopwatch.GetTimestamp();
                for (int i = 0; i < ReadsPerBatch; i++)
                {
                    sink += store.GetString("DataYourChar").Length;
                }
                long t2 = Stopwatch.GetTimestamp();
                if (b >= 50)
                {
                    readInt.Add(t0, t1, ReadsPerBatch);
                    readText.Add(t1, t2, ReadsPerBatch);
                }
            }

            writeInt.Print(1e-3);
            writeText.Print(1e-3);
            readInt.Print(1e-6);
            readText.Print(1e-6);
            Console.WriteLine($"(reads are batch averages of {ReadsPerBatch}; checksum {sink})");
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // Left for the system's temp cleanup.
            }
        }
    }
}
