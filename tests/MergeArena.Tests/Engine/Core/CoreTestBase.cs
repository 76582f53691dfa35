using MergeArena.Engine.Core;
using MergeArena.Engine.Headless;

namespace MergeArena.Tests.Engine.Core;

/// <summary>
/// A fresh headless runtime per test. Frames are a quarter second so due times land exactly on frames.
/// </summary>
public abstract class CoreTestBase : IDisposable
{
    protected const float Step = 0.25f;

    protected CoreTestBase()
    {
        Recorder.Log.Clear();
        Host = new HeadlessHost(Step);
    }

    protected HeadlessHost Host { get; }
    protected GameRuntime Runtime => Host.Runtime;
    protected long Frame => Runtime.Time.FrameCount;

    protected static List<string> Take() => Recorder.Take();

    /// <summary>A scene object with a recorder.</summary>
    protected static Recorder Make(string name, Transform? parent = null)
    {
        var obj = parent == null ? new SceneObject(name) : new SceneObject(name, parent);
        return obj.AddComponent<Recorder>();
    }

    public void Dispose()
    {
        Host.Dispose();
        Recorder.Log.Clear();
        GC.SuppressFinalize(this);
    }
}
