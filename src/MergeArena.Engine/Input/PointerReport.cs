using System.Numerics;

namespace MergeArena.Engine.Input;

/// <summary>A change of the button between two frames, with where it happened.</summary>
internal readonly record struct PointerReport(Vector2 Position, bool Down);
