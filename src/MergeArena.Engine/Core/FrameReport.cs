namespace MergeArena.Engine.Core;

/// <summary>What one host frame did, and how to draw it.</summary>
/// <param name="Steps">Fixed steps run this frame (0 on a display faster than the steps).</param>
/// <param name="Alpha">How far real time has gone into the next step, 0 to 1: the blend drawn moving objects are shown at.</param>
/// <param name="DroppedSteps">Steps that were due but dropped because the frame came too late (a stall).</param>
public readonly record struct FrameReport(int Steps, float Alpha, int DroppedSteps);
