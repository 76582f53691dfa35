namespace MergeArena.Engine.Core;

/// <summary>Which clock a coroutine waiting for a time watches.</summary>
internal enum WaitClock : byte { None, Scaled, Unscaled }
