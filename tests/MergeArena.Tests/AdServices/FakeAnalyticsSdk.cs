using MergeArena.Game.Services.Sdk;

namespace MergeArena.Tests.AdServices;

/// <summary>An analytics SDK whose dependency check completes when, and on whichever thread, the test says.</summary>
public sealed class FakeAnalyticsSdk : IAnalyticsSdk
{
    private readonly TaskCompletionSource<DependencyStatus> check = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly object gate = new();

    public FakeAnalyticsSdk(List<string>? calls = null) { Calls = calls ?? new List<string>(); }

    public List<string> Calls { get; }
    public List<string> Events { get; } = new();
    /// <summary>Each change of the collection switch, with the thread it came from.</summary>
    public List<(bool Enabled, int Thread)> Switches { get; } = new();
    /// <summary>Throws from the check itself instead of returning a task.</summary>
    public Exception? CheckThrows { get; set; }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        Calls.Add("analytics.check");
        if (CheckThrows != null) throw CheckThrows;
        return check.Task;
    }

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        lock (gate) Switches.Add((enabled, Environment.CurrentManagedThreadId));
    }

    public void LogEvent(string name) => Events.Add(name);

    /// <summary>Completes the check from a thread of its own; returns that thread's id.</summary>
    public int CompleteOnWorker(DependencyStatus status) => OnWorker(() => check.SetResult(status));

    public int FailOnWorker(Exception error) => OnWorker(() => check.SetException(error));

    private static int OnWorker(Action complete)
    {
        int id = 0;
        var worker = new Thread(() =>
        {
            id = Environment.CurrentManagedThreadId;
            complete();
        });
        worker.Start();
        worker.Join();
        return id;
    }
}
