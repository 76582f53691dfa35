namespace MergeArena.Engine.Core;

/// <summary>Work a host does once per frame after the frame's steps, however many ran (refilling sound streams).</summary>
public interface IHostFrameWork
{
    void AfterSteps(GameRuntime runtime);
}
