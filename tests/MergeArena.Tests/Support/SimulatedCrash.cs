namespace MergeArena.Tests.Support;

/// <summary>The game "dies" at a write of <see cref="CrashingStore"/>.</summary>
public sealed class SimulatedCrash(int write, string key) : Exception($"crash at write {write} (\"{key}\")");
