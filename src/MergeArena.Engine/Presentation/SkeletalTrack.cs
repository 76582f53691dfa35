namespace MergeArena.Engine.Presentation;

/// <summary>What one track of a <see cref="SkeletalAnimationView"/> plays: the animation, whether it loops, and the game time it was set.</summary>
public readonly record struct SkeletalTrack(string Name, bool Loop, double StartTime);
