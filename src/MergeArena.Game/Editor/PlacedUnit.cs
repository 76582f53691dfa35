namespace MergeArena.Game.Editor;

/// <summary>One unit of a stage being edited: its enemy box and identifier. Stage contents are arrays of these, never changed once built.</summary>
internal readonly record struct PlacedUnit(int Pos, string Id);
