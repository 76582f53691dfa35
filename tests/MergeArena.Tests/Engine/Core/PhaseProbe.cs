using MergeArena.Engine.Core;

namespace MergeArena.Tests.Engine.Core;

/// <summary>A frame system that only writes down when it runs.</summary>
public sealed class PhaseProbe : IFrameSystem
{
    public PhaseProbe(string label, List<string> log) { Label = label; Log = log; }

    public string Label { get; }
    public List<string> Log { get; }

    public void Run(GameRuntime runtime) => Log.Add(Label);
    public void OnSceneLoaded(GameRuntime runtime) => Log.Add(Label + ":scene");
}
