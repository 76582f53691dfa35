namespace MergeArena.Game.Services.Sdk;

/// <summary>Outcome of the analytics SDK's dependency check; only <see cref="Available"/> is success.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdateRequired,
    UnavailableUpdating,
    UnavailableOther,
}
