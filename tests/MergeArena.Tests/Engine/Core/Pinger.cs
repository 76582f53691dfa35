using System.Collections;
using MergeArena.Engine.Core;

namespace MergeArena.Tests.Engine.Core;

/// <summary>Counts calls of methods that are scheduled by name, and steps of its coroutines.</summary>
public class Pinger : Component
{
    public int Pings;
    public int Pongs;
    public int Steps;
    public List<long> PingFrames = new();

    private void Ping()
    {
        Pings++;
        PingFrames.Add(GameTime.FrameCount);
    }

    public void Pong() => Pongs++;

    private void Fail() => throw new InvalidOperationException("ping failed");

    /// <summary>Counts one step per frame, forever.</summary>
    public IEnumerator Counting()
    {
        while (true)
        {
            Steps++;
            yield return null;
        }
    }
}
