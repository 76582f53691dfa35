using MergeArena.Engine.Platform;

namespace MergeArena.Desktop.Startup;

/// <summary>
/// Taking what a start-up worker made: its result when it succeeded, otherwise one warning saying
/// what happens instead; and, when the game ends first, waiting for it without asking why it failed.
/// </summary>
internal static class WorkerResult
{
    /// <summary>
    /// The worker's result in <paramref name="result"/> (true), or false after warning
    /// "<paramref name="what"/>: why (<paramref name="otherwise"/>)". Waits for the worker to end.
    /// </summary>
    public static bool TryTake<T>(Task<T> task, ILog log, string what, string otherwise, out T result)
    {
        ((IAsyncResult)task).AsyncWaitHandle.WaitOne();
        if (task.IsCompletedSuccessfully)
        {
            result = task.Result;
            return true;
        }
        log.Warn($"{what}: {task.Exception?.GetBaseException().Message} ({otherwise})");
        result = default!;
        return false;
    }

    /// <summary>
    /// Waits a little for a worker the game no longer needs. A failure is told when the result is taken;
    /// a run ending before then would otherwise end in it.
    /// </summary>
    public static void Settle(Task? task) => task?.ContinueWith(_ => { }, TaskScheduler.Default).Wait(TimeSpan.FromSeconds(5));
}
