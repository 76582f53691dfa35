namespace MergeArena.Game.Services.Sdk;

/// <summary>The analytics service: named events, collected once collection is switched on.</summary>
public interface IAnalyticsSdk
{
    /// <summary>Checks (and repairs where it can) what the SDK needs; may complete on a worker thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>May be called from any thread.</summary>
    void SetAnalyticsCollectionEnabled(bool enabled);

    void LogEvent(string name);
}
